// GalleryBalloon: a balloon of the shooting gallery. Any contact pops it; untouched it stays, since
// the gallery counts every target gone as broken and has no clock of its own.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class GalleryBalloon : Script
{
    protected override void onContactBegin(Contact contact) => Remove(Object);
}
