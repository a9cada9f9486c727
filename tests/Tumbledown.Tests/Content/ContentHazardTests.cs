// Content that parses but would hang, exhaust memory or break the physics, and content the loader
// used to take without a word: each is named with its file and JSON path before anything is built.
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Builds scene files that are valid JSON, or files that cannot be read as ordinary text, and
/// checks what the loader reports. Problems that must stop a build arrive in the error list passed
/// to BuildScene, while doubtful values are collected in the library's Warnings and let the build
/// go on. Each test writes its files first, then builds through the Build helper or runs CheckAll
/// over the whole folder. Time limits show that an oversized scene is refused by counting its
/// objects, not by making them.
/// </summary>
public sealed class ContentHazardTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// Returns the errors for the test to inspect, where the fixture's Build fails on them. Pass a
    /// library when its Warnings are needed afterwards; otherwise a new one is made and dropped.
    /// </summary>
    private List<ContentException> Build(string file, ContentLibrary? lib = null)
    {
        var errors = new List<ContentException>();
        (lib ?? content.Library()).BuildScene(file, errors);
        return errors;
    }

    /// <summary>
    /// Copies multiply with what lies below them: 300 * 300 = 90,000 copies of a parent with two
    /// children make 270,000 objects. Five nested grids of 99,999 come to about 10^25, more than a
    /// 64-bit count can hold, so they have a message of their own. Scales multiply down the tree as
    /// well: 1e4 in a parent and 1e4 in its child give 1e8, though neither alone passes the limit.
    /// The Crate template is fine by itself; the scene's scale is at fault, so the path starts at
    /// the scene's object and names the part.
    /// </summary>
    public static TheoryData<string, string, string> Errors => new()
    {
        { """[{"grid": {"count": [300, 300, 1]}, "children": [{"name": "a"}, {"name": "b"}]}]""", "$.objects[0]", "would make 270000 objects" },
        { """[{"name": "ok"}, {"grid": {"count": [100000, 1, 1]}, "children": [{"grid": {"count": [100000, 1, 1]}}]}]""", "$.objects[1]", "more than the 200000 a file may make" },
        { """[{"grid": {"count": [99999, 1, 1]}, "children": [{"grid": {"count": [1, 99999, 1]}, "children": [{"grid": {"count": [1, 1, 99999]}, "children": [{"grid": {"count": [99999, 1, 1]}, "children": [{"grid": {"count": [99999, 1, 1]}}]}]}]}]}]""", "$.objects[0]", "would make more objects than can be counted" },
        { """[{"scale": [1e20, 1, 1], "components": [{"type": "BoxCollider"}, {"type": "RigidBody"}]}]""", "$.objects[0].components[0].Size", "beyond the 1000000 m the physics can hold" },
        { """[{"position": [0, 1e15, 0], "components": [{"type": "SphereCollider"}, {"type": "RigidBody"}]}]""", "$.objects[0].position", "beyond the 1000000 m" },
        { """[{"name": "P", "scale": [1e4, 1, 1], "children": [{"scale": [1e4, 1, 1], "components": [{"type": "SphereCollider"}]}]}]""", "$.objects[0].children[0].components[0]", "beyond the 1000000 m" },
        { """[{"name": "A", "name": "B"}]""", "$.objects[0].name", "the key 'name' is given twice in one object" },
        { """[{"template": "Crate", "scale": [1e7, 1, 1]}]""", "$.objects[0] (its part 'Lid').components[0].Size", "beyond the 1000000 m" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_file_the_game_cannot_build_safely_is_refused_with_its_path(string objects, string path, string problem)
    {
        // The template is written for every case, though the last one alone refers to it.
        content.Write("templates/Crate.json", """{"children": [{"name": "Lid", "components": [{"type": "BoxCollider"}, {"type": "RigidBody"}]}]}""");
        content.Scene("s", objects);
        var sw = Stopwatch.StartNew();
        var errors = Build("scenes/s.json");
        // One cause must give one error, even where a file has several objects or components that
        // it touches.
        var e = Assert.Single(errors);
        Assert.Equal(("scenes/s.json", path), (e.FileName, e.JsonPath));
        Assert.Contains(problem, e.Problem);
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(20), "the refusal came only after building");
    }

    [Fact]
    public void Copies_are_counted_through_templates_and_a_grid_of_no_copies_makes_none()
    {
        content.Write("templates/Wall.json", """{"children": [{"grid": {"count": [50, 50, 1], "step": [1, 1, 0]}}]}""");
        content.Scene("s", """[{"grid": {"count": [100, 1, 1], "step": [5, 0, 0]}, "template": "Wall"}]""");
        var e = Assert.Single(Build("scenes/s.json"));
        // Each copy is one object with the template's 50 * 50 = 2,500 bricks below it, so 100
        // copies make 100 * 2,501 = 250,100.
        Assert.Contains("would make 250100 objects", e.Problem);

        // A count of 0 makes nothing at once, whatever the other counts are.
        content.Scene("s", """[{"grid": {"count": [0, 2147483647, 2147483647]}}]""");
        // The zero is the first count, so a loop that ran through the other two before looking at
        // it would take far too long without making a single object.
        var sw = Stopwatch.StartNew();
        Assert.Empty(Build("scenes/s.json"));
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void Doubtful_sizes_masses_and_piled_up_grids_are_warnings_and_the_scene_still_builds()
    {
        content.Scene("s", """
            [{"components": [{"type": "BoxCollider", "Size": [1, 0, 1]}, {"type": "RigidBody", "Mass": -2}]},
             {"components": [{"type": "SphereCollider", "Radius": 0}]},
             {"grid": {"count": [3, 1, 1]}, "components": [{"type": "BoxCollider"}, {"type": "RigidBody"}]},
             {"grid": {"count": [3, 1, 1]}, "components": [{"type": "BoxCollider"}]}]
            """);
        // The library is kept in a variable because the warnings are read from it after the build.
        var lib = content.Library();
        Assert.Empty(Build("scenes/s.json", lib));
        // Sorting both ways alike makes the order of reporting irrelevant. The fourth object is
        // missing from the list on purpose: its copies share a spot too, but they have no
        // RigidBody.
        Assert.Equal(new[]
        {
            "$.objects[0].components[0].Size", "$.objects[0].components[1].Mass", "$.objects[1].components[0].Radius", "$.objects[2].grid",
        }, lib.Warnings.Select(w => w.JsonPath).Order(StringComparer.Ordinal));
        // The grid has a count but no step, so its three bodies start in the same place.
        Assert.Contains("share one spot", lib.Warnings.Single(w => w.JsonPath == "$.objects[2].grid").Problem);
    }

    [Fact]
    public void Files_that_are_not_plain_utf8_text_inside_the_content_folder_are_named()
    {
        string outside = Directory.CreateTempSubdirectory("tumbledown-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "t.json"), """{"name": "Stranger"}""");
            Directory.CreateDirectory(Path.Combine(content.Root, "templates"));
            // The link's own path lies inside the content folder, so looking at the path text is
            // not enough; the target has to be checked.
            File.CreateSymbolicLink(Path.Combine(content.Root, "templates", "Linked.json"), Path.Combine(outside, "t.json"));
            Directory.CreateDirectory(Path.Combine(content.Root, "scenes"));
            File.WriteAllBytes(Path.Combine(content.Root, "scenes", "bytes.json"), [.. "{\"objects\": [\n{\"name\": \"M"u8, 0xFC, .. "ller\"}]}"u8]);
            // Opening a named pipe for reading blocks until someone writes to it, so the loader
            // has to see what kind of file it is before it opens it. A result of 0 means the pipe
            // was made.
            Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(Path.Combine(content.Root, "scenes", "pipe.json"), Mono.Unix.Native.FilePermissions.DEFFILEMODE));
            content.Scene("linked", """[{"template": "Linked"}]""");
            Directory.CreateDirectory(Path.Combine(content.Root, "sprites"));
            Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(Path.Combine(content.Root, "sprites", "pipe.png"), Mono.Unix.Native.FilePermissions.DEFFILEMODE));
            content.Scene("sprite", """[{"components": [{"type": "ValueProbe", "Icon": "pipe"}]}]""");

            var lib = content.Library();
            Assert.Contains("line 2: bytes that are not UTF-8 text", Assert.Single(Build("scenes/bytes.json", lib)).Problem);
            Assert.Contains("not a regular file", Assert.Single(Build("scenes/pipe.json", lib)).Problem);
            var link = Assert.Single(Build("scenes/linked.json", lib));
            // The fault lies in the template file as a whole, so the error names that file and
            // "$", not the scene that asked for it.
            Assert.Equal(("templates/Linked.json", "$"), (link.FileName, link.JsonPath));
            Assert.Contains("outside the content folder", link.Problem);
            var sprite = Assert.Single(Build("scenes/sprite.json", lib));
            // An asset has no JSON of its own, so the error points at the field in the scene that
            // names it.
            Assert.Equal(("scenes/sprite.json", "$.objects[0].components[0].Icon"), (sprite.FileName, sprite.JsonPath));
            Assert.Contains("asset file sprites/pipe.png for Sprite 'pipe' is not a regular file", sprite.Problem);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Fact]
    public void The_check_lists_a_folder_in_place_of_a_scene_file_and_a_template_cycle_once()
    {
        // A and B contain each other, so the check meets the same cycle from either template and
        // must still report it once.
        content.Write("templates/A.json", """{"children": [{"template": "B"}]}""");
        content.Write("templates/B.json", """{"children": [{"template": "A"}]}""");
        content.Scene("fine", "[]");
        // This has to follow the call to Scene, which writes a catalogue of its own that is
        // replaced here.
        content.Write("catalogue.json", """{"scenes": [{"index": 0, "name": "Fine", "file": "scenes/fine.json"}, {"index": 1, "name": "Dir", "file": "scenes/dir.json"}]}""");
        // The path exists but is a folder, so the entry counts as not built, and CheckAll reports
        // it under the catalogue's file field.
        Directory.CreateDirectory(Path.Combine(content.Root, "scenes", "dir.json"));

        var lib = content.Library();
        Assert.False(lib.LoadCatalogue().ByIndex(1)!.IsBuilt);
        var errors = lib.CheckAll();
        Assert.Single(errors, e => e.Problem.Contains("contains itself"));
        var dir = Assert.Single(errors, e => e.FileName == "catalogue.json");
        Assert.Equal("$.scenes[1].file", dir.JsonPath);
        Assert.Contains("scenes/dir.json is not a file", dir.Problem);
    }
}
