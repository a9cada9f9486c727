/*
 * Checks the list of draw entries that the UI collects from a scene: which widgets appear, in what
 * order, and with what colour, text and rectangle. Each test builds a TestGame, puts widgets on
 * canvases through UiKit, and calls Draw, which collects a fresh list from the current state.
 * Tests change a widget's fields between calls and compare the lists. Position in the list is
 * paint order, so a later entry covers an earlier one, and several checks depend on indexes for
 * that reason.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

public class DrawListTests
{
    private static List<WidgetDraw> Draw(TestGame game)
    {
        var list = new List<WidgetDraw>();
        game.Runtime.Ui.CollectDrawList(game.Scene, list);
        return list;
    }

    [Fact]
    public void Canvases_paint_by_sort_order_then_tree_order_and_hidden_widgets_are_left_out()
    {
        var game = new TestGame();
        var top = UiKit.Canvas(game, "Top", sortOrder: 5);
        var bottom = UiKit.Canvas(game, "Bottom", sortOrder: 0);
        // The upper canvas is made and filled first, so plain creation order would put Card at the
        // front. Sort order 5 against 0 moves it behind Parent and Child.
        UiKit.Widget(game, top, "Card", new Vec2(50, 50), components: new Image());
        var parent = UiKit.Widget(game, bottom, "Parent", new Vec2(50, 50), components: new Image());
        UiKit.Widget(game, parent, "Child", new Vec2(10, 10), components: new Image());
        var hidden = UiKit.Widget(game, bottom, "Hidden", new Vec2(10, 10), components: new Image());
        // This widget is active itself and has an image; it is left out because its parent is
        // inactive. The same holds for OnOffCanvas below, whose canvas component is disabled.
        UiKit.Widget(game, hidden, "UnderHidden", new Vec2(10, 10), components: new Image());
        hidden.SetActive(false);
        UiKit.Widget(game, bottom, "Disabled", new Vec2(10, 10), components: new Image()).Get<Image>()!.Enabled = false;
        UiKit.Widget(game, bottom, "Clear", new Vec2(10, 10), components: new Image { Colour = Colour.Clear });
        var off = UiKit.Canvas(game, "Off", sortOrder: 9);
        UiKit.Widget(game, off, "OnOffCanvas", new Vec2(10, 10), components: new Image());
        off.Get<Canvas>()!.Enabled = false;

        Assert.Equal(new[] { "Parent", "Child", "Card" }, Draw(game).Select(d => d.Object.Name));
    }

    [Fact]
    public void Images_carry_the_button_state_tint_and_labels_their_text_scaled_to_the_screen()
    {
        var game = new TestGame();
        // Twice the 1280x720 reference in both directions gives scale 2, which is why the font
        // size of 20 is expected as 40 further down.
        game.Runtime.Screen.Resize(2560, 1440);
        var canvas = UiKit.Canvas(game);
        var button = new Button();
        var o = UiKit.Widget(game, canvas, "Go", new Vec2(100, 40), components: new Component[]
        {
            new Image { Colour = new Colour(1f, 0.5f, 1f, 1f) }, button,
            new Label { Text = "Go!", FontSize = 20, Colour = Colour.Black, Align = TextAlign.Left },
        });

        // The flags pile up and are not reset: the button is still hovered when pressed, and still
        // both when made non-interactable. The expected order therefore also fixes the precedence,
        // disabled over pressed over hovered.
        var tints = new List<Colour>();
        tints.Add(Draw(game)[0].Colour);
        button.Hovered = true;
        tints.Add(Draw(game)[0].Colour);
        button.Pressed = true;
        tints.Add(Draw(game)[0].Colour);
        button.Interactable = false;
        tints.Add(Draw(game)[0].Colour);
        // Green at one half makes the product differ from the bare tint, so a tint that replaced
        // the image colour instead of multiplying it would be noticed.
        var image = new Colour(1f, 0.5f, 1f, 1f);
        Assert.Equal(new[] { image * button.NormalTint, image * button.HoverTint, image * button.PressedTint, image * button.DisabledTint }, tints);

        // One object yields two entries, its image at index 0 and its label at index 1, so the
        // text lies on top.
        var label = Draw(game)[1];
        Assert.Equal(WidgetDrawKind.Text, label.Kind);
        Assert.Equal(("Go!", 40f, TextAlign.Left, Colour.Black), (label.Text, label.FontSize, label.Align, label.Colour));
        Assert.Equal(UiKit.RectOf(game, o), (label.Min, label.Max));
    }

    [Theory]
    // image alpha, glows under the pointer
    [InlineData(1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0f, false)]      // a clear touch surface over the whole view must not veil it
    public void A_hovered_button_glows_unless_its_image_is_clear(float alpha, bool glows)
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        // A white hover tint leaves the image colour as it is under multiplication, so the glow
        // has to show as an additional entry. That is why the test compares counts and not
        // colours.
        var button = new Button { HoverTint = Colour.White };
        UiKit.Widget(game, canvas, "Surface", new Vec2(400, 300), components: new Component[] { new Image { Colour = new Colour(0f, 0f, 0f, alpha) }, button });
        int idle = Draw(game).Count;
        button.Hovered = true;
        Assert.Equal(idle + (glows ? 1 : 0), Draw(game).Count);
    }

    [Fact]
    public void Slider_fill_follows_the_value_and_an_open_dropdown_list_paints_over_its_canvas()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var slider = new Slider { MinValue = 0, MaxValue = 10, Value = 5 };
        UiKit.Widget(game, canvas, "Slider", new Vec2(220, 20), components: slider);
        var dropdown = new Dropdown { Options = { "Ball", "Bomb", "Hole" }, Value = 1 };
        var dd = UiKit.Widget(game, canvas, "Choice", new Vec2(200, 40), components: dropdown);
        // Added after the dropdown and placed below its box, where the open list unfolds. In tree
        // order it would paint over the option rows.
        UiKit.Widget(game, canvas, "Later", new Vec2(50, 50), new Vec2(0, -60), components: new Image());

        var closed = Draw(game);
        var fill = closed.Single(d => d.Part == WidgetPart.SliderFill);
        var (smin, smax) = UiKit.RectOf(game, canvas.FindChild("Slider")!);
        // handle is as wide as the slider is tall; at half value its centre is in the middle
        Assert.Equal(smin.x, fill.Min.x);
        // The slider is 220 by 20, so the handle is 20 wide and its centre travels from 10 to 210.
        // Value 5 of 0 to 10 gives 10 + 0.5 * 200 = 110, half of 220, and the fill ends there.
        Assert.Equal((smin.x + smax.x) / 2f, fill.Max.x, 3);
        Assert.Equal("Bomb  v", closed.Single(d => d.Part == WidgetPart.DropdownCaption).Text);
        Assert.DoesNotContain(closed, d => d.Part == WidgetPart.DropdownOption);

        dropdown.IsOpen = true;
        var open = Draw(game);
        var names = open.Select(d => d.Object.Name).ToList();
        Assert.Equal("Later", names[names.IndexOf("Choice") + 2]); // box and caption, then the later widget
        var rows = open.Where(d => d.Part == WidgetPart.DropdownOptionText).ToList();
        Assert.Equal(new[] { "Ball", "Bomb", "Hole" }, rows.Select(r => r.Text));
        // The names were projected from the same list, so indexes in both mean the same entry.
        Assert.True(open.IndexOf(rows[0]) > names.IndexOf("Later"));
        var (dmin, _) = UiKit.RectOf(game, dd);
        // Screen y grows upwards: Max.y is the top edge of a row and dmin.y the bottom edge of the
        // box.
        Assert.Equal(dmin.y, rows[0].Max.y); // first row right under the box
        // Index 1 is the row of the selected Value, Bomb, which takes the highlight colour.
        Assert.Equal(dropdown.HighlightColour, open.Where(d => d.Part == WidgetPart.DropdownOption).ElementAt(1).Colour);
    }
}
