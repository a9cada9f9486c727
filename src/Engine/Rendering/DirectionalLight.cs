// DirectionalLight: sunlight shining along its object's forward axis. The window shades every shape
// with a lambert term of the first live light (the render list's sun) plus its ambient colour.
namespace Tumbledown.Engine;

public sealed class DirectionalLight : RenderedComponent
{
    /// <summary>Colour of the light.</summary>
    public Colour Colour = Colour.White;
    /// <summary>Brightness multiplied into the colour; 0 leaves only the ambient light.</summary>
    public float Intensity = 1f;
    /// <summary>Light that reaches every surface, facing the sun or not.</summary>
    public Colour Ambient = new(0.35f, 0.37f, 0.42f, 1f);

    /// <summary>The direction the light travels in world space (unit length).</summary>
    public Vec3 Direction => Object.Forward;

    /// <summary>The first live light of the scene, in the order the lights became live, or null.</summary>
    public static DirectionalLight? Main(Scene scene) => RenderList.For(scene).Sun;

    /// <summary>The light falling on a surface with this world normal: ambient plus the lambert term.</summary>
    public Colour Shade(Vec3 normal) => Shade(Direction, Colour, Intensity, Ambient, normal);

    public static Colour Shade(Vec3 direction, Colour colour, float intensity, Colour ambient, Vec3 normal)
    {
        float lambert = MathF.Max(0f, -Vec3.Dot(normal.Normalized, direction.Normalized)) * intensity;
        return new Colour(
            MathF.Min(1f, ambient.r + colour.r * lambert),
            MathF.Min(1f, ambient.g + colour.g * lambert),
            MathF.Min(1f, ambient.b + colour.b * lambert),
            1f);
    }
}
