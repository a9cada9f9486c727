// WorldText: text placed in the 3D world (hit points above a ship), centred on its object.
namespace Tumbledown.Engine;

public sealed class WorldText : RenderedComponent
{
    public string Text = "";
    public Colour Colour = Colour.White;
    /// <summary>Height of a line of text in metres (before the object's scale).</summary>
    public float Size = 0.5f;
    public TextFacing Facing = TextFacing.Camera;
    public FontAsset? Font;

    /// <summary>
    /// The rotation the text is drawn with: its forward axis points from the viewer into the text,
    /// so the text reads left to right along its right axis.
    /// </summary>
    public Quat Orientation(Quat cameraRotation) =>
        // A billboard lies parallel to the view plane, upright with the camera.
        Facing == TextFacing.Fixed ? Object.Rotation : cameraRotation;
}
