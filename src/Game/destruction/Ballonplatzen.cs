// Ballonplatzen: a balloon. Any contact pops it; untouched, it goes after 100 s.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Ballonplatzen : Script
{
    public const float LifeTime = 100f;

    protected override void onFirstFrame() => Remove(Object, LifeTime);

    protected override void onContactBegin(Contact contact) => Remove(Object);
}
