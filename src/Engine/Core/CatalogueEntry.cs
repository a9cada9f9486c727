namespace Tumbledown.Engine;

public sealed class CatalogueEntry
{
    /// <summary>Build index, or null for a scene loaded by name only.</summary>
    public int? Index { get; init; }
    public required string Name { get; init; }
    /// <summary>The name the player sees (the window's title), such as "Level 3" or "Garage"; null shows Name.</summary>
    public string? Title { get; init; }
    /// <summary>Title, or Name when the entry has none.</summary>
    public string ShownName => Title ?? Name;
    /// <summary>Scene file relative to the content folder; null for a scene built in code.</summary>
    public string? File { get; init; }
    /// <summary>Builds the scene in code instead of from a file (tests, generated scenes).</summary>
    public Action<Scene>? Build { get; init; }
    /// <summary>Whether this entry can be loaded (its file exists, or it is built in code).</summary>
    public bool IsBuilt { get; init; } = true;
}
