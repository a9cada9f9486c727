namespace Tumbledown.Engine;

public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    /// <summary>Pixels from the bottom-left.</summary>
    public Vec2 Position;
    /// <summary>Movement since the last frame in pixels.</summary>
    public Vec2 Delta;
}
