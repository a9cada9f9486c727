// The first window takes about two thirds of the monitor; later ones open where the player left
// them, on the same monitor while it is there.
using Tumbledown.Desktop;
using static Tumbledown.Desktop.WindowPlacement;

namespace Tumbledown.Tests.Release;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(3840, 2160, 2560, 1440)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1366, 768, 911, 512)]
    [InlineData(800, 480, 640, 400)]     // never below 640 x 400 ...
    [InlineData(600, 380, 600, 380)]     // ... nor larger than the monitor
    [InlineData(0, 0, 1280, 720)]        // no monitor reported
    public void The_first_window_is_two_thirds_of_the_monitor(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), FirstSize(mw, mh));

    private static readonly DisplayArea[] TwoMonitors = { new("eDP-1", 0, 0, 1920, 1080), new("HDMI-1", 1920, -200, 2560, 1440) };

    [Theory]
    [InlineData(2100, 100, "HDMI-1", 2100, 100)]       // left on the second monitor: back there
    [InlineData(100, 50, "eDP-1", 100, 50)]
    [InlineData(2100, 100, "DP-3", 320, 180)]           // that monitor is gone: centred on the current one
    [InlineData(1800, 1070, "eDP-1", 320, 180)]         // its title bar would be off the monitor
    [InlineData(-900, 50, "eDP-1", 320, 180)]
    public void A_saved_place_is_kept_while_its_monitor_is_there(int x, int y, string monitor, int ex, int ey) =>
        Assert.Equal((ex, ey), Place(x, y, monitor, TwoMonitors, fallback: 0, width: 1280, height: 720));

    [Fact]
    public void Without_a_saved_place_the_window_is_centred_on_the_current_monitor()
    {
        Assert.Equal((1920 + 640, -200 + 360), Place(null, null, null, TwoMonitors, fallback: 1, width: 1280, height: 720));
        Assert.Equal((0, 0), Place(5, 5, "eDP-1", Array.Empty<DisplayArea>(), fallback: 0, width: 1280, height: 720));
    }
}
