// The component reference (docs/components.md) is generated from the code and must be current.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Compares docs/components.md with the text ComponentReference generates from the registered
/// component types and the glossary, and checks that text's rows and order. The first test can also
/// rewrite the file, when an environment variable asks for it, before it compares. The second works
/// on generated text alone: once for the real components without a glossary, and once for the probe
/// components with a small glossary written in the test.
/// </summary>
public sealed class ComponentReferenceTests
{
    /// <summary>
    /// Climbs from the test binaries to the nearest folder that holds Tumbledown.slnx, so the
    /// result does not depend on the working directory.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tumbledown.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new InvalidOperationException("the repository root (Tumbledown.slnx) is not above the test folder");
    }

    private static Dictionary<string, string> Glossary() =>
        ComponentReference.GlossaryMeanings(File.ReadAllText(RepositoryFile("docs/glossary.md")));

    [Fact]
    public void The_reference_in_docs_is_the_one_the_code_gives()
    {
        string path = RepositoryFile("docs/components.md");
        string fresh = ComponentReference.Generate(GameAssembly.Components(), Glossary());
        // Writing comes before the read below, so a run with the variable set refreshes the file
        // and then compares it with itself.
        if (Environment.GetEnvironmentVariable("TUMBLEDOWN_WRITE_REFERENCE") == "1") File.WriteAllText(path, fresh);
        Assert.True(File.Exists(path), $"{path} is missing; write it with TUMBLEDOWN_WRITE_REFERENCE=1 dotnet test Tumbledown.slnx --filter ComponentReferenceTests");
        // A checkout may turn line ends into CRLF, so the file's are normalised. The fresh text is
        // not, and must therefore use \n alone.
        string onDisk = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (onDisk != fresh)
        {
            var a = onDisk.Split('\n');
            var b = fresh.Split('\n');
            int i = 0;
            while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
            Assert.Fail($"docs/components.md is stale from line {i + 1}:\n  file: {(i < a.Length ? a[i] : "(end)")}\n  code: {(i < b.Length ? b[i] : "(end)")}\n" +
                "write it afresh with TUMBLEDOWN_WRITE_REFERENCE=1 dotnet test Tumbledown.slnx --filter ComponentReferenceTests");
        }
    }

    [Fact]
    public void Every_component_a_scene_can_name_is_there_with_types_defaults_and_meanings()
    {
        var types = GameAssembly.Components();
        string text = ComponentReference.Generate(types);
        // The line breaks on both sides make the heading match as a whole line, so a longer name
        // that contains this one does not count.
        foreach (var name in types.Names) Assert.Contains($"\n### {name}\n", text);
        // Rows as an author needs them: scene-file values, enum members, the doc comment's line.
        Assert.Contains("| `FieldOfView` | float | 60 | Vertical field of view in degrees. |", text);
        Assert.Contains("| `NearClip` | float | 0.3 |", text);
        Assert.Contains("| `Viewport` | Rect | {\"x\": 0, \"y\": 0, \"width\": 1, \"height\": 1} |", text);
        Assert.Contains("| `Shape` | Shape (Box, Sphere, Cylinder, Capsule, Plane) | \"Box\" |", text);
        Assert.Contains("| `OnDown` | List<EventBinding> | [] | Operations run when a press lands on the widget. |", text);
        Assert.Contains("| `BlHoleCount` | int | 8 |", text);
        // Every field of an engine component says what it means.
        string engine = text[..text.IndexOf("## Game scripts", StringComparison.Ordinal)];
        // A lone dash stands in the last column when a field has no meaning, as the Route row
        // below shows.
        Assert.DoesNotContain("| — |", engine);
        // Without a doc comment, the glossary's line: by class and field, or by a field named alone.
        // (The test assembly writes no doc comments, so its probes show the fallback.)
        var glossary = ComponentReference.GlossaryMeanings("""
            - `RefProbe` (de *Bezug*, reference): a script that points at things.
            - `RefProbe.Other`, `Peer` (ru *drugoj*, other): what it points at.
            - `RefProbe.Many` and the other probes' `Calls` (list): several at once.
            - `BrakeProbe.Seen`: what it saw.
            """);
        string withGlossary = ComponentReference.Generate(ContentFixture.Types, glossary);
        // The bracketed part of the glossary entry moves behind the meaning, the first letter
        // becomes a capital, and the closing mark tells the reader where the line came from.
        Assert.Contains("### RefProbe\n\nA script that points at things (de *Bezug*, reference). *glossary*\n", withGlossary);
        Assert.Contains("| `Other` | SceneObject | null | What it points at (ru *drugoj*, other). *glossary* |", withGlossary);
        Assert.Contains("| `Peer` | RefProbe | null | What it points at (ru *drugoj*, other). *glossary* |", withGlossary);
        // The glossary names Calls without a class, so its line serves a field of that name in
        // RefProbe too.
        Assert.Contains("| `Calls` | List<EventBinding> | [] | Several at once (list). *glossary* |", withGlossary);
        Assert.Contains("| `Route` | List<Waypoint> | [] | — |", withGlossary);
        Assert.Contains("| `FieldOfView` | float | 60 | Vertical field of view in degrees. |", withGlossary);   // the code's own line wins
        // The game's scripts come after the engine's components.
        Assert.True(text.IndexOf("\n### Camera\n", StringComparison.Ordinal) < text.IndexOf("## Game scripts", StringComparison.Ordinal));
        // A missing heading gives -1 and fails here as well, since the position must be greater
        // than that of the game section.
        Assert.True(text.IndexOf("\n### Rejkast\n", StringComparison.Ordinal) > text.IndexOf("## Game scripts", StringComparison.Ordinal));
    }
}
