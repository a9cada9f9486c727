// The component reference (docs/components.md) is generated from the code and must be current.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Keeps docs/components.md equal to the text ComponentReference generates from the component types
/// and the glossary. The main test builds the text afresh, writes it to disk first if an
/// environment variable asks for that, and then compares the file with it. When they differ,
/// StaleReport splits both texts into sections by heading and names the sections that changed,
/// since a whole-file comparison would be too long to read. The remaining tests check that report
/// on a small made-up reference, and the generated rows themselves.
/// </summary>
public sealed class ComponentReferenceTests
{
    internal static string RepositoryFile(string relative)
    {
        // Climbs from the test binaries until a folder holds the solution file, so the result does
        // not depend on the working directory. The relative path is joined without a check that it
        // exists; callers see to that.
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
        // Writing comes before the checks below, so a run with the variable set to 1 creates or
        // renews the file and then compares what it has just written.
        if (Environment.GetEnvironmentVariable("TUMBLEDOWN_WRITE_REFERENCE") == "1") File.WriteAllText(path, fresh);
        Assert.True(File.Exists(path), $"{path} is missing; write it with TUMBLEDOWN_WRITE_REFERENCE=1 dotnet test Tumbledown.slnx --filter ComponentReferenceTests");
        // A checkout may turn line endings into CRLF, which must not count as stale. The generated
        // text is left as it is, so Generate has to write plain \n.
        string onDisk = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (onDisk != fresh) Assert.Fail(StaleReport(onDisk, fresh));
    }

    /// <summary>Which components' text is stale, each with its first differing line (cut short).</summary>
    internal static string StaleReport(string onDisk, string fresh)
    {
        var file = Sections(onDisk);
        var code = Sections(fresh);
        var lines = new List<string>();
        // Goes through the generated sections to find missing and changed ones; the loop over the
        // file's keys then finds those the code no longer has.
        foreach (var (name, text) in code)
        {
            if (!file.TryGetValue(name, out var old)) lines.Add($"  {name}: missing from the file");
            else if (old != text) lines.Add($"  {name}: {FirstDifference(old, text)}");
        }
        foreach (var name in file.Keys.Where(n => !code.ContainsKey(n))) lines.Add($"  {name}: in the file, but no such component");
        return "docs/components.md is stale for " + lines.Count + " part(s):\n" + string.Join("\n", lines) +
            "\nwrite it afresh with TUMBLEDOWN_WRITE_REFERENCE=1 dotnet test Tumbledown.slnx --filter ComponentReferenceTests";
    }

    // The text before the first component heading counts as the part "(introduction)".
    private static Dictionary<string, string> Sections(string text)
    {
        var parts = new Dictionary<string, string>();
        string name = "(introduction)";
        var current = new System.Text.StringBuilder();
        foreach (var line in text.Split('\n'))
        {
            // Both heading levels open a section, so a component ends where the next one or the
            // next group begins. The title line with a single # matches neither and stays in the
            // introduction.
            if (line.StartsWith("### ", StringComparison.Ordinal) || line.StartsWith("## ", StringComparison.Ordinal))
            {
                // Stores the section that ends here before the name changes. The heading itself is
                // appended after the buffer is cleared, so it belongs to the section it opens.
                parts[name] = current.ToString();
                current.Clear();
                name = line.TrimStart('#', ' ');
            }
            current.Append(line).Append('\n');
        }
        // No heading follows the last section, so it is stored here; a text without headings ends
        // up wholly in the introduction.
        parts[name] = current.ToString();
        return parts;
    }

    private static string FirstDifference(string file, string code)
    {
        var a = file.Split('\n');
        var b = code.Split('\n');
        // Stops at the first unequal line, or at the end of the shorter text when one is the
        // beginning of the other.
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        // An index past the end gives "(end)", which shows that one side has run out of lines.
        // Longer lines are cut to 140 characters, as table rows can be very long.
        static string Cut(string[] lines, int i) => i >= lines.Length ? "(end)" : lines[i].Length > 140 ? lines[i][..140] + " ..." : lines[i];
        return $"file \"{Cut(a, i)}\", code \"{Cut(b, i)}\"";
    }

