namespace Tumbledown.Engine;

/// <summary>
/// The stand-in content source of a runtime without a content folder (tests, benchmarks): scenes
/// built in code load, a scene that needs a file is refused with a clear error.
/// </summary>
public sealed class NoSceneSource : ISceneSource
{
    public Action<Scene> Prepare(CatalogueEntry entry) =>
        throw new ContentException(entry.File ?? entry.Name, "$", "no content source to load scenes from");
}
