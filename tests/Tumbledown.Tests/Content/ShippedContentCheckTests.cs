// The content check on a copy of the shipped content folder with one mistake put in.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Damages one value in a temporary copy of the shipped content and expects the content check to
/// report exactly that. The constructor makes a fresh copy for every case and Dispose deletes it,
/// so the shipped files are never edited.
/// </summary>
public sealed class ShippedContentCheckTests : IDisposable
{
    private readonly DirectoryInfo copy = Directory.CreateTempSubdirectory("td-content-");

    public ShippedContentCheckTests()
    {
        string shipped = ContentLibrary.FindContentFolder("/", AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("content/ not found above the test binaries");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy.FullName, Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders, so the parent is made first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => copy.Delete(recursive: true);

    [Theory]
    [InlineData("\"Enemys\": 2", "\"Enemys\": \"two\"", "Enemys")]          // a wrong value type
    [InlineData("\"type\": \"LevelManagement\"", "\"type\": \"LevelManagment\"", "unknown component type 'LevelManagment'")]
    public void A_broken_copy_of_level_one_fails_the_check_naming_file_and_path(string from, string to, string problem)
    {
        string level = Path.Combine(copy.FullName, "scenes", "level01.json");
        string text = File.ReadAllText(level);
        // Replace leaves the text as it is when nothing matches, so without this a changed level
        // would fail later with a misleading result.
        Assert.Contains(from, text);
        File.WriteAllText(level, text.Replace(from, to));

        var errors = GameAssembly.Content(copy.FullName).CheckAll();

        // Replace changes every match, so the text sought should occur once in the level.
        var error = Assert.Single(errors);
        Assert.Equal("scenes/level01.json", error.FileName.Replace('\\', '/'));
        Assert.StartsWith("$.objects[", error.JsonPath);
        Assert.Contains(problem, error.Message);
    }
}
