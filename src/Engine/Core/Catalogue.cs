// Catalogue: the build catalogue, mapping build indices and scene names to scene files.
namespace Tumbledown.Engine;

public sealed class CatalogueEntry
{
    /// <summary>Build index, or null for a scene loaded by name only.</summary>
    public int? Index { get; init; }
    public required string Name { get; init; }
    /// <summary>Scene file relative to the content folder; null for a scene built in code.</summary>
    public string? File { get; init; }
    /// <summary>Builds the scene in code instead of from a file (tests, generated scenes).</summary>
    public Action<Scene>? Build { get; init; }
    /// <summary>Whether this entry can be loaded (its file exists, or it is built in code).</summary>
    public bool IsBuilt { get; init; } = true;
}

public sealed class Catalogue
{
    private readonly List<CatalogueEntry> entries = new();

    public IReadOnlyList<CatalogueEntry> Entries => entries;

    public Catalogue Add(CatalogueEntry entry)
    {
        if (entry.Index is int i && ByIndex(i) != null) throw new ArgumentException($"build index {i} is listed twice");
        if (ByName(entry.Name) != null) throw new ArgumentException($"scene name '{entry.Name}' is listed twice");
        entries.Add(entry);
        return this;
    }

    /// <summary>Adds a scene built in code; handy for tests.</summary>
    public Catalogue Add(int? index, string name, Action<Scene> build) =>
        Add(new CatalogueEntry { Index = index, Name = name, Build = build });

    public CatalogueEntry? ByIndex(int index) => entries.FirstOrDefault(e => e.Index == index);
    public CatalogueEntry? ByName(string name) => entries.FirstOrDefault(e => e.Name == name);
    public bool IsBuilt(int index) => ByIndex(index)?.IsBuilt ?? false;
    public bool IsBuilt(string name) => ByName(name)?.IsBuilt ?? false;
}

/// <summary>Fills a new scene with the objects of a catalogue entry (the content loader).</summary>
public interface ISceneSource
{
    /// <summary>
    /// Reads and checks the entry's scene file and returns what builds its objects into a new scene.
    /// Throws ContentException naming file, JSON path and problem; the current scene is then kept.
    /// </summary>
    Action<Scene> Prepare(CatalogueEntry entry);
}

/// <summary>A content file that cannot be used, with the file, the JSON path and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public string FileName { get; }
    public string JsonPath { get; }
    public string Problem { get; }

    public ContentException(string file, string path, string problem, Exception? inner = null)
        : base($"{file}: {path}: {problem}", inner)
    {
        FileName = file;
        JsonPath = path;
        Problem = problem;
    }
}
