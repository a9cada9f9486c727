// The content check's look at tags: a tag that no script knows and no other object has is a warning
// naming file and path, with the game's tag it is probably a misspelling of.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Checks which object tags the content check warns about and how the warning reads. Each test
/// writes its files first and then calls Warnings, which builds a new library over the fixture's
/// folder with the game's tags as the known ones. The last test runs the same check on the shipped
/// content.
/// </summary>
public sealed class TagCheckTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    private List<string> Warnings() =>
        new ContentLibrary(content.Root, ContentFixture.Types) { KnownTags = new HashSet<string>(Tags.All) }.TagWarnings();

    [Fact]
    public void A_tag_nothing_else_uses_is_named_with_file_path_and_the_likely_game_tag()
    {
        content.Write("templates/Brick.json", """{"tag": "Kirpich"}""");
        // Crate is on this template and on object C, so each use vouches for the other and neither
        // is reported.
        content.Write("templates/Crate.json", """{"tag": "Crate"}""");
        content.Scene("yard", """
            [{"name": "Wall", "children": [{"name": "B1", "tag": "Kirpch"}, {"name": "C", "tag": "Crate"}]},
             {"name": "Sign", "tag": "Signpost"},
             {"name": "Pane", "tag": "glas"}]
            """);
        // Tags are compared by case, so 'glas' is not 'Glas' but is close enough for a suggestion;
        // 'Signpost' is near no known tag and gets none.
        Assert.Equal(new[]
        {
            "warning: scenes/yard.json: $.objects[0].children[0].tag: tag 'Kirpch' is used nowhere else: no script knows it and no other object has it (did you mean 'Kirpich'?)",
            "warning: scenes/yard.json: $.objects[1].tag: tag 'Signpost' is used nowhere else: no script knows it and no other object has it",
            "warning: scenes/yard.json: $.objects[2].tag: tag 'glas' is used nowhere else: no script knows it and no other object has it (did you mean 'Glas'?)",
        }, Warnings());
    }

    [Fact]
    public void A_field_called_tag_inside_a_component_is_not_an_object_tag()
    {
        // Oddity on the child shows that the search went on past the component, whose "Cube" is
        // not reported.
        content.Scene("pools", """
            [{"name": "Pooler", "components": [{"type": "Pooled", "pools": [{"tag": "Cube"}]}],
              "children": [{"name": "Odd", "tag": "Oddity"}]}]
            """);
        Assert.Equal(new[]
        {
            "warning: scenes/pools.json: $.objects[0].children[0].tag: tag 'Oddity' is used nowhere else: no script knows it and no other object has it",
        }, Warnings());
    }

    [Fact]
    public void The_shipped_content_has_no_tag_that_nothing_uses()
    {
        var root = ContentLibrary.FindContentFolder("/", AppContext.BaseDirectory)!;
        Assert.Empty(GameAssembly.Content(root).TagWarnings());
    }
}
