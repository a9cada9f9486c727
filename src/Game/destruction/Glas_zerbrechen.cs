// Glas_zerbrechen: a projectile that shatters glass. Whatever it touches is logged; a pane tagged
// "Glas" is removed at once, and the projectile flies on.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Glas_zerbrechen : Script
{
    /// <summary>Tag of the object touched last.</summary>
    public string Tegi = "";

    public const string GlassTag = Tags.Glass;

    protected override void onContactBegin(Contact contact)
    {
        var other = contact.OtherObject;
        Tegi = other.Tag;
        Log.Write(other.Name);
        Log.Write(Tegi);
        if (Tegi != GlassTag) return;
        Log.Write(Tegi);
        Remove(other);
    }
}
