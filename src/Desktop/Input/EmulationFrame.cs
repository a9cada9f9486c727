using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

public struct EmulationFrame
{
    public int ScreenWidth, ScreenHeight;
    /// <summary>Pointer in pixels from the bottom-left.</summary>
    public Vec2 Pointer;
    public bool MoveHeld, LookHeld, ExtraHeld;
    public bool Up, Down, Left, Right;
}
