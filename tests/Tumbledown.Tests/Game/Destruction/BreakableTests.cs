/*
 * Puts small contact scripts on simple bodies, lets them collide or overlap, and checks what is
 * removed, logged or played, and when. Each test builds its own game, steps it for a time worked
 * out from speed and distance, and then compares objects with null, which is how a removed one
 * reads. Several scripts must act once although touches repeat, so those scenes force a second
 * contact, by overlap or by bounce. Delays are checked from both sides, shortly before and shortly
 * after the moment they run out.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

// The one-hook reactions to contact, each driven by real contacts and triggers.
public class BreakableTests
{
    /// <summary>
    /// Counts the sounds started. `IsPlaying` answers false throughout, so a second `Play` cannot
    /// be left out merely because the first sound is still running. The count doubles as the
    /// handle, so handles start at 1 and differ.
    /// </summary>
    private sealed class CountingAudio : IAudioDevice
    {
        public int Plays;
        public int Play(SoundClip clip, float volume, bool loop) => ++Plays;
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => false;
        public float MasterVolume { get; set; } = 1f;
    }

    [Theory]
    [InlineData("Untagged", 2, false)]
    [InlineData("Glas", 3, true)]
    public void The_glass_breaker_logs_what_it_touches_and_removes_only_glass(string tag, int lines, bool removed)
    {
        var game = new TestGame();
        var pane = Bodies.StaticBox(game, "Pane", new Vec3(0, 0, 2), new Vec3(3, 3, 0.1f), tag);
        var shot = Bodies.Launch(game, "Shot", Vec3.Zero, new Vec3(0, 0, 10), more: new Glas_zerbrechen());
        game.Seconds(0.4f);
        // Skips whatever was logged before the first touch; `Take` below leaves out later lines,
        // so further contacts do not matter. Glass logs its name and then its tag twice, other
        // things are checked for the name and one tag.
        var log = game.Log.Entries.Select(e => e.Text).SkipWhile(t => t != "Pane").ToArray();
        Assert.Equal(new[] { "Pane", tag, tag }.Take(lines), log.Take(lines));
        Assert.Equal(removed, pane == null);
        Assert.False(shot == null);
        // The script keeps the tag it read, even when the pane itself is gone.
        Assert.Equal(tag, shot.Get<Glas_zerbrechen>()!.Tegi);
    }

    [Fact]
    public void A_breakable_swaps_once_for_its_broken_version_where_it_was_touched()
    {
        var game = new TestGame();
        Bodies.StaticBox(game, "Floor", new Vec3(0, -0.5f, 0), new Vec3(10, 1, 10));
        Bodies.StaticBox(game, "Wall", new Vec3(0.8f, 0.5f, 0), new Vec3(0.2f, 3, 3));
        // Built but not added to the scene, so the count at the end finds only copies made from
        // it.
        var broken = TestGame.Build("Broken", Vec3.Zero);
        // It starts against the floor and the wall at once: two contacts, so two stays in one step.
        var vase = game.Spawn("Vase", new Vec3(0.46f, 0.245f, 0), new BoxCollider { Size = new Vec3(0.5f, 0.5f, 0.5f) },
            new RigidBody(), new DestrZamena { Zamena = broken });
        game.Seconds(0.3f);
        Assert.True(vase == null);
        // Both contacts report in the same step, before the vase is gone; a script without a guard
        // would leave two copies here.
        var copy = Assert.Single(game.Scene.ObjectsInOrder, o => o.Name == "Broken" && !o.IsRemoved);
        Assert.True(Vec3.Distance(new Vec3(0.46f, 0.245f, 0), copy.Position) < 0.05f, $"the broken copy is at {copy.Position}");
    }

    [Fact]
    public void A_balloon_pops_at_any_touch_and_an_untouched_one_goes_at_100_seconds()
    {
        var game = new TestGame();
        // Stands 50 m to the side, out of the dart's way, so its own time limit is what ends it.
        var floating = game.Spawn("Floating", new Vec3(50, 0, 0), new SphereCollider(), new Ballonplatzen());
        var balloon = game.Spawn("Balloon", Vec3.Zero, new SphereCollider(), new Ballonplatzen());
        Bodies.Launch(game, "Dart", new Vec3(0, 0, -2), new Vec3(0, 0, 10));
        game.Seconds(0.5f);
        Assert.True(balloon == null);
        // 99.5 s in total here and 100.1 s after the next step, one on each side of the limit.
        game.Seconds(99f);
        Assert.False(floating == null);
        game.Seconds(0.6f);
        Assert.True(floating == null);
    }

    [Fact]
    public void A_piercing_shot_deletes_the_bricks_it_passes_and_goes_ten_seconds_after_the_first()
    {
        var game = new TestGame();
        var bricks = new[] { 2f, 4f, 6f }.Select(z => Bodies.StaticBox(game, "Brick", new Vec3(0, 0, z), new Vec3(1, 1, 0.5f), "Kirpich")).ToArray();
        var post = Bodies.StaticBox(game, "Post", new Vec3(0, 0, 3), new Vec3(1, 1, 0.5f));
        var shot = Bodies.Launch(game, "Slug", Vec3.Zero, new Vec3(0, 0, 10), more: new Probivnoj());
        // As a trigger the shot reports overlaps without being stopped, so it can go through the
        // post and reach the later bricks.
        shot.Get<SphereCollider>()!.IsTrigger = true;
        game.Seconds(0.3f);
        Assert.True(bricks[0] == null);
        game.Seconds(0.5f);
        Assert.All(bricks, b => Assert.True(b == null));
        Assert.False(post == null);
        // Removed 10 s after the first brick (about 0.2 s in), not after the last.
        game.Seconds(9.25f);
        // 0.8 + 9.25 = 10.05 s, just before the limit counted from the first brick. The next
        // check, at 10.35 s, would still find the shot if the last brick, met at about 0.55 s, had
        // restarted the delay.
        Assert.False(shot == null);
        game.Seconds(0.3f);
        Assert.True(shot == null);
    }

    [Fact]
    public void A_piercing_shot_through_other_things_keeps_flying()
    {
        var game = new TestGame();
        var crate = Bodies.StaticBox(game, "Crate", new Vec3(0, 0, 2), new Vec3(1, 1, 0.5f), "Untagged");
        var shot = Bodies.Launch(game, "Slug", Vec3.Zero, new Vec3(0, 0, 1), more: new Probivnoj());
        shot.Get<SphereCollider>()!.IsTrigger = true;
        // At 1 m/s the shot passes the crate after about 2 s. Eleven seconds is longer than the
        // removal delay, so its survival shows that only a brick starts it.
        game.Seconds(11f);
        Assert.False(crate == null);
        Assert.False(shot == null);
    }

    [Fact]
    public void Debris_sounds_once_and_goes_its_delay_after_the_first_of_several_touches()
    {
        var game = new TestGame();
        var audio = new CountingAudio();
        game.Runtime.Backends.Use(audio: audio);
        Bodies.StaticBox(game, "Floor", new Vec3(0, -0.5f, 0), new Vec3(10, 1, 10));
        // The sphere falls 0.8 m, which takes about 0.4 s, and the high bounciness brings it down
        // again at about 1.1 s, before the sound count is checked.
        var piece = game.Spawn("Piece", new Vec3(0, 1, 0), new SphereCollider { Radius = 0.2f, Bounciness = 0.9f },
            new RigidBody(), new AudioSource { Clip = new SoundClip("can") }, new destroj_obj { TimeToDespawn = 2f });
        var debris = piece.Get<destroj_obj>()!;
        game.Seconds(0.45f);
        Assert.True(debris.onetouch);
        float firstTouch = game.Runtime.Time.SinceLoad;
        game.Seconds(1.2f);
        Assert.Equal(1, audio.Plays);
        Assert.False(piece == null);
        // Called by hand, to see that it brings the piece to rest.
        debris.Despawn();
        Assert.Equal(Vec3.Zero, debris.rb!.Velocity);
        // Runs up to 2.1 s after the measured touch, whatever has passed already. A delay
        // restarted by the second bounce would end at about 3.1 s, and the piece would still be
        // here.
        game.Seconds(2.1f - (game.Runtime.Time.SinceLoad - firstTouch));
        Assert.True(piece == null);
    }

    [Fact]
    public void The_catapult_shot_logs_its_distance_from_where_the_catapult_stands_at_each_touch()
    {
        var game = new TestGame();
        var catapult = game.Spawn("Katapulta", new Vec3(0, 0, -10));
        Bodies.StaticBox(game, "Floor", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40));
        var stone = game.Spawn("Stone", new Vec3(0, 1, 0), new SphereCollider { Radius = 0.2f, Bounciness = 0.8f }, new RigidBody(),
            new Snarjad { Katapulta = catapult });
        var shot = stone.Get<Snarjad>()!;
        game.Seconds(0.5f);
        float first = shot.Dist;
        // The stone lands about 10 m from the catapult. The next touch comes at about 1 s, so this
        // value still belongs to the first one.
        Assert.InRange(first, 9.9f, 10.2f);
        // Moved between two touches: the later distance of about 20 shows that the position is
        // read at the touch and not remembered from the start.
        catapult.Position = new Vec3(0, 0, -20);
        game.Seconds(1.5f);
        var lines = game.Log.Entries.Select(e => e.Text).Where(t => t.StartsWith("Distancija = ")).ToList();
        Assert.True(lines.Count >= 2, string.Join(", ", lines));
        Assert.InRange(shot.Dist, 19.9f, 20.2f);
        // The invariant culture fixes the decimal point, so the text matches on machines that
        // write a comma.
        Assert.Equal("Distancija = " + first.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[0]);
    }
}
