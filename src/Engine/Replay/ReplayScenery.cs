// ReplayScenery: what stands behind a replay's shapes: the scene's sky (null: one made from the
// camera's background, as the window does) and its sun. Taken when the recording starts and again
// whenever the scene's sky or sun changes.
namespace Tumbledown.Engine;

public sealed class ReplayScenery
{
    /// <summary>A detached copy of the scene's sky, or null when the scene has none.</summary>
    public Sky? Sky { get; init; }
    public bool HasSun { get; init; }
    /// <summary>The way the sunlight travels, a unit vector in world space.</summary>
    public Vec3 SunDirection { get; init; } = new Vec3(0.3f, -0.8f, 0.5f).Normalized;
    /// <summary>The sun's colour times its intensity.</summary>
    public Colour SunLight { get; init; } = new(0.75f, 0.75f, 0.72f);
    public Colour Ambient { get; init; } = new(0.35f, 0.37f, 0.42f);

    public static ReplayScenery Of(Sky? sky, DirectionalLight? sun) => new()
    {
        Sky = sky == null ? null : Copy(sky),
        HasSun = sun != null,
        SunDirection = sun?.Direction.Normalized ?? new Vec3(0.3f, -0.8f, 0.5f).Normalized,
        SunLight = sun == null ? new Colour(0.75f, 0.75f, 0.72f) : new Colour(sun.Colour.r * sun.Intensity, sun.Colour.g * sun.Intensity, sun.Colour.b * sun.Intensity),
        Ambient = sun?.Ambient ?? new Colour(0.35f, 0.37f, 0.42f),
    };

    public static Sky Copy(Sky s) => new()
    {
        Zenith = s.Zenith, Horizon = s.Horizon, Backdrop = s.Backdrop, Ground = s.Ground, HillHeight = s.HillHeight,
        SunColour = s.SunColour, SunSize = s.SunSize, FogColour = s.FogColour, FogDensity = s.FogDensity, FogStart = s.FogStart,
    };
}
