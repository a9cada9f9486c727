// Dosen_Boom: an exploding can of the can-throwing level. Only a thrown ball (tag "Ball") sets it
// off, once; its effect goes after 2 s and the can after 5 s.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Dosen_Boom : ContactBlast
{
    protected override void onContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag != Tags.Ball || !exp) return;
        var effect = Blast(skipBombs: false);
        exp = false;
        GoQuiet();
        Remove(effect, 2f);
        Remove(Object, 5f);
    }
}
