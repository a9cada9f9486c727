namespace Tumbledown.Engine;

/// <summary>Fills a new scene with the objects of a catalogue entry (the content loader).</summary>
public interface ISceneSource
{
    /// <summary>
    /// Reads and checks the entry's scene file and returns what builds its objects into a new scene.
    /// Throws ContentException naming file, JSON path and problem; the current scene is then kept.
    /// </summary>
    Action<Scene> Prepare(CatalogueEntry entry);
}
