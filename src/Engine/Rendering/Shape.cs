// Shape: the primitive a ShapeRenderer draws. Every shape fills a unit box centred on the object
// before ShapeRenderer.Size and the object's scale are applied.
namespace Tumbledown.Engine;

public enum Shape
{
    /// <summary>A box with edges of Size.</summary>
    Box,
    /// <summary>A sphere of diameter Size.x.</summary>
    Sphere,
    /// <summary>A cylinder along local y: diameter Size.x, height Size.y.</summary>
    Cylinder,
    /// <summary>A capsule along local y: diameter Size.x, full height Size.y including both caps.</summary>
    Capsule,
    /// <summary>A flat square in the local xz plane facing up: Size.x by Size.z.</summary>
    Plane,
}
