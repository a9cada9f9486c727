/*
 * Pins down the sign, order and range conventions of the engine's vectors, rotations, angle
 * helpers, random numbers and parent transforms. Scene files and scripts that hold angles depend
 * on these, so a failure here means a changed convention and not only a changed number. Rotations
 * are mostly checked by turning an axis and comparing where it ends up, through Near.
 */
using Tumbledown.Engine;

namespace Tumbledown.Tests.Engine;

public class MathsTests
{
    /// <summary>
    /// Compares by distance, since rotation results carry small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual, float eps = 1e-4f)
    {
        Assert.True(Vec3.Distance(expected, actual) < eps, $"expected {expected}, got {actual:F4} ({actual.x}, {actual.y}, {actual.z})");
    }

    [Fact]
    public void Euler_conventions_pitch_down_turn_right_and_apply_z_then_x_then_y()
    {
        // positive x pitches forward down
        Near(new Vec3(0, -1, 0), Quat.FromEuler(90, 0, 0) * Vec3.Forward);
        // positive y turns forward to the right seen from above
        Near(new Vec3(1, 0, 0), Quat.FromEuler(0, 90, 0) * Vec3.Forward);
        // positive z rolls the right axis up
        Near(new Vec3(0, 1, 0), Quat.FromEuler(0, 0, 90) * Vec3.Right);
        // order: z first, then x, then y
        var q = Quat.FromEuler(30, 40, 50);
        // A product of rotations applies its rightmost factor first, so z stands last here.
        var manual = Quat.AxisAngle(Vec3.Up, 40) * Quat.AxisAngle(Vec3.Right, 30) * Quat.AxisAngle(Vec3.Forward, 50);
        Near(manual * Vec3.Forward, q * Vec3.Forward);
        Near(manual * Vec3.Up, q * Vec3.Up);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(10, 200, 0)]
    [InlineData(350, 90, 270)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Quat.FromEuler(x, y, z).ToEuler();
        // Compares the rotations and not the numbers, because different angle triples can describe
        // the same rotation.
        Assert.True(Quat.Angle(Quat.FromEuler(x, y, z), Quat.FromEuler(e)) < 0.05f, $"{e}");
        Assert.InRange(e.x, 0f, 360f);
        Assert.InRange(e.y, 0f, 360f);
    }

    [Fact]
    public void A_turret_yaw_from_atan2_points_the_forward_axis_at_the_target()
    {
        // The yaw of a direction (dx, dz) seen from above is atan2(dx, dz): +x is 90 degrees.
        var dir = new Vec3(3, 0, -4);
        // For (3, 0, -4) this is about 143 degrees, and forward turned by that gives (0.6, 0,
        // -0.8), the normalized direction.
        float yaw = MathF.Atan2(dir.x, dir.z) * Maths.RadToDeg;
        Near(dir.Normalized, Quat.FromEuler(0, yaw, 0) * Vec3.Forward);
        Near(Quat.LookAlong(dir) * Vec3.Forward, dir.Normalized);
    }

    [Fact]
    public void Interpolation_helpers()
    {
        Assert.Equal(new Vec3(5, 0, 0), Vec3.Lerp(Vec3.Zero, new Vec3(10, 0, 0), 0.5f));
        // A factor above 1 is held at 1, so the result does not overshoot the end.
        Assert.Equal(new Vec3(10, 0, 0), Vec3.Lerp(Vec3.Zero, new Vec3(10, 0, 0), 2f));
        // The plain difference is 340, but the short way round is 20 degrees backwards.
        Assert.Equal(-20f, Maths.DeltaAngle(10, 350));
        // 370 is the same heading as 10, so the way is 20 degrees forward and a quarter of it is
        // 5.
        Assert.Equal(355f, Maths.LerpAngle(350, 370, 0.25f));
        Near(Quat.FromEuler(0, 45, 0) * Vec3.Forward, Quat.Slerp(Quat.Identity, Quat.FromEuler(0, 90, 0), 0.5f) * Vec3.Forward);
        // The last argument caps the turn at 10 degrees of the 90 asked for.
        Near(Quat.FromEuler(0, 10, 0) * Vec3.Forward, Quat.TurnTowards(Quat.Identity, Quat.FromEuler(0, 90, 0), 10) * Vec3.Forward);
        float v = 0;
        float a = 350;
        // 200 steps of 0.02 s make 4 s, twenty times the smoothing time. The speed in v must be
        // carried from call to call.
        for (int i = 0; i < 200; i++) a = Maths.SmoothAngle(a, 10, ref v, 0.2f, 0.02f);
        // Measured as an angle difference, since a may settle at 370 instead of 10.
        Assert.InRange(Maths.DeltaAngle(a, 10), -0.1f, 0.1f);
        Assert.Equal("(1.0, -2.3, 0.1)", new Vec3(1f, -2.34f, 0.05f).ToString());
    }

    [Fact]
    public void Random_int_range_excludes_the_upper_bound_and_float_range_reaches_both()
    {
        var r = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty integer range returns its lower bound and does not throw.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        Assert.Equal(2f, r.Range(2f, 2f));
        // Equal seeds must give equal sequences.
        var a = new GameRandom(7); var b = new GameRandom(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_by_default()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vec3(10, 0, 0), LocalRotation = Quat.FromEuler(0, 90, 0), LocalScale = new Vec3(2, 2, 2) };
        var child = new SceneObject("c") { LocalPosition = new Vec3(1, 2, 3) };
        child.SetParent(parent);
        Near(new Vec3(1, 2, 3), child.Position);
        // The parent's scale of 2 is cancelled by a local scale of 0.5, which keeps the child's
        // world size.
        Near(new Vec3(0.5f, 0.5f, 0.5f), child.LocalScale);
        var other = new SceneObject("c2") { LocalPosition = new Vec3(1, 0, 0) };
        other.SetParent(parent, keepWorld: false);
        // Local (1, 0, 0) is doubled to (2, 0, 0), turned by 90 degrees to (0, 0, -2), then moved
        // by the parent's (10, 0, 0).
        Near(new Vec3(10, 0, -2), other.Position);
    }
}
