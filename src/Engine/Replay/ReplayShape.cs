// ReplayShape: what a replay needs to draw one recorded shape, apart from its pose: the primitive,
// its size and offset, its colour and texture, and its object's world scale. Shapes that look
// alike (the bricks of a wall) share one entry of the replay's table.
namespace Tumbledown.Engine;

public readonly record struct ReplayShape(Shape Shape, Vec3 Size, Vec3 Center, Colour Colour, Vec3 Scale, string? Texture, Vec2 Tiling)
{
    /// <summary>The shape as a renderer draws it now, at its object's world scale.</summary>
    public static ReplayShape Of(ShapeRenderer r) =>
        new(r.Shape, r.Size, r.Center, r.Colour, r.Object.WorldScale, r.Texture?.Name, r.Texture != null ? r.TextureTiling : Vec2.One);

    /// <summary>Every number is finite (a file's entry is checked with this).</summary>
    public bool IsFinite =>
        ReplayChecks.Finite(Size) && ReplayChecks.Finite(Center) && ReplayChecks.Finite(Scale)
        && ReplayChecks.Finite(Colour) && float.IsFinite(Tiling.x) && float.IsFinite(Tiling.y);
}
