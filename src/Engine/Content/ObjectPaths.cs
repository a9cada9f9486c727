// ObjectPaths: finds the objects of the file being built by path.
//
// In a scene file a path starts at a top-level object ("Canvas/Menu/Restart"). In a template file
// paths are relative to the template root: "." is the root itself, "Barrel/Muzzle" a descendant.
namespace Tumbledown.Engine;

internal sealed class ObjectPaths
{
    /// <summary>The objects that paths start from: the scene's roots (empty while a template is built).</summary>
    public List<SceneObject> SceneRoots { get; } = new();
    /// <summary>The template root, when a template file is built.</summary>
    public SceneObject? TemplateRoot { get; set; }

    public SceneObject? Find(string path)
    {
        if (TemplateRoot != null)
            return path == "." ? TemplateRoot : TemplateRoot.FindChild(path);
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in SceneRoots)
        {
            if (r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.FindChild(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Where a path was looked for, as errors say it.</summary>
    public string Scope => TemplateRoot != null ? $"template '{TemplateRoot.Name}'" : "the scene";
}
