// The particle emitter's rules: how many it emits, how long they live, where they fly, and what
// happens when the emitter goes away, pauses or comes back from a pool.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static (TestGame game, ParticleEmitter e) Emitter(Action<ParticleEmitter> set)
    {
        var game = new TestGame();
        var e = new ParticleEmitter { Lifetime = 100f, Speed = 0f };
        set(e);
        game.Spawn("Emitter", new Vec3(1, 2, 3), e);
        return (game, e);
    }

    [Theory]
    // burst, rate, duration, seconds run, emitted
    [InlineData(10, 0f, 0f, 1f, 10)]      // a burst alone, once
    [InlineData(0, 0f, 0f, 1f, 0)]        // a burst of 0 emits nothing, and is not an error
    [InlineData(0, 30f, 0f, 1f, 30)]      // a rate alone, for as long as it runs
    [InlineData(5, 20f, 0.5f, 2f, 15)]    // a burst, then the rate only within its duration
    [InlineData(0, 7f, 0f, 3f, 21)]       // a rate below the frame rate still adds up exactly
    [InlineData(-4, 0f, 0f, 1f, 0)]       // a negative burst is none
    public void Emits_the_burst_at_once_and_the_rate_over_its_duration(int burst, float rate, float duration, float seconds, int emitted)
    {
        var (game, e) = Emitter(x => { x.Burst = burst; x.Rate = rate; x.Duration = duration; });
        game.Seconds(seconds);
        Assert.Equal(emitted, e.Emitted);
        Assert.Equal(emitted, e.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_burst_comes_in_the_first_frame_and_the_cap_drops_the_rest()
    {
        var (game, e) = Emitter(x => { x.Burst = 100; x.MaxParticles = 30; });
        game.Frames(1);
        Assert.Equal(30, e.Count);
        Assert.Equal(70, e.Dropped);
        game.Frames(10);
        Assert.Equal(30, e.Emitted);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_spent_emitter_is_done()
    {
        var (game, e) = Emitter(x => { x.Burst = 20; x.Lifetime = 0.5f; x.LifetimeSpread = 0.4f; });
        game.Seconds(0.25f);
        Assert.Equal(20, e.Count);   // none lives less than 0.5 x 0.6
        Assert.False(e.IsDone);
        foreach (var p in e.Particles) Assert.InRange(p.Life, 0.3f - 1e-5f, 0.7f + 1e-5f);
        game.Seconds(0.5f);          // none lives more than 0.5 x 1.4
        Assert.Equal(0, e.Count);
        Assert.True(e.IsDone);

        // A rate that runs for ever is never done, and stopping it lets the live ones finish.
        var (game2, r) = Emitter(x => { x.Rate = 60f; x.Lifetime = 0.2f; });
        game2.Seconds(1f);
        Assert.InRange(r.Count, 11, 13);
        r.Emitting = false;
        game2.Seconds(0.3f);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void Particles_fly_within_the_spread_around_the_objects_direction(float spread)
    {
        var game = new TestGame();
        var e = new ParticleEmitter { Burst = 200, Lifetime = 10f, Speed = 4f, Spread = spread, Direction = new Vec3(0, 0, 1) };
        var o = game.Spawn("Emitter", e);
        o.LocalRotation = Quat.FromEuler(-90f, 0f, 0f);   // local forward turned to point up
        game.Frames(1);
        var axis = o.Rotation * new Vec3(0, 0, 1);
        Assert.True(axis.y > 0.99f, $"the object's forward {axis} should point up");
        float widest = 0f;
        foreach (var p in e.Particles)
        {
            Assert.Equal(4f, p.Velocity.Length, 3);
            widest = MathF.Max(widest, Vec3.Angle(axis, p.Velocity));
        }
        Assert.InRange(widest, spread * 0.7f - 0.5f, spread + 0.5f);
    }

    [Fact]
    public void Gravity_and_drag_bend_the_flight_and_a_paused_game_holds_it()
    {
        var game = new TestGame();
        var falls = new ParticleEmitter { Burst = 1, Lifetime = 10f, Speed = 5f, Spread = 0f, Gravity = 1f };
        var floats = new ParticleEmitter { Burst = 1, Lifetime = 10f, Speed = 5f, Spread = 0f, Drag = 2f };
        game.Spawn("Falls", falls);
        game.Spawn("Floats", floats);
        game.Seconds(1f);
        float g = -game.Runtime.Gravity.y;
        // Stepped frame by frame, so close to, not exactly, 5 t - g t^2 / 2.
        Assert.Equal(5f - g / 2f, falls.Particles[0].Position.y, 0);
        Assert.True(falls.Particles[0].Velocity.y < 0f);
        Assert.InRange(floats.Particles[0].Position.y, 1.5f, 2.6f);   // (1 - e^-2) x 5 / 2 = 2.16

        var held = falls.Particles[0];
        game.Runtime.TimeScale = 0f;
        game.Frames(30);
        Assert.Equal(held.Position, falls.Particles[0].Position);
        Assert.Equal(held.Age, falls.Particles[0].Age);
    }

    [Fact]
    public void An_emitter_removed_mid_burst_takes_its_particles_with_it_and_a_pooled_one_plays_again()
    {
        var (game, e) = Emitter(x => { x.Burst = 40; x.Rate = 50f; });
        game.Frames(3);
        Assert.True(e.Count > 40);
        var system = game.Runtime.Systems.Find<ParticleSystem>()!;
        Assert.Equal(e.Count, system.LiveParticles);

        game.Scene.Remove(e.Object);
        game.Frames(3);
        Assert.Equal(0, RenderList.For(game.Scene).Set<ParticleEmitter>().Count);
        Assert.Equal(0, system.LiveParticles);
        Assert.Empty(game.Errors);

        // Switched off and on again (a pool's hand-out), it starts afresh with its burst.
        var (game2, pooled) = Emitter(x => x.Burst = 12);
        game2.Frames(5);
        pooled.Object.SetActive(false);
        Assert.Equal(0, pooled.Count);
        game2.Frames(2);
        pooled.Object.SetActive(true);
        game2.Frames(1);
        Assert.Equal(12, pooled.Count);
        Assert.Equal(12, pooled.Emitted);
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_each_life()
    {
        var (game, e) = Emitter(x =>
        {
            x.Burst = 1; x.Lifetime = 1f; x.StartSize = 1f; x.EndSize = 3f;
            x.StartColour = new Colour(1, 0, 0, 1); x.EndColour = new Colour(0, 0, 1, 0);
        });
        game.Frames(1);
        game.Seconds(0.5f);
        var p = e.Particles[0];
        float t = p.Age / p.Life;
        Assert.InRange(t, 0.45f, 0.55f);
        Assert.Equal(1f + 2f * t, e.SizeOf(p), 4);
        var c = e.ColourOf(p);
        Assert.Equal(1f - t, c.r, 4);
        Assert.Equal(t, c.b, 4);
        Assert.Equal(1f - t, c.a, 4);
    }

    [Fact]
    public void A_blasts_flash_and_shake_fade_with_time_and_the_shake_with_distance()
    {
        var game = new TestGame();
        var flash = new LightFlash { Intensity = 2f, Duration = 0.5f };
        game.Spawn("Flash", flash);
        float born = game.Runtime.Time.SinceLoad;
        Assert.Equal(2f, flash.BrightnessAt(born), 4);
        Assert.Equal(1f, flash.BrightnessAt(born + 0.25f), 4);
        Assert.Equal(0f, flash.BrightnessAt(born + 0.5f));

        foreach (var (distance, share) in new[] { (0f, 1f), (5f, 0.5f), (10f, 0f), (25f, 0f) })
            Assert.Equal(share * 0.4f, CameraShake.AtDistance(0.4f, distance, 10f), 4);
        Assert.Equal(0f, CameraShake.AtDistance(0.4f, 0f, 0f));

        var shake = CameraShake.For(game.Scene);
        shake.Add(0.3f, 0.5f);
        shake.Add(-1f, 1f);   // ignored
        Assert.Equal(0.3f, shake.Amplitude, 4);
        game.Seconds(0.25f);
        Assert.InRange(shake.Amplitude, 0.13f, 0.17f);
        game.Seconds(0.3f);
        Assert.Equal(0f, shake.Amplitude);

        // With camera shake switched off in the settings, blasts leave the view still.
        game.Runtime.Settings.CameraShake = false;
        shake.Add(0.3f, 0.5f);
        Assert.Equal(0f, shake.Amplitude);
    }
}
