/*
 * Runs the game's enemies frame by frame: a gun tower, a chaser, patrols on waypoints and their
 * spawner. A DetektorTower trigger sphere notices the player and tells the TowerSchissen gun,
 * which aims, changes the muzzle colour and fires copies of its shot template when it is loaded
 * and on automatic fire. For the chaser, NavigazijaEnemy also switches the agent and the automatic
 * fire by distance. Tests move the player by writing its position, which the detector notices once
 * a physics step has run. A frame lasts 1/60 s unless a length is given.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Enemies;

// A gun tower at the origin: the muzzle 2 m up, a detection sphere of 10 m, and a player body far off.
public class EnemyTowerTests
{
    // The player as a kinematic body: shots that hit it do not carry it off.
    private static SceneObject Pawn(TestGame game, Vec3 at)
    {
        var p = Bodies.Box(game, "Player", at, tag: "Player");
        p.Get<RigidBody>()!.IsKinematic = true;
        return p;
    }

    /// <summary>
    /// A complete tower scene. The player starts 30 m away, outside the 10 m sphere, so nothing is
    /// detected until a test moves it.
    /// </summary>
    private sealed class Tower
    {
        public TestGame Game { get; } = new();
        public TowerSchissen Gun { get; }
        public ShapeRenderer Muzzle { get; } = new() { Shape = Shape.Sphere };
        public SceneObject Player { get; }
        public SceneObject Shot { get; }

        public Tower(bool auto = true, float reload = 2f, bool loaded = true)
        {
            // The template is built but not added to the scene, so Shots finds fired copies alone.
            // With no gravity on its body, a shot keeps the direction it was fired in.
            Shot = TestGame.Build("Pulka", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.1f });
            var tower = Game.Spawn("Tower", Vec3.Zero);
            var muzzle = Game.Scene.Add(TestGame.Build("Muzzle", new Vec3(0, 2, 0), Muzzle), tower);
            Gun = new TowerSchissen { Speed = 20f, ReloadTime = reload, Pulka = Shot, shotPoint = muzzle, AutoSchiessen = auto, Loaded = loaded };
            tower.Add(Gun);
            Game.Scene.Add(TestGame.Build("Detector", Vec3.Zero, new SphereCollider { IsTrigger = true }, new DetektorTower { DetektionRadius = 10f }), tower);
            Player = Pawn(Game, new Vec3(30, 0, 0));
        }

        public List<SceneObject> Shots => Game.Scene.AllObjects().Where(o => o.Name.StartsWith("Pulka")).ToList();
    }

    [Fact]
    public void A_detected_player_draws_fire_at_once_and_then_once_per_reload()
    {
        var t = new Tower(reload: 2f);
        t.Game.Frames(2);
        Assert.Equal(TowerSchissen.Calm, t.Muzzle.Colour);
        t.Player.Position = new Vec3(6, 0, 0);
        var fired = new List<float>();
        Vec3? firstVelocity = null;
        // Five seconds of frames. ShotsFired is compared before and after each frame to date the
        // shots, and the first shot's velocity is read in the frame after it was fired. With a 2 s
        // reload, shots fall near 0, 2 and 4 s, which makes three.
        for (int i = 0; i < 5 * 60; i++)
        {
            int before = t.Gun.ShotsFired;
            t.Game.Frames(1);
            if (fired.Count == 1 && firstVelocity == null) firstVelocity = Bodies.VelocityOf(t.Shots[0]);
            if (t.Gun.ShotsFired > before) fired.Add(i / 60f);
        }
        // The frame of the detection fires, then one shot every 2 s (to the frame).
        Assert.Equal(3, fired.Count);
        Assert.True(fired[0] < 0.05f, $"first shot at {fired[0]}");
        // The reload may run over by a frame or two but must not end early.
        Assert.InRange(fired[1] - fired[0], 1.99f, 2.04f);
        Assert.Equal(TowerSchissen.Alarm, t.Muzzle.Colour);
        Assert.Contains(t.Game.Log.Entries, e => e.Text == DetektorTower.DetectedLog);

        // The first shot flew at the player, not at where the tower last looked.
        var v = firstVelocity!.Value;
        // The muzzle is at (0, 2, 0) and the player at (6, 0, 0), so the shot has to fly along (6,
        // -2, 0), downwards, at the gun's speed of 20.
        Assert.True(Vec3.Dot(v.Normalized, (new Vec3(6, 0, 0) - new Vec3(0, 2, 0)).Normalized) > 0.999f, $"shot velocity {v}");
        Assert.Equal(20f, v.Length, 2);

        // Out of the sphere: green, no more shots, the last position kept.
        t.Player.Position = new Vec3(30, 0, 0);
        t.Game.Frames(2);
        // Counted after the detector has had two frames to lose the player; 3 s without a further
        // shot is longer than the 2 s reload.
        int shots = t.Gun.ShotsFired;
        t.Game.Seconds(3f);
        Assert.Equal(shots, t.Gun.ShotsFired);
        Assert.False(t.Gun.Detekted);
        Assert.Equal(TowerSchissen.Calm, t.Muzzle.Colour);
        // The last position the gun took is the one outside the sphere, x = 30, not the 6 it was
        // firing at.
        Assert.Equal(30f, t.Gun.Target.x, 3);
        // Shots go 8 s after they were fired.
        t.Game.Seconds(5f);
        // Two frames, 3 s and 5 s have passed since the player left, a little over 8 s, so even
        // the last shot has reached the end of its life.
        Assert.Empty(t.Shots);
    }

    [Theory]
    // Automatic fire off: never fires, though the muzzle shows the alarm.
    [InlineData(false, true, 3f, 0)]
    // Unloaded at the start with a 1 s reload: the first shot waits for the reload.
    [InlineData(true, false, 3f, 1)]
    public void A_tower_fires_only_when_loaded_and_on_automatic_fire(bool auto, bool loaded, float seconds, int firstShotAfter)
    {
        // The player is in the sphere from the first frame, so any delay comes from the loading
        // state. The expected time applies to automatic fire; with it off, the whole run must pass
        // without a shot.
        var t = new Tower(auto: auto, reload: 1f, loaded: loaded);
        t.Player.Position = new Vec3(5, 0, 0);
        float first = -1f;
        for (int i = 0; i < (int)(seconds * 60f) && first < 0f; i++)
        {
            t.Game.Frames(1);
            if (t.Gun.ShotsFired > 0) first = i / 60f;
        }
        if (!auto) Assert.Equal(0, t.Gun.ShotsFired);
        else Assert.InRange(first, firstShotAfter - 0.05f, firstShotAfter + 0.05f);
        // The colour follows detection and not firing, so it shows the alarm in both cases.
        Assert.Equal(TowerSchissen.Alarm, t.Muzzle.Colour);
    }

    [Fact]
    public void A_player_through_the_sphere_between_two_steps_is_not_seen_and_one_for_a_single_step_draws_one_shot()
    {
        // The 0.01 s reload is shorter than the 0.02 s frames used here, so reloading cannot be
        // what limits the tower to one shot.
        var t = new Tower(reload: 0.01f);
        t.Game.Frames(1, 0.02f);
        // In and out again before any step: no overlap ever began.
        t.Player.Position = new Vec3(5, 0, 0);
        t.Player.Position = new Vec3(30, 0, 0);
        // Both moves were made with no frame between them, so the steps see the player at 30 m
        // alone.
        t.Game.Frames(3, 0.02f);
        Assert.Equal(0, t.Gun.ShotsFired);
        Assert.DoesNotContain(t.Game.Log.Entries, e => e.Text == DetektorTower.DetectedLog);

        // In for exactly one step: seen, fired at once, then lost.
        t.Player.Position = new Vec3(5, 0, 0);
        // One frame of 0.02 s gives one step with the player inside, enough to detect it and fire
        // at once.
        t.Game.Frames(1, 0.02f);
        t.Player.Position = new Vec3(30, 0, 0);
        t.Game.Frames(5, 0.02f);
        // The gun had time to reload in the five frames since, so a single shot means that
        // detection ended when the player left.
        Assert.Equal(1, t.Gun.ShotsFired);
        Assert.False(t.Gun.Detekted);
        Assert.Equal(TowerSchissen.Calm, t.Muzzle.Colour);
    }

    // ---- the chaser ---------------------------------------------------------------------------

    [Fact]
    public void A_chaser_walks_up_holds_at_its_stop_distance_fires_once_it_has_seen_the_player_and_chases_again()
    {
        var game = new TestGame();
        game.Spawn("Ground", new Vec3(0, -0.5f, 0), new BoxCollider { Size = new Vec3(80, 1, 80) });
        var shot = TestGame.Build("Pulka", Vec3.Zero, new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.1f });
        // The agent starts disabled, so finding it enabled later proves that detection switched it
        // on.
        var agent = new NavigationAgent { Speed = 4f, BaseOffset = 1f, Enabled = false };
        var enemy = game.Spawn("Chaser", new Vec3(0, 1, 0), agent);
        var muzzle = game.Scene.Add(TestGame.Build("Muzzle", new Vec3(0, 0.5f, 1)), enemy);
        var gun = new TowerSchissen { Speed = 20f, ReloadTime = 0.5f, Pulka = shot, shotPoint = muzzle };
        enemy.Add(gun);
        // The three distances are nested inside the detector's 25 m: hold at 4, see at 8, give up
        // firing beyond 10.
        var chase = new NavigazijaEnemy { StopDistans = 4f, ActivDistans = 10f, DetektDistans = 8f };
        enemy.Add(chase);
        game.Scene.Add(TestGame.Build("Detector", Vec3.Zero, new SphereCollider { IsTrigger = true }, new DetektorTower { DetektionRadius = 25f }), enemy);
        // The player stands behind the chaser, 15 m off: detected, but not yet in front of it.
        var player = Pawn(game, new Vec3(0, 1, -15));

        game.Frames(2);
        Assert.True(agent.Enabled, "detection switches the agent on");
        // At 15 m the player is within the sphere but behind the chaser, whose muzzle is on its +z
        // side. It is chased but not yet fired at.
        Assert.False(gun.AutoSchiessen);
        // Closing from 15 m to 4 m at 4 m/s takes about 2.75 s, which leaves time to hold and
        // fire.
        game.Seconds(6f);
        float d = Vec3.Distance(enemy.Position, player.Position);
        Assert.InRange(d, 3f, 4.2f);
        Assert.False(agent.Enabled, "it holds within the stop distance");
        Assert.True(gun.AutoSchiessen, "it has had the player in front of it");
        Assert.True(gun.ShotsFired > 0);

        // The player runs off beyond ActivDistans, still inside the sphere: fire stops, the chase resumes.
        player.Position = new Vec3(0, 1, -35);
        // The chaser stands near z = -11, so the player at z = -35 is about 24 m away: past the 10
        // m at which fire stops, yet inside the 25 m sphere, so the agent must come on again.
        game.Frames(2);
        Assert.False(gun.AutoSchiessen);
        Assert.True(agent.Enabled);
        // Leaving the sphere switches the agent off.
        player.Position = new Vec3(60, 1, 60);
        game.Frames(3);
        Assert.False(agent.Enabled);
        Assert.False(gun.Detekted);
        var held = enemy.Position;
        game.Seconds(1f);
        // Compared exactly: with the agent off, the chaser may not drift at all.
        Assert.Equal(held, enemy.Position);
    }

    // ---- patrols and the spawner ---------------------------------------------------------------

    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void A_patrol_loops_its_waypoints_in_order(int count, int[] expected)
    {
        var game = new TestGame();
        var points = new[] { new Vec3(0, 0, 5), new Vec3(5, 0, 5), new Vec3(5, 0, 0) }.Take(count)
            .Select((p, i) => (SceneObject?)game.Spawn($"P{i}", p)).ToList();
        var patrol = new WaypointController { waypoints = points };
        var walker = game.Spawn("Patrol", Vec3.Zero, patrol);
        // Starts with the index before any frame, so the expected list begins with the first
        // waypoint.
        var visits = new List<int> { patrol.targetWaypointIndex };
        for (int i = 0; i < 60 * 12 && visits.Count < expected.Length; i++)
        {
            int before = patrol.targetWaypointIndex;
            game.Frames(1);
            // A changed index marks a waypoint reached. With one waypoint the index stays at 0, so
            // a sample is taken every 120 frames instead, and two samples fill the list of three.
            if (patrol.targetWaypointIndex != before || (count == 1 && i % 120 == 119)) visits.Add(patrol.targetWaypointIndex);
        }
        Assert.Equal(expected, visits);
        if (count == 1) Assert.True(Vec3.Distance(walker.Position, points[0]!.Position) < 0.01f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_patrol_whose_index_is_outside_its_loop_is_reported_and_stands()
    {
        var game = new TestGame();
        // Index 3 lies outside a loop of one waypoint.
        var patrol = new WaypointController { waypoints = new() { game.Spawn("P0", new Vec3(0, 0, 5)) }, targetWaypointIndex = 3 };
        var walker = game.Spawn("Patrol", Vec3.Zero, patrol);
        game.Frames(30);
        // Thirty frames but one error: the bad index is reported once and not in every frame, and
        // the patrol does not move.
        Assert.Single(game.Errors, e => e.Contains("targetWaypointIndex"));
        Assert.Equal(Vec3.Zero, walker.Position);
    }

    [Fact]
    public void A_spawner_makes_count_plus_one_patrols_on_its_own_loop_and_then_stops()
    {
        var game = new TestGame();
        var points = new List<SceneObject?> { game.Spawn("P0", new Vec3(0, 0, 5)), game.Spawn("P1", new Vec3(5, 0, 5)) };
        // The template has no waypoints of its own; its copies get them from the spawner.
        var template = TestGame.Build("Patrol", Vec3.Zero, new WaypointController());
        var spawner = new EnemySpawner { Menge = 3, SpawnTime = 4f, EnemyPrefab = template, Points = points };
        game.Spawn("Spawner", new Vec3(-3, 0, 0), spawner);
        var born = new List<float>();
        // Runs for 24 s. Patrols are due near 4, 8, 12 and 16 s, so a fifth would show at about 20
        // s if the spawner did not stop.
        for (int i = 0; i < 60 * 24; i++)
        {
            var before = spawner.Enemy;
            game.Frames(1);
            // Enemy holds the latest patrol, so a change of reference marks a birth. The time is
            // that of the end of the frame, hence i + 1.
            if (!ReferenceEquals(before, spawner.Enemy)) born.Add((i + 1) / 60f);
        }
        Assert.Equal(4, born.Count);
        for (int k = 0; k < 4; k++) Assert.InRange(born[k], 4f * (k + 1), 4f * (k + 1) + 0.2f); // each wait ends a frame late
        Assert.Equal(4, spawner.SpawnNr);
        var patrols = game.Scene.FindAll<WaypointController>();
        Assert.Equal(4, patrols.Count);
        // The patrols share the spawner's own list and not copies of it, so a change to that list
        // reaches every one of them.
        Assert.All(patrols, p => Assert.Same(points, p.waypoints));
        Assert.Empty(game.Errors);
    }
}
