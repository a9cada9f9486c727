// kaboom: a shell that blasts on contact and switches its own collider and renderer off. Other
// bombs (tag "Bomb") lying in the radius are left where they are.
//
// NOTE: exp is never cleared; the shell normally blasts once only because its collider goes off.
// If something switches the collider on again, it blasts again.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class kaboom : ContactBlast
{
    protected override void onContactBegin(Contact contact)
    {
        if (exp) Blast(skipBombs: true);
        GoQuiet();
    }
}
