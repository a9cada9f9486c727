// The build catalogue, the component registry and the shipped content folder.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Checks the way from a content folder to a running scene, and the registry that turns component
/// names in scene files into types. Some tests read the repository's shipped content through
/// RepositoryContent and GameAssembly.Content; others write small folders with ContentFixture, so
/// that missing files and faulty catalogues can be tried. A catalogue is loaded first, a Runtime is
/// built on it, and scenes are then loaded by index or name. The registry tests compare
/// ComponentTypes with what reflection finds in the assemblies.
/// </summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// With "/" as the working directory, the search depends on where the test binaries lie and not
    /// on the folder the test run was started from.
    /// </summary>
    private static string RepositoryContent =>
        ContentLibrary.FindContentFolder("/", AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found above the test binaries");

    [Fact]
    public void The_shipped_catalogue_lists_every_build_index_and_the_three_named_scenes()
    {
        var catalogue = GameAssembly.Content(RepositoryContent).LoadCatalogue();
        // Indexes run from 0 to 35 without a gap; the check of 36 at the end of the test pins the
        // upper limit.
        for (int i = 0; i <= 35; i++) Assert.NotNull(catalogue.ByIndex(i));
        Assert.Equal(("Title", "scenes/title.json"), (catalogue.ByIndex(0)!.Name, catalogue.ByIndex(0)!.File));
        Assert.Equal(("LevelSelect", "scenes/levelselect.json"), (catalogue.ByIndex(1)!.Name, catalogue.ByIndex(1)!.File));
        // Level n is build index n + 1.
        Assert.Equal(("Level1", "scenes/level01.json"), (catalogue.ByIndex(2)!.Name, catalogue.ByIndex(2)!.File));
        Assert.Equal(("Level34", "scenes/level34.json"), (catalogue.ByIndex(35)!.Name, catalogue.ByIndex(35)!.File));
        foreach (var (name, file) in new[] { ("Baustelle", "baustelle"), ("AutoAuswahl", "autoauswahl"), ("Fahrzeug", "fahrzeug") })
        {
            var e = catalogue.ByName(name)!;
            // These scenes have no build index, so a lookup by name is the way to reach them.
            Assert.Equal((null, $"scenes/{file}.json"), (e.Index, e.File));
        }
        Assert.Null(catalogue.ByIndex(36));
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_executable_first_then_above_the_working_directory()
    {
        using var a = new ContentFixture();
        // The files in src/deep and elsewhere serve to create those folders; neither holds a
        // catalogue of its own.
        a.Write("game/content/catalogue.json", "{}").Write("repo/content/catalogue.json", "{}").Write("repo/src/deep/x.txt", "").Write("elsewhere/x.txt", "");
        string game = Path.Combine(a.Root, "game"), repo = Path.Combine(a.Root, "repo"), deep = Path.Combine(repo, "src", "deep");
        // The second argument is the executable's folder, and it wins although the working
        // directory has content above it.
        Assert.Equal(Path.Combine(game, "content"), ContentLibrary.FindContentFolder(deep, game));
        Assert.Equal(Path.Combine(repo, "content"), ContentLibrary.FindContentFolder(deep, Path.Combine(a.Root, "elsewhere")));
        // Parents of the executable's folder are searched too, which is how RepositoryContent
        // finds the folder from the test binaries.
        Assert.Equal(Path.Combine(repo, "content"), ContentLibrary.FindContentFolder(Path.Combine(a.Root, "elsewhere"), deep));
        Assert.Null(ContentLibrary.FindContentFolder(Path.Combine(a.Root, "elsewhere"), Path.Combine(a.Root, "elsewhere")));
    }

    [Fact]
    public void An_entry_without_its_file_is_not_built_and_cannot_be_loaded()
    {
        using var content = new ContentFixture();
        content.Write("scenes/here.json", """{"objects": []}""");
        // The second entry names a file that is not written. The catalogue still loads, and the
        // gap shows in IsBuilt and in the refused load.
        content.Write("catalogue.json", """
            {"scenes": [{"index": 0, "name": "Here", "file": "scenes/here.json"}, {"index": 1, "name": "Later", "file": "scenes/later.json"}]}
            """);
        var runtime = content.Runtime();
        Assert.True(runtime.Catalogue.IsBuilt(0));
        Assert.False(runtime.Catalogue.IsBuilt(1));
        // A scene that cannot be loaded gives false and not an exception, and the runtime can
        // still load another afterwards.
        Assert.False(runtime.LoadSceneNow(1));
        Assert.True(runtime.LoadSceneNow(0));
    }

    /// <summary>
    /// A repeated index is blamed on the later entry, $.scenes[1], because the first was valid when
    /// read. A title of one space counts as missing.
    /// </summary>
    [Theory]
    [InlineData("""{"scenes": [{"index": 0, "name": "A", "file": "a.json"}, {"index": 0, "name": "B", "file": "b.json"}]}""", "$.scenes[1]", "build index 0 is listed twice")]
    [InlineData("""{"scenes": [{"index": -1, "name": "A", "file": "a.json"}]}""", "$.scenes[0].index", "build index of 0 or more")]
    [InlineData("""{"scenes": [{"index": 0, "file": "a.json"}]}""", "$.scenes[0].name", "expected the scene's name")]
    [InlineData("""{"scenes": [{"name": "A", "file": "a.json", "level": 3}]}""", "$.scenes[0].level", "unknown key 'level'")]
    [InlineData("""{"scenes": [{"name": "A", "file": "a.json", "title": " "}]}""", "$.scenes[0].title", "expected the name the player sees")]
    [InlineData("""{"levels": []}""", "$.scenes", "expected {\"scenes\"")]
    public void A_bad_catalogue_names_the_entry(string json, string path, string problem)
    {
        using var content = new ContentFixture();
        content.Write("catalogue.json", json);
        var e = Assert.Throws<ContentException>(() => content.Library().LoadCatalogue());
        // File name and JSON path are compared whole and apart from the message, so the wording
        // can change without hiding a wrong position.
        Assert.Equal(("catalogue.json", path), (e.FileName, e.JsonPath));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_minimal_scene_loads_and_runs_without_errors()
    {
        var lib = GameAssembly.Content(RepositoryContent);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = lib.LoadCatalogue(), Content = lib });
        Assert.True(runtime.LoadSceneNow("Minimal"));
        // Trouble in a running scene goes to the log, so one second of play is followed by a look
        // at the logged errors.
        runtime.Run(1f);
        Assert.Empty(runtime.Log.Errors);
        Assert.Equal(24, runtime.Scene.FindByName("Wall")!.ChildCount);
        Assert.NotNull(Camera.Main(runtime.Scene));
    }

    [Fact]
    public void All_shipped_content_passes_the_check()
    {
        var errors = GameAssembly.Content(RepositoryContent).CheckAll();
        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
    }

    [Fact]
    public void The_registry_lists_every_concrete_component_of_engine_and_game_by_simple_name()
    {
        var types = GameAssembly.Components();
        // The expected list comes from reflection, independently of the registry. Abstract types
        // and open generics are left out because they cannot be instantiated.
        var expected = new[] { typeof(Component).Assembly, typeof(GameAssembly).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t))
            .ToList();
        // Guards the loop below: if reflection found nothing, it would pass without checking a
        // single type.
        Assert.Contains(typeof(RigidBody), expected);
        foreach (var t in expected)
        {
            // A shared name cannot be looked up, so it is passed over here and reported by the
            // check for no duplicates after the loop.
            if (types.Duplicates.ContainsKey(t.Name)) continue;
            Assert.True(types.TryGet(t.Name, out var found, out _), t.Name);
            Assert.Equal(t, found);
        }
        Assert.Empty(types.Duplicates);
        Assert.False(types.TryGet("Component", out _, out _));
    }

    [Fact]
    public void The_game_s_scripts_come_from_the_assembly_of_the_type_it_hands_over()
    {
        // Handed a type of another assembly (these tests), the engine lists that assembly's
        // components and none of the game's: nothing is looked up by an assembly name.
        var types = ComponentTypes.ForGame(typeof(ValueProbe));
        Assert.True(types.TryGet("ValueProbe", out var probe, out _));
        Assert.Equal(typeof(ValueProbe), probe);
        // Engine components are listed whichever assembly is handed over.
        Assert.True(types.TryGet("RigidBody", out _, out _));
        Assert.False(types.TryGet(nameof(LevelManagement), out _, out var error));
        Assert.Equal("unknown component type 'LevelManagement'", error);
    }

    [Fact]
    public void A_name_two_classes_share_is_refused_as_ambiguous()
    {
        // The fixture's types include two classes named TwinProbe. Picking one silently would make
        // a scene depend on listing order, so the lookup fails and its error gives the full name
        // to tell them apart.
        Assert.True(ContentFixture.Types.Duplicates.ContainsKey("TwinProbe"));
        Assert.False(ContentFixture.Types.TryGet("TwinProbe", out _, out var error));
        Assert.Contains("ambiguous", error);
        Assert.Contains("Tumbledown.Tests.Content.Twins.One.TwinProbe", error);
    }
}
