// ShapeRenderer: draws a primitive shape at its object's world placement and scale, in a material
// colour and with an optional texture. Scripts switch it off (Enabled = false) to hide the object
// and set Colour to tint it; bricks are many renderers of one shape and colour, which the window
// draws instanced.
namespace Tumbledown.Engine;

public sealed class ShapeRenderer : RenderedComponent
{
    /// <summary>The primitive drawn: Box, Sphere, Cylinder, Capsule or Plane.</summary>
    public Shape Shape = Shape.Box;
    /// <summary>The material colour; the texture, when there is one, is multiplied by it.</summary>
    public Colour Colour = Colour.White;
    /// <summary>An optional texture (a PNG sprite) wrapped around the shape.</summary>
    public Sprite? Texture;
    /// <summary>How many times the texture repeats across each face, along u and v.</summary>
    public Vec2 TextureTiling = Vec2.One;
    /// <summary>Size of the shape in local units before the object's scale (see Shape).</summary>
    public Vec3 Size = Vec3.One;
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vec3 Center;

    /// <summary>The size of the local box that holds the shape (a plane is flat in y).</summary>
    public Vec3 LocalBoxSize => Shape switch
    {
        Shape.Sphere => new Vec3(Size.x, Size.x, Size.x),
        Shape.Cylinder or Shape.Capsule => new Vec3(Size.x, MathF.Max(Size.y, Shape == Shape.Capsule ? Size.x : 0f), Size.x),
        Shape.Plane => new Vec3(Size.x, 0f, Size.z),
        _ => Size,
    };

    /// <summary>The world-space bounding box of the drawn shape.</summary>
    public Bounds WorldBounds => Bounds.OfLocalBox(Object, Center, LocalBoxSize);
}
