/*
 * Stores a corner and a size as given, and tests points against them.
 */
namespace Tumbledown.Engine;

public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    /// <summary>
    /// Both edges count: x 0 with width 10 holds 0 and 10; a negative width or height holds
    /// nothing.
    /// </summary>
    public readonly bool Contains(Vec2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {width}, {height})");
}
