using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Enemies;

// A mount at the origin facing +z, a yaw segment on it and a pitch segment on that, both at 1 m.
public class TurretTests
{
    private sealed class Mount
    {
        public TestGame Game { get; } = new();
        public SceneObject Base { get; }
        public SceneObject Yaw { get; }
        public SceneObject Pitch { get; }
        public Turret Turret { get; }

        public Mount(float yawLimit = 90f, float pitchLimit = 90f, Vec3? target = null)
        {
            Base = Game.Spawn("Mount", Vec3.Zero);
            Yaw = Game.Scene.Add(TestGame.Build("Yaw", new Vec3(0, 1, 0)), Base);
            Pitch = Game.Scene.Add(TestGame.Build("Pitch", Vec3.Zero), Yaw);
            Turret = new Turret { yawSegment = Yaw, pitchSegment = Pitch, yawLimit = yawLimit, pitchLimit = pitchLimit, target = target ?? new Vec3(0, 1, 10) };
            Base.Add(Turret);
        }

        /// <summary>Yaw of the yaw segment in degrees, positive to the right.</summary>
        public float YawAngle => MathF.Atan2(Yaw.Forward.x, Yaw.Forward.z) * Turret.RadToDeg;
        /// <summary>Elevation of the pitch segment's forward axis in degrees, positive up.</summary>
        public float Elevation => MathF.Asin(Maths.Clamp(Pitch.Forward.y, -1f, 1f)) * Turret.RadToDeg;
    }

    [Theory]
    // Straight ahead: nothing to do.
    [InlineData(0f, 10f, 90f, 0f)]
    // 45 degrees right at 30 degrees a second: 0.5 degrees a frame, 10 frames = 5 degrees.
    [InlineData(10f, 10f, 90f, 5f)]
    // Yaw switched off: never moves.
    [InlineData(10f, 10f, 0f, 0f)]
    // Exactly behind folds to 0: does not start to turn.
    [InlineData(0f, -10f, 90f, 0f)]
    // A hair to the left of behind: near -180, so it turns left at full speed.
    [InlineData(-0.01f, -10f, -1f, -5f)]
    public void The_yaw_segment_turns_at_most_its_speed_towards_the_target(float x, float z, float limit, float expected)
    {
        var mount = new Mount(yawLimit: limit, target: new Vec3(x, 1, z));
        mount.Game.Frames(10); // the first frame stores the rest rotations, then aims
        Assert.Equal(expected, mount.YawAngle, 2);
    }

    [Fact]
    public void A_target_beyond_the_limit_holds_the_segment_at_the_limit()
    {
        // 120 degrees to the right, limit 90.
        var t = new Vec3(MathF.Sin(120f / Turret.RadToDeg) * 10f, 1, MathF.Cos(120f / Turret.RadToDeg) * 10f);
        var mount = new Mount(yawLimit: 90f, target: t);
        mount.Game.Seconds(6f);
        Assert.Equal(90f, mount.YawAngle, 1);
        mount.Game.Seconds(2f);
        Assert.Equal(90f, mount.YawAngle, 1);
    }

    [Fact]
    public void The_limit_cone_follows_a_turned_parent()
    {
        var mount = new Mount(yawLimit: 30f, target: new Vec3(-10, 1, 0));
        mount.Game.Frames(1);
        mount.Base.Rotation = Quat.AxisAngle(Vec3.Up, -90f); // the whole mount now faces -x
        mount.Game.Seconds(3f);
        // Facing the target directly is within 30 degrees of the turned rest orientation.
        Assert.Equal(-90f, mount.YawAngle, 1);
    }

    [Fact]
    public void A_target_above_tilts_the_pitch_segment_up_and_it_stops_on_it_while_yaw_is_off()
    {
        var mount = new Mount(yawLimit: 0f, target: new Vec3(5, 11, 10));
        mount.Game.Frames(10);
        Assert.Equal(5f, mount.Elevation, 1);
        Assert.Equal(0f, mount.YawAngle, 3);
        mount.Game.Seconds(4f);
        // 45 degrees up in the segment's own vertical plane, which yaw never turned.
        Assert.Equal(45f, mount.Elevation, 1);
        Assert.Equal(0f, mount.YawAngle, 3);
    }

    [Fact]
    public void Debug_lines_show_the_aim_and_the_barrel()
    {
        var mount = new Mount(target: new Vec3(0, 1, 10));
        mount.Game.Frames(2);
        var lines = DebugDraw.For(mount.Game.Scene).Visible;
        Assert.Contains(lines, l => l.Colour == Colour.Red && Vec3.Distance(l.To, new Vec3(0, 1, 10)) < 1e-3f);
        Assert.Contains(lines, l => l.Colour == Colour.Green && Vec3.Distance(l.To, new Vec3(0, 1, 10)) < 1e-3f);
    }

    [Fact]
    public void A_turret_following_its_gun_aims_at_the_player_while_seen_and_keeps_the_last_aim_after()
    {
        var mount = new Mount(target: new Vec3(0, 1, 10));
        var gun = new TowerSchissen { shotPoint = mount.Pitch, AutoSchiessen = false };
        mount.Base.Add(gun);
        mount.Base.Add(new TurretFollowsGun());
        mount.Game.Scene.Add(TestGame.Build("Detector", Vec3.Zero, new SphereCollider { IsTrigger = true }, new DetektorTower { DetektionRadius = 8f }), mount.Base);
        var player = Bodies.Box(mount.Game, "Player", new Vec3(30, 1, 0), tag: "Player");
        player.Get<RigidBody>()!.IsKinematic = true;

        mount.Game.Frames(3);
        Assert.Equal(new Vec3(0, 1, 10), mount.Turret.target);   // not seen: the turret keeps its own aim
        player.Position = new Vec3(5, 1, 2);
        mount.Game.Frames(3);
        Assert.True(Vec3.Distance(mount.Turret.target, new Vec3(5, 1, 2)) < 1e-3f, $"aim {mount.Turret.target}");
        player.Position = new Vec3(-4, 1, 4);
        mount.Game.Frames(3);
        Assert.True(Vec3.Distance(mount.Turret.target, new Vec3(-4, 1, 4)) < 1e-3f, $"aim {mount.Turret.target}");
        player.Position = new Vec3(-40, 1, 4);   // out of reach: the last point seen stays
        mount.Game.Frames(3);
        Assert.True(Vec3.Distance(mount.Turret.target, new Vec3(-4, 1, 4)) < 0.2f, $"aim {mount.Turret.target}");
        Assert.Empty(mount.Game.Errors);
    }
}
