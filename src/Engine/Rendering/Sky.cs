// Sky: the scene's sky, horizon and fog. The window paints the sky behind everything each camera
// draws: a gradient from the horizon up to the zenith, the sun's disc where the scene's light comes
// from, and below the horizon distant hills or the sea. Fog then fades far shapes towards the fog
// colour, so that large scenes read in depth. One live Sky in a scene is used (the first); a scene
// without one gets a sky made from its camera's Background colour and a light fog (Default).
namespace Tumbledown.Engine;

public sealed class Sky : RenderedComponent
{
    /// <summary>The colour straight up.</summary>
    public Colour Zenith = new(0.30f, 0.55f, 0.88f, 1f);
    /// <summary>The colour along the horizon; the gradient runs from it up to Zenith.</summary>
    public Colour Horizon = new(0.78f, 0.87f, 0.95f, 1f);
    /// <summary>What lies below the horizon: Hills, Sea or None (the horizon colour going darker).</summary>
    public SkyBackdrop Backdrop = SkyBackdrop.Hills;
    /// <summary>The colour of the hills or the sea below the horizon.</summary>
    public Colour Ground = new(0.36f, 0.55f, 0.34f, 1f);
    /// <summary>How high the distant hills rise above the horizon, in degrees.</summary>
    public float HillHeight = 4f;
    /// <summary>The colour of the sun's disc and its glow.</summary>
    public Colour SunColour = new(1f, 0.96f, 0.82f, 1f);
    /// <summary>The sun's disc across, in degrees (0: no disc, only the glow).</summary>
    public float SunSize = 3f;
    /// <summary>The colour far shapes fade to (usually close to Horizon).</summary>
    public Colour FogColour = new(0.78f, 0.87f, 0.95f, 1f);
    /// <summary>How thick the fog is: the share of a shape's colour lost per metre beyond FogStart (0: no fog).</summary>
    public float FogDensity = 0.004f;
    /// <summary>Metres from the camera in which there is no fog at all.</summary>
    public float FogStart = 15f;

    /// <summary>The first live sky of the scene, or null.</summary>
    public static Sky? Of(Scene scene)
    {
        var set = RenderList.For(scene).Set<Sky>();
        return set.Count > 0 ? set[0] : null;
    }

    /// <summary>
    /// The sky of a scene that sets none: the camera's Background at and below the horizon (so what
    /// the scene showed before stays as it was), deepening a little towards the zenith, and a light
    /// fog of that colour.
    /// </summary>
    public static Sky Default(Colour background)
    {
        var deeper = new Colour(background.r * 0.75f, background.g * 0.85f, MathF.Min(1f, background.b * 1.02f), 1f);
        var horizon = new Colour(background.r, background.g, background.b, 1f);
        return new Sky { Zenith = deeper, Horizon = horizon, Backdrop = SkyBackdrop.None, FogColour = horizon, FogDensity = 0.003f, FogStart = 20f };
    }

    /// <summary>How much of a shape's colour the fog takes at a distance, 0 to 1.</summary>
    public float FogAt(float distance) =>
        FogDensity <= 0f ? 0f : 1f - MathF.Exp(-FogDensity * MathF.Max(0f, distance - FogStart));
}
