// WorldText: text placed in the 3D world (hit points above a ship), centred on its object.
namespace Tumbledown.Engine;

public sealed class WorldText : RenderedComponent
{
    /// <summary>The text shown.</summary>
    public string Text = "";
    /// <summary>Colour of the text.</summary>
    public Colour Colour = Colour.White;
    /// <summary>Height of a line of text in metres (before the object's scale).</summary>
    public float Size = 0.5f;
    /// <summary>Camera: turns to face the viewer; Fixed: lies along its object's rotation.</summary>
    public TextFacing Facing = TextFacing.Camera;
    /// <summary>Font of the text; none: the game's default font.</summary>
    public FontAsset? Font;

    /// <summary>
    /// The rotation the text is drawn with: its forward axis points from the viewer into the text,
    /// so the text reads left to right along its right axis.
    /// </summary>
    public Quat Orientation(Quat cameraRotation) =>
        // A billboard lies parallel to the view plane, upright with the camera.
        Facing == TextFacing.Fixed ? Object.Rotation : cameraRotation;
}
