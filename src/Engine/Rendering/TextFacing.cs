namespace Tumbledown.Engine;

public enum TextFacing
{
    /// <summary>Always turned towards the camera.</summary>
    Camera,
    /// <summary>Faces along the object's back axis: readable when looking along its forward axis.</summary>
    Fixed,
}
