// Helpers of the engine's maths, transforms and random numbers that the scripts to come lean on:
// their edges (equal bounds, zero vectors, opposite directions, wrap-around) pinned down.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class ContractHelperTests
{
    private static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]     // clamped
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)] // falling range
    [InlineData(3f, 3f, 3f, 0f)]       // equal bounds: 0, never NaN
    public void Inverse_lerp_gives_the_clamped_share(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Maths.InverseLerp(a, b, v), 5);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]   // the upper end belongs to the range
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(350f, -10f)]
    [InlineData(-370f, -10f)]
    [InlineData(720f, 0f)]
    public void Signed_angle_wraps_into_minus_180_to_180(float degrees, float expected) =>
        Assert.Equal(expected, Maths.SignedAngle(degrees), 4);

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(0f, 1e-7f, true)]
    [InlineData(0f, 1e-5f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]  // relative at large magnitudes
    [InlineData(1f, 1.001f, false)]
    public void Approximately_is_relative_with_a_small_absolute_floor(float a, float b, bool expected) =>
        Assert.Equal(expected, Maths.Approximately(a, b));

    [Fact]
    public void Plane_projection_and_length_clamp_keep_what_they_should()
    {
        Near(new Vec3(3, 0, 4), Vec3.ProjectOnPlane(new Vec3(3, 7, 4), Vec3.Up));
        Near(new Vec3(3, 0, 4), Vec3.ProjectOnPlane(new Vec3(3, 7, 4), Vec3.Up * 5f)); // the normal need not be unit
        Near(new Vec3(3, 7, 4), Vec3.ProjectOnPlane(new Vec3(3, 7, 4), Vec3.Zero));    // no plane: unchanged
        Near(new Vec3(0.6f, 0, 0.8f), Vec3.ClampLength(new Vec3(3, 0, 4), 1f));
        Near(new Vec3(3, 0, 4), Vec3.ClampLength(new Vec3(3, 0, 4), 10f));
        Near(Vec3.Zero, Vec3.ClampLength(Vec3.Zero, 1f));
    }

    public static TheoryData<Vec3, Vec3> Turns() => new()
    {
        { Vec3.Forward, Vec3.Right },
        { new Vec3(1, 2, 3), new Vec3(-2, 0.5f, 1) },
        { Vec3.Up, Vec3.Up * 3f },          // same direction: no turn
        { Vec3.Forward, Vec3.Back },        // opposite
        { Vec3.Right, Vec3.Left },          // opposite along the first fallback axis
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void From_to_turns_the_first_direction_onto_the_second(Vec3 a, Vec3 b)
    {
        var q = Quat.FromTo(a, b);
        Near(b.Normalized, q * a.Normalized);
        Assert.Equal(1f, MathF.Sqrt(Quat.Dot(q, q)), 4); // a unit rotation
    }

    [Fact]
    public void Local_euler_angles_directions_and_moves_follow_the_parent_and_own_axes()
    {
        var game = new TestGame();
        var parent = game.Spawn("Parent", new Vec3(10, 0, 0));
        parent.Rotation = Quat.FromEuler(0, 90, 0); // forward now points along +x
        var child = new SceneObject("Child");
        game.Scene.Add(child, parent);

        child.LocalEulerAngles = new Vec3(0, 90, 0);
        Near(new Vec3(0, 90, 0), child.LocalEulerAngles);
        Near(new Vec3(0, 180, 0), child.Rotation.ToEuler()); // 90 of its own on the parent's 90
        Near(Vec3.Back, child.TransformDirection(Vec3.Forward));
        Near(Vec3.Forward, child.InverseTransformDirection(Vec3.Back));

        var start = child.Position;
        child.Translate(new Vec3(0, 0, 1));       // world axes
        Near(start + new Vec3(0, 0, 1), child.Position);
        child.TranslateLocal(new Vec3(0, 0, 1));  // own axes: its forward is world back
        Near(start, child.Position);
    }

    [Fact]
    public void Reseeding_repeats_the_sequence_and_points_on_the_unit_sphere_have_length_one()
    {
        var random = new GameRandom(5);
        var first = Enumerable.Range(0, 8).Select(_ => random.Range(0, 1000)).ToArray();
        random.Reseed(5);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => random.Range(0, 1000)).ToArray());

        var points = Enumerable.Range(0, 500).Select(_ => random.OnUnitSphere()).ToList();
        Assert.All(points, p => Assert.Equal(1f, p.Length, 4));
        // Every octant is reached: the points are spread over the sphere, not bunched.
        Assert.Equal(8, points.Select(p => (p.x > 0, p.y > 0, p.z > 0)).Distinct().Count());
    }
}
