// ContentFixture: a throw-away content folder written by a test, with a library that also knows
// the test assembly's probe components.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Content;

public sealed class ContentFixture : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("tumbledown-content-").FullName;

    public static readonly ComponentTypes Types = new(new[]
    {
        typeof(Component).Assembly, typeof(ContentFixture).Assembly,
    });

    public ContentFixture Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes a scene file of these objects (a JSON list) and lists it in the catalogue.</summary>
    public ContentFixture Scene(string name, string objectsJson)
    {
        Write($"scenes/{name}.json", $"{{\"objects\": {objectsJson}}}");
        scenes.Add(name);
        WriteCatalogue();
        return this;
    }

    private readonly List<string> scenes = new();

    private void WriteCatalogue() =>
        Write("catalogue.json", "{\"scenes\": [" + string.Join(",", scenes.Select(s => $"{{\"name\": \"{s}\", \"file\": \"scenes/{s}.json\"}}")) + "]}");

    public ContentLibrary Library() => new(Root, Types);

    /// <summary>A runtime whose catalogue and scene source are this folder.</summary>
    public Runtime Runtime(ContentLibrary? library = null)
    {
        library ??= Library();
        return new Runtime(new RuntimeOptions { Seed = 1, Catalogue = library.LoadCatalogue(), Content = library });
    }

    /// <summary>Builds a scene file's objects; fails the test if the file has errors.</summary>
    public List<SceneObject> Build(string name, ContentLibrary? library = null)
    {
        var errors = new List<ContentException>();
        var roots = (library ?? Library()).BuildScene($"scenes/{name}.json", errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
        return roots;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
