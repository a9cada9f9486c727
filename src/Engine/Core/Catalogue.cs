// Catalogue: the build catalogue, mapping build indices and scene names to scene files.
namespace Tumbledown.Engine;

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
