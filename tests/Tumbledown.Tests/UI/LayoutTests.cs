using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

public class LayoutTests
{
    // (screen, anchor, pivot, offset, size) -> expected min and max in screen pixels, on a 1280x720 canvas.
    public static TheoryData<int, int, Vec2, Vec2, Vec2, Vec2, Vec2, Vec2, float> Cases => new()
    {
        // the player's interface size of 150 %: a centred widget grows about its pivot, a corner one from its corner
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), Vec2.Zero, new(100, 30), new(565, 337.5f), new(715, 382.5f), 1.5f },
        { 1280, 720, new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1115, 630), new(1265, 705), 1.5f },
        { 2560, 1440, new(0.5f, 0.5f), new(0.5f, 0.5f), Vec2.Zero, new(100, 30), new(1205, 697.5f), new(1355, 742.5f), 0.75f },
        // centred widget at the reference resolution
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), Vec2.Zero, new(100, 30), new(590, 345), new(690, 375), 1f },
        // twice the reference: everything doubles
        { 2560, 1440, new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 0), new(100, 30), new(1200, 690), new(1400, 750), 1f },
        // top-right corner, pivot in the corner, pulled in by an offset
        { 1280, 720, new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1170, 660), new(1270, 710), 1f },
        // a wider screen keeps the scale of the height (min rule) and the corner follows the edge
        { 1920, 720, new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1810, 660), new(1910, 710), 1f },
        // a narrower screen scales by its width: 640 wide is half scale
        { 640, 720, new(0, 0), new(0, 0), new(20, 20), new(100, 50), new(10, 10), new(60, 35), 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_widget_is_anchored_pivoted_and_scaled_to_the_screen(int w, int h, Vec2 anchor, Vec2 pivot, Vec2 offset, Vec2 size, Vec2 min, Vec2 max, float uiScale = 1f)
    {
        var game = new TestGame();
        game.Runtime.Screen.Resize(w, h);
        game.Runtime.Screen.UiScale = uiScale;
        var canvas = UiKit.Canvas(game);
        var o = UiKit.Widget(game, canvas, "W", size, offset, anchor);
        o.Get<UiRect>()!.Pivot = pivot;

        var (gotMin, gotMax) = UiKit.RectOf(game, o);
        UiKit.Near(min, gotMin);
        UiKit.Near(max, gotMax);
    }

    [Theory]
    [InlineData(2f, 1.5f)]     // two 400-wide panels in the bottom corners meet past 1.6
    [InlineData(1.25f, 1.25f)]
    [InlineData(0.75f, 0.75f)] // shrinking always fits
    public void A_larger_interface_size_stops_where_the_screens_widgets_would_meet(float wanted, float used)
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var left = UiKit.Widget(game, canvas, "Left", new Vec2(400, 50), anchor: new Vec2(0, 0));
        left.Get<UiRect>()!.Pivot = Vec2.Zero;
        var right = UiKit.Widget(game, canvas, "Right", new Vec2(400, 50), anchor: new Vec2(1, 0));
        right.Get<UiRect>()!.Pivot = new Vec2(1, 0);
        game.Runtime.Screen.UiScale = wanted;

        Assert.Equal(used, game.Runtime.Ui.UiScaleFor(canvas.Get<Canvas>()!));
        var (min, max) = UiKit.RectOf(game, right);
        UiKit.Near(new Vec2(1280 - 400 * used, 0), min);
        UiKit.Near(new Vec2(1280, 50 * used), max);
    }

    [Fact]
    public void A_window_that_would_leave_the_screen_keeps_the_layouts_own_size()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        // A dimmed backdrop over the screen, and on it a panel of 600 of the 720 pixels.
        var backdrop = UiKit.Surface(game, canvas, "Backdrop");
        UiKit.Widget(game, backdrop, "Panel", new Vec2(700, 600));
        game.Runtime.Screen.UiScale = 1.5f;
        Assert.Equal(1f, game.Runtime.Ui.UiScaleFor(canvas.Get<Canvas>()!));
    }

    [Fact]
    public void Stretched_children_fill_their_parent_less_the_size_and_grouping_objects_pass_the_rectangle_on()
    {
        var game = new TestGame();
        game.Runtime.Screen.Resize(1920, 1080); // scale 1.5
        var canvas = UiKit.Canvas(game);
        var panel = UiKit.Widget(game, canvas, "Panel", new Vec2(400, 200), anchor: new Vec2(0, 0));
        panel.Get<UiRect>()!.Pivot = Vec2.Zero;
        var group = game.Scene.Add(new SceneObject("Group"), panel); // no UiRect: fills the panel
        var inset = UiKit.Surface(game, group, "Inset");
        inset.Get<UiRect>()!.Size = new Vec2(-20, -20);
        var full = UiKit.Surface(game, canvas, "Full");

        Assert.Equal((new Vec2(0, 0), new Vec2(600, 300)), UiKit.RectOf(game, panel));
        var (min, max) = UiKit.RectOf(game, inset);
        UiKit.Near(new Vec2(15, 15), min);
        UiKit.Near(new Vec2(585, 285), max);
        Assert.Equal((Vec2.Zero, new Vec2(1920, 1080)), UiKit.RectOf(game, full));
        Assert.False(game.Runtime.Ui.TryGetScreenRect(group, out _, out _)); // not a widget itself
    }

    [Fact]
    public void The_local_position_moves_a_widget_in_reference_pixels_and_resizing_the_screen_is_seen_at_once()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var text = UiKit.Widget(game, canvas, "Text", new Vec2(100, 30));
        text.LocalPosition = new Vec3(0, 30, 0);
        Assert.Equal((new Vec2(590, 375), new Vec2(690, 405)), UiKit.RectOf(game, text));

        game.Runtime.Screen.Resize(640, 360);
        Assert.Equal((new Vec2(295, 187.5f), new Vec2(345, 202.5f)), UiKit.RectOf(game, text));
    }

    [Fact]
    public void Objects_outside_a_canvas_have_no_screen_rectangle()
    {
        var game = new TestGame();
        var loose = game.Spawn("Loose", new UiRect());
        var plain = game.Spawn("Plain");
        Assert.False(game.Runtime.Ui.TryGetScreenRect(loose, out _, out _));
        Assert.False(game.Runtime.Ui.TryGetScreenRect(plain, out _, out _));
    }
}