    [Fact]
    public void A_stale_reference_is_reported_by_the_component_it_concerns()
    {
        string fresh = "# Reference\n\n## Engine\n\n### Alpha\n\n| `A` | int | 1 | One. |\n\n### Beta\n\n| `B` | int | 2 | " + new string('x', 5000) + " |\n";
        // One rename covers both directions: Beta is now in the code alone and Gamma in the file
        // alone. The change from One to Once makes Alpha the section whose text differs.
        string stale = fresh.Replace("| `A` | int | 1 | One. |", "| `A` | int | 1 | Once. |").Replace("### Beta", "### Gamma");
        string report = StaleReport(stale, fresh);
        Assert.Contains("  Alpha: file \"| `A` | int | 1 | Once. |\", code \"| `A` | int | 1 | One. |\"", report);
        Assert.Contains("  Beta: missing from the file", report);
        Assert.Contains("  Gamma: in the file, but no such component", report);
        // The Engine heading has the same text on both sides, so changes in the components below
        // it must not be blamed on it.
        Assert.DoesNotContain("Engine", report);
        Assert.True(report.Split('\n').Max(l => l.Length) < 400, "a line of the report is too long to read");
    }

    [Fact]
    public void Every_component_a_scene_can_name_is_there_with_types_defaults_and_meanings()
    {
        var types = GameAssembly.Components();
        string text = ComponentReference.Generate(types);
        // The line break on both sides makes the whole heading match; without the last one, a name
        // that begins another component's name would be found there.
        foreach (var name in types.Names) Assert.Contains($"\n### {name}\n", text);
        // Rows as an author needs them: scene-file values, enum members, the doc comment's line.
        Assert.Contains("| `FieldOfView` | float | 60 | Vertical field of view in degrees. |", text);
        // Rows that end after the default leave the meaning unchecked, so a change of wording
        // there does not break this test.
        Assert.Contains("| `NearClip` | float | 0.3 |", text);
        Assert.Contains("| `Viewport` | Rect | {\"x\": 0, \"y\": 0, \"width\": 1, \"height\": 1} |", text);
        Assert.Contains("| `Shape` | Shape (Box, Sphere, Cylinder, Capsule, Plane) | \"Box\" |", text);
        Assert.Contains("| `OnDown` | List<EventBinding> | [] | Operations run when a press lands on the widget. |", text);
        Assert.Contains("| `BlHoleCount` | int | 8 |", text);
        // Every field of an engine component says what it means.
        string engine = text[..text.IndexOf("## Game scripts", StringComparison.Ordinal)];
        // A dash in the last cell marks a field without a meaning. The text is cut before the game
        // scripts, so they may still have such fields.
        Assert.DoesNotContain("| — |", engine);
        // Without a doc comment, the glossary's line: by class and field, or by a field named alone.
        // (The test assembly writes no doc comments, so its probes show the fallback.)
        var glossary = ComponentReference.GlossaryMeanings("""
            - `RefProbe` (de *Bezug*, reference): a script that points at things.
            - `RefProbe.Other`, `Peer` (ru *drugoj*, other): what it points at.
            - `RefProbe.Many` and the other probes' `Calls` (list): several at once.
            - `BrakeProbe.Seen`: what it saw.
            """);
        // In the rows below, the bracketed part of a glossary line moves behind the meaning, the
        // first letter becomes a capital and *glossary* marks the source. Other is found by class
        // and field, Peer and Calls by field name alone, and Route, which has no entry, keeps its
        // dash.
        string withGlossary = ComponentReference.Generate(ContentFixture.Types, glossary);
        Assert.Contains("### RefProbe\n\nA script that points at things (de *Bezug*, reference). *glossary*\n", withGlossary);
        Assert.Contains("| `Other` | SceneObject | null | What it points at (ru *drugoj*, other). *glossary* |", withGlossary);
        Assert.Contains("| `Peer` | RefProbe | null | What it points at (ru *drugoj*, other). *glossary* |", withGlossary);
        Assert.Contains("| `Calls` | List<EventBinding> | [] | Several at once (list). *glossary* |", withGlossary);
        Assert.Contains("| `Route` | List<Waypoint> | [] | — |", withGlossary);
        Assert.Contains("| `FieldOfView` | float | 60 | Vertical field of view in degrees. |", withGlossary);   // the code's own line wins
        // The game's scripts come after the engine's components.
        Assert.True(text.IndexOf("\n### Camera\n", StringComparison.Ordinal) < text.IndexOf("## Game scripts", StringComparison.Ordinal));
        Assert.True(text.IndexOf("\n### Rejkast\n", StringComparison.Ordinal) > text.IndexOf("## Game scripts", StringComparison.Ordinal));
    }
}
