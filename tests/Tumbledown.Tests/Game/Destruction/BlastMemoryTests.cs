// Explosives find every body of the scene for their blast; they must not hold on to them after it,
// or a bomb waiting for its removal keeps every body (and every earlier bomb) it found reachable.
using System.Runtime.CompilerServices;
using Tumbledown.Engine;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.Destruction;

public class BlastMemoryTests
{
    [Theory]
    [MemberData(nameof(ContactExplosiveTests.Kinds), MemberType = typeof(ContactExplosiveTests))]
    public void A_body_found_by_a_blast_can_be_collected_once_it_is_removed(string kind, bool pushesBombs, bool damages)
    {
        _ = (pushesBombs, damages);
        var rig = new ExplosiveRig(kind);
        var crate = BlastAndRemoveACrate(rig);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The explosive is still held (by the rig): what it found must not be.
        Assert.NotNull(rig.Script);
        Assert.False(crate.IsAlive, $"{kind} still holds a body it found for its blast");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BlastAndRemoveACrate(ExplosiveRig rig)
    {
        var game = rig.Game;
        var crate = Bodies.Box(game, "Crate", new Vec3(-2, 0, 0));
        game.Frames(1);
        rig.Shoot();
        game.Seconds(5f); // the grenade's fuse is 4 s
        game.Scene.Remove(crate);
        game.Frames(2);
        return new WeakReference(crate);
    }
}
