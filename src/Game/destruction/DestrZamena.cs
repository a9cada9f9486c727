// DestrZamena: an object that swaps itself for its broken version. The place is taken when a
// contact begins; at the next contact-stay the object goes and the broken copy appears there,
// turned as the object is at that moment.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class DestrZamena : Script
{
    /// <summary>The broken version (a template).</summary>
    public SceneObject? Zamena;
    /// <summary>The object's position when its last contact began.</summary>
    public Vec3 posizija;

    // NOTE: the removal takes effect at the end of the frame, and one step can bring several stays
    // (two touching objects, or several steps in a frame): the object swaps only once.
    private bool swapped;

    protected override void onContactBegin(Contact contact) => posizija = Object.Position;

    protected override void onContactStay(Contact contact)
    {
        if (swapped) return;
        var broken = Need.Set(Zamena);
        swapped = true;
        Remove(Object);
        Create(broken, posizija, Object.Rotation);
    }
}
