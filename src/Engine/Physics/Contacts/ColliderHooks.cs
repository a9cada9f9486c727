// ColliderHooks: which contact and trigger hooks the live scripts around a collider hear, kept on
// the collider and looked at again only when some script started or stopped being live.
namespace Tumbledown.Engine;

internal sealed class ColliderHooks(Scene scene)
{
    public const Hook Contact = Hook.ContactBegin | Hook.ContactStay | Hook.ContactEnd;

    public Scene Scene => scene;

    public bool Listens(Collider c, Hook hook) => (Of(c) & hook) != 0;

    /// <summary>The hooks of the live scripts on the collider's object and its body's object.</summary>
    public Hook Of(Collider c)
    {
        int version = scene.Runtime.LiveScripts.Version;
        if (c.hookStamp == version) return c.hookMask;
        Hook mask = Hook.None;
        var ownObj = c.owner;
        if (ownObj != null) mask |= On(ownObj);
        var bodyObj = c.attachedBody?.owner;
        if (bodyObj != null && !ReferenceEquals(bodyObj, ownObj)) mask |= On(bodyObj);
        c.hookMask = mask;
        c.hookStamp = version;
        return mask;
    }

    private static Hook On(SceneObject o)
    {
        Hook mask = Hook.None;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s && s.live) mask |= s.Hooks.Overridden;
        return mask;
    }
}
