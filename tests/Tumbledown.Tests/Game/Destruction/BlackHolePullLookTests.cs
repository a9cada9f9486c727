// The shipped black hole shows its pull: light motes (for night skies), dark streaks (for bright
// ones) and a dark core round the hole, all quiet while it flies and all on once it holds still.
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Vehicles;

namespace Tumbledown.Tests.Game.Destruction;

public class BlackHolePullLookTests
{
    [Fact]
    public void The_pull_shows_in_light_and_dark_and_the_core_keeps_to_the_hole()
    {
        var f = new ShippedGame("Minimal");
        f.Frames(1);
        // Fired from 3 m in front of the minimal scene's brick wall, straight at it.
        var hole = f.Scene.Create(f.Library.GetTemplate("projectiles/BlackHole"), new Vec3(0, 1f, -3f), Quat.Identity);
        hole.Get<RigidBody>()!.Velocity = new Vec3(0, 0, 12f);
        f.Frames(2);
        var script = hole.Get<BlackHole>()!;
        ParticleEmitter Emitter(string child) => f.Find($"{hole.Name}/{child}").Get<ParticleEmitter>()!;
        string[] all = ["Pull", "Pull Shadow", "Core"];

        Assert.False(script.Activation);
        Assert.All(all, c => Assert.False(Emitter(c).Emitting, $"{c} emits while the hole flies"));

        f.Seconds(1f);
        Assert.True(script.Activation);
        Assert.All(all, c => Assert.True(Emitter(c).Emitting && Emitter(c).Count > 0, $"{c} shows nothing while the hole pulls"));
        // The motes run in from the edge of the reach; the core stays close round the hole.
        foreach (var c in new[] { "Pull", "Pull Shadow" })
        {
            Assert.Equal(script.radius, Emitter(c).Radius, 3);
            Assert.Equal(-script.radius / Emitter(c).Lifetime, Emitter(c).Speed, 3);
        }
        Assert.True(Emitter("Core").Radius < 1.5f && Emitter("Core").Speed < 0f);
        // The dark ones cover what is behind them instead of adding light, so a bright sky shows them.
        Assert.False(Emitter("Pull Shadow").Glow);
        Assert.False(Emitter("Core").Glow);
        Assert.True(Emitter("Pull Shadow").EndColour.r + Emitter("Pull Shadow").EndColour.g + Emitter("Pull Shadow").EndColour.b < 0.5f);
        Assert.Empty(f.Errors);
    }
}
