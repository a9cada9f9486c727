// Klik: one icon of the block palette. Its object's name is the block index it stands for ("0",
// "1", ...); pressing it selects that block for every placement control.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Klik : Script
{
    /// <summary>The object whose Peretask supplies the icons.</summary>
    [Required] public SceneObject? IconList;

    protected override void onFirstFrame()
    {
        var icons = Need.On<Peretask>(Need.Set(IconList));
        Need.On<Image>(Object).Sprite = icons.IconAt(BlockIndex());
    }

    public void SelectIndex()
    {
        int index = BlockIndex();
        GameShared.Of(Runtime).BlockIndex = index;
        Log.Write("Chislo = " + index.ToString(CultureInfo.InvariantCulture));
    }

    public void Print() => Log.Write("klik!");

    private int BlockIndex() =>
        int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index
            : throw new MissingPartException($"palette icon '{Object.Name}' is not named by a block index");
}
