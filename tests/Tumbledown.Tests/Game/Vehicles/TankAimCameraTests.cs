// The tank's two aiming cameras: the ray through the middle of the picture aims the turret, a ray
// into the sky leaves the aim alone, the look axes turn the view (and the keyboard does not), and
// the middle is taken afresh when the picture changes size.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class TankAimCameraTests
{
    public static TheoryData<Type> Cameras => new() { typeof(CamRotTank), typeof(CameraRotationTank) };

    private sealed class Rig
    {
        public TestGame Game { get; } = new();
        public Turret Turret { get; } = new() { target = new Vec3(1f, 2f, 3f) };
        public TankAimCamera Aim { get; }
        public SceneObject View { get; }

        public Rig(Type kind, bool withTurret = true)
        {
            Game.Spawn("Bashnja", withTurret ? [Turret] : []);
            // A wall straight ahead; above it only sky.
            Game.Spawn("Wall", new Vec3(0f, 0f, 20f), new BoxCollider { Size = new Vec3(30f, 6f, 1f) });
            View = Game.Spawn("Aim Camera", new Vec3(0f, 1f, 0f), new Camera());
            View.LocalEulerAngles = new Vec3(10f, 0f, 0f);
            Aim = (TankAimCamera)Activator.CreateInstance(kind)!;
            Aim.Bashnja = Game.Scene.FindByName("Bashnja");
            Aim.Cam = View.Get<Camera>();
            Aim.RotSpeedHor = 90f;
            Aim.RotSpeedVert = 60f;
            View.Add(Aim);
        }
    }

    private static void Near(Vec3 expected, Vec3 actual, float tolerance) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_middle_ray_aims_the_turret_and_a_ray_into_the_sky_keeps_the_last_aim(Type kind)
    {
        var rig = new Rig(kind);
        rig.Game.Frames(1);
        Assert.Equal(new Vec3(640f, 360f, 0f), rig.Aim.CenterPoint);
        Assert.Equal(19.5f, rig.Turret.target.z, 2);   // the wall's near face
        Assert.Equal(rig.Turret.target, rig.Aim.TargetPoz);

        var aim = rig.Turret.target;
        rig.View.LocalEulerAngles = new Vec3(-40f, 0f, 0f);   // up, over the wall
        rig.Game.Frames(3);
        Assert.Equal(aim, rig.Turret.target);
        Assert.Equal(aim, rig.Aim.TargetPoz);
        Assert.Empty(rig.Game.Errors);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Horizontal_look_input_turns_only_about_y_positive_vertical_tilts_up_and_the_keys_do_nothing(Type kind)
    {
        var rig = new Rig(kind);
        rig.Game.Frames(1);
        var input = rig.Game.Runtime.Input;
        input.SetKey(Key.D, true);   // the keys drive the hull, not the view
        input.SetKey(Key.Up, true);
        rig.Game.Seconds(0.5f);
        Near(new Vec3(10f, 0f, 0f), rig.View.LocalEulerAngles, 1e-3f);

        input.SetVirtualAxis("Horizontal", 1f);
        rig.Game.Seconds(0.5f);
        Near(new Vec3(10f, 45f, 0f), rig.View.LocalEulerAngles, 0.01f);
        Near(new Vec3(0f, 1.5f, 0f), rig.Aim.RotateVector, 1e-4f);   // one frame's turn

        input.SetVirtualAxis("Horizontal", 0f);
        input.SetVirtualAxis("Vertical", 0.5f);
        rig.Game.Seconds(0.5f);
        Near(new Vec3(355f, 45f, 0f), rig.View.LocalEulerAngles, 0.01f);   // 15 degrees up from 10 down
    }

    [Theory]
    [InlineData(1f, -89f)]
    [InlineData(-1f, 89f)]
    public void Held_up_or_down_the_view_stops_short_of_the_vertical_without_turning_round(float vertical, float tilt)
    {
        var rig = new Rig(typeof(CamRotTank));
        rig.Game.Runtime.Input.SetVirtualAxis("Vertical", vertical);
        rig.Game.Seconds(4f);   // 240 degrees of input
        var e = rig.View.LocalEulerAngles;
        Assert.Equal(tilt, Maths.DeltaAngle(0f, e.x), 2);
        Assert.Equal(0f, e.y, 2);
        Assert.Equal(0f, e.z, 2);
    }

    [Fact]
    public void A_missing_turret_keeps_the_aim_point_but_stops_the_turn_that_frame()
    {
        var rig = new Rig(typeof(CamRotTank), withTurret: false);
        rig.Game.Runtime.Input.SetVirtualAxis("Horizontal", 1f);
        rig.Game.Frames(3);
        Assert.Equal(19.5f, rig.Aim.TargetPoz.z, 2);
        Assert.Equal(0f, rig.View.LocalEulerAngles.y, 3);
        Assert.Contains(rig.Game.Errors, e => e.Contains("has no Turret"));
    }

    [Fact]
    public void A_picture_that_changes_size_is_aimed_through_its_new_middle()
    {
        var rig = new Rig(typeof(CameraRotationTank));
        rig.Game.Frames(1);
        rig.Game.Runtime.Screen.Resize(1921, 1081);
        rig.Game.Frames(1);
        Assert.Equal(new Vec3(960f, 540f, 0f), rig.Aim.CenterPoint);
        Assert.InRange(rig.Aim.ray.Direction.x, -0.002f, 0.002f);   // through the old middle it would point well to the left
    }
}
