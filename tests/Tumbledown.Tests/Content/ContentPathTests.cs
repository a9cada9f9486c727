// Paths in content files stay inside the content folder.
using Tumbledown.Engine;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Loads catalogues whose entries point outside the content folder, which must be refused at the
/// entry's file field, and one whose path has ".." in it but stays inside.
/// </summary>
public sealed class ContentPathTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// The second path goes down one folder and up two, so it ends beside the content folder; the
    /// third is absolute and ignores the folder when combined with it.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("scenes/../../outside.json")]
    [InlineData("/etc/hostname")]
    public void A_catalogue_entry_whose_file_lies_outside_the_content_folder_is_an_error(string file)
    {
        content.Write("catalogue.json", $$"""{"scenes": [{"index": 0, "name": "Title", "file": "{{file}}"}]}""");

        var ex = Assert.Throws<ContentException>(() => content.Library().LoadCatalogue());
        Assert.Equal(("catalogue.json", "$.scenes[0].file"), (ex.FileName, ex.JsonPath));
        Assert.Contains("inside the content folder", ex.Problem);
    }

    [Fact]
    public void A_file_in_a_sub_folder_is_fine()
    {
        content.Write("scenes/extra/a.json", """{"objects": []}""");
        // The path resolves to scenes/extra/a.json, so what counts is where it ends and not
        // whether it contains "..".
        content.Write("catalogue.json", """{"scenes": [{"index": 0, "name": "Title", "file": "scenes/extra/../extra/a.json"}]}""");
        Assert.True(content.Library().LoadCatalogue().ByIndex(0)!.IsBuilt);
    }
}
