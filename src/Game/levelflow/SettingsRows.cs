// SettingsRows: lays out the rows of a settings page: its children, top to bottom from the page's
// top edge, Pitch reference pixels apart, in the order the page lists them (inactive rows take no
// place). Every page of the settings window uses it, so a new row is only listed, never placed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SettingsRows : Script
{
    /// <summary>Reference pixels from one row's top to the next one's.</summary>
    public float Pitch = 54f;

    protected override void onCreate() => Arrange();

    /// <summary>Places the rows again (after one is shown or hidden).</summary>
    public void Arrange()
    {
        int n = 0;
        foreach (var row in Object.Children)
        {
            if (!row.ActiveSelf || row.Get<UiRect>() is not { } rect) continue;
            rect.AnchorMin = new Vec2(0f, 1f);
            rect.AnchorMax = new Vec2(1f, 1f);
            rect.Pivot = new Vec2(0.5f, 1f);
            rect.Offset = new Vec2(0f, -n * Pitch);
            n++;
        }
    }
}
