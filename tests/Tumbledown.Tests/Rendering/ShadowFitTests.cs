// The sun's shadow box: it must hold the whole of the camera's view out to the shadow distance,
// whichever way the camera and the sun point, and move only in whole texels as the camera moves.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Rendering;

public sealed class ShadowFitTests
{
    public static TheoryData<Vec3, Vec3, float, float, Vec3> Views => new()
    {
        // camera position, camera angles (degrees), field of view, aspect, light direction
        { new Vec3(-1, 8, -19), new Vec3(12, 0, 0), 60f, 16f / 9f, new Vec3(0.3f, -0.8f, 0.5f) },
        { new Vec3(0, 2, 0), new Vec3(0, 135, 0), 90f, 1f, new Vec3(0, -1, 0) },             // sun straight down
        { new Vec3(5, 30, 5), new Vec3(89, 0, 0), 40f, 2.4f, new Vec3(1, -0.05f, 0) },        // looking down, a low sun
        { new Vec3(0, 1, 0), new Vec3(-30, 270, 10), 100f, 0.5f, new Vec3(0, 1, 0) },         // a light from below, tall view
        { new Vec3(100, 5, -300), new Vec3(0, 45, 0), 25f, 16f / 9f, new Vec3(-0.2f, -0.6f, -0.77f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_lights_box_holds_the_cameras_view_out_to_the_shadow_distance(Vec3 position, Vec3 angles, float fov, float aspect, Vec3 light)
    {
        var rotation = Quat.FromEuler(angles);
        var fit = ShadowFit.For(position, rotation, fov, aspect, 0.3f, 1000f, light, shadowDistance: 60f, casterReach: 40f, mapSize: 2048);
        foreach (var corner in ShadowFit.ViewCorners(position, rotation, fov, aspect, 0.3f, 60f))
            Assert.True(fit.Covers(corner), $"corner {corner} is outside the box (at {fit.ToLight(corner)}, half width {fit.HalfWidth})");
        // Whatever stands up to casterReach towards the sun from the view still casts into it.
        var towardsSun = -light.Normalized * 39f;
        foreach (var corner in ShadowFit.ViewCorners(position, rotation, fov, aspect, 0.3f, 60f))
            Assert.True(fit.Covers(corner + towardsSun));
        // The box is no bigger than the view needs: the far plane's diagonal, with a little room.
        float diagonal = Vec3.Distance(ShadowFit.ViewCorners(position, rotation, fov, aspect, 0.3f, 60f)[4], ShadowFit.ViewCorners(position, rotation, fov, aspect, 0.3f, 60f)[7]);
        Assert.True(fit.HalfWidth * 2f < MathF.Max(diagonal, 60f) * 1.6f + 2f, $"box {fit.HalfWidth * 2f} m for a view {diagonal} m across");
    }

    [Fact]
    public void A_near_far_plane_narrows_the_box_and_it_moves_in_whole_texels()
    {
        var rot = Quat.FromEuler(15f, 30f, 0f);
        var light = new Vec3(0.3f, -0.8f, 0.5f);
        var wide = ShadowFit.For(Vec3.Zero, rot, 60f, 1.5f, 0.3f, 1000f, light, 80f, 40f, 1024);
        var near = ShadowFit.For(Vec3.Zero, rot, 60f, 1.5f, 0.3f, 20f, light, 80f, 40f, 1024);
        Assert.True(near.HalfWidth < wide.HalfWidth / 2f);

        // Sliding the camera by a fraction of a texel at a time: the box keeps its size and steps by
        // whole texels across the light, or not at all.
        var first = ShadowFit.For(Vec3.Zero, rot, 60f, 1.5f, 0.3f, 1000f, light, 80f, 40f, 1024);
        for (int i = 1; i <= 20; i++)
        {
            var moved = ShadowFit.For(new Vec3(0.3f * first.TexelSize * i, 0f, 0.17f * first.TexelSize * i), rot, 60f, 1.5f, 0.3f, 1000f, light, 80f, 40f, 1024);
            Assert.Equal(first.HalfWidth, moved.HalfWidth);
            var step = first.Rotation.Inverse * (moved.Centre - first.Centre);
            Assert.Equal(MathF.Round(step.x / first.TexelSize), step.x / first.TexelSize, 2);
            Assert.Equal(MathF.Round(step.y / first.TexelSize), step.y / first.TexelSize, 2);
        }
        // A zero light direction does not break it: the sun is taken as straight down.
        var none = ShadowFit.For(Vec3.Zero, rot, 60f, 1.5f, 0.3f, 1000f, Vec3.Zero, 80f, 40f, 1024);
        Assert.True(float.IsFinite(none.Centre.x) && float.IsFinite(none.HalfWidth));
    }
}
