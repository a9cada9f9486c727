// Starting the game from content that offers nothing to start: a clear refusal (exit code 2),
// never an unhandled exception.
using Tumbledown.Desktop;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.CommandLine;

/// <summary>
/// Starts the game headless from a temporary content folder whose catalogue lacks the scene asked
/// for, and expects GameSetup.Start to throw a SetupException naming that scene.
/// </summary>
public sealed class StartUpTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-data-").FullName;

    public void Dispose()
    {
        content.Dispose();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Without --scene the message names scene 0. The Sandbox entry has a name but no index, so it
    /// does not answer for index 0.
    /// </summary>
    [Theory]
    [InlineData("""{"scenes": []}""", "", "--scene 0: no such scene")]
    [InlineData("""{"scenes": []}""", "--scene Title", "--scene Title: no such scene")]
    [InlineData("""{"scenes": [{"name": "Sandbox", "file": "scenes/s.json"}]}""", "", "--scene 0: no such scene")]
    public void A_catalogue_without_the_scene_asked_for_is_refused_with_a_message(string catalogue, string extra, string message)
    {
        content.Write("catalogue.json", catalogue);
        // The split is at every space, so the temporary paths must hold none. Dropping empty
        // entries keeps an empty extra from adding a blank argument.
        var options = Tumbledown.Desktop.CommandLine.Parse(
            $"--headless --seconds 0.5 --content {content.Root} --data-dir {data} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var ex = Assert.Throws<SetupException>(() => GameSetup.Start(options));
        Assert.Contains(message, ex.Message);
    }
}
