/*
 * Checks the sun's shading and the choice of the main light. Shading is tested both on a spawned
 * light, whose direction comes from its object's rotation, and through the static Shade, which
 * needs no scene.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

public class LightingTests
{
    [Fact]
    public void Light_shines_along_its_object_forward_axis_and_lambert_adds_to_ambient()
    {
        var game = new TestGame();
        var light = new DirectionalLight { Colour = Colour.White, Intensity = 0.5f, Ambient = new Colour(0.2f, 0.2f, 0.2f) };
        var sun = game.Spawn("sun", light);
        sun.EulerAngles = new Vec3(90f, 0f, 0f); // pitched straight down

        Assert.Equal(-1f, light.Direction.y, 4);
        Assert.Equal(0.7f, light.Shade(Vec3.Up).r, 4);      // facing the sun: ambient + full lambert
        Assert.Equal(0.2f, light.Shade(Vec3.Down).r, 4);    // turned away: ambient only
        Assert.Equal(0.2f, light.Shade(Vec3.Right).g, 4);   // grazing: ambient only
    }

    [Fact]
    public void Shade_saturates_at_one_and_main_light_skips_disabled_lights()
    {
        // Ambient 1 plus a full lambert of 3 would give 4, so only the clamp can yield exactly 1.
        Assert.Equal(1f, DirectionalLight.Shade(Vec3.Down, Colour.White, 3f, Colour.White, Vec3.Up).b);

        var game = new TestGame();
        // Spawned first, so a look-up that ignored Enabled would return this one.
        var off = new DirectionalLight { Enabled = false };
        var on = new DirectionalLight();
        game.Spawn("off", off);
        game.Spawn("on", on);
        Assert.Same(on, DirectionalLight.Main(game.Scene));
    }
}
