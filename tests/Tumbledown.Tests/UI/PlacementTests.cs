// Widgets placed at a screen point by scripts (floating damage numbers).
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

public sealed class PlacementTests
{
    public static TheoryData<string, Vec2, Vec2, Vec2, float, Vec3> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, canvas reference width (1280: scale 1, 640: scale 2), local position
        { "centred", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), 1280f, Vec3.Zero },
        { "corner anchor, corner pivot", new Vec2(1, 0), new Vec2(1, 0), new Vec2(0, 1), 1280f, Vec3.Zero },
        { "stretched", new Vec2(0.1f, 0.2f), new Vec2(0.6f, 0.9f), new Vec2(0.25f, 0.75f), 1280f, Vec3.Zero },
        { "scaled canvas", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0.5f, 0.5f), 640f, Vec3.Zero },
        { "moved by its transform", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0f), 640f, new Vec3(15, -40, 0) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pivot_lands_on_the_point_inside_a_parent_widget_and_the_size_stays(string name, Vec2 aMin, Vec2 aMax, Vec2 pivot, float refW, Vec3 local)
    {
        var game = new TestGame();
        // The height follows the width at 16:9, so 640 gives 360 and both directions agree on
        // scale 2.
        var canvas = UiKit.Canvas(game, refW: refW, refH: refW * 720f / 1280f);
        // The panel is smaller than the canvas and shifted, so a placement worked out against the
        // canvas rectangle would miss the point.
        var panel = UiKit.Widget(game, canvas, "Panel", new Vec2(300, 200), new Vec2(-150, 60));
        var number = UiKit.Widget(game, panel, "Number", new Vec2(60, 24), components: new Label { Text = "-60" });
        var rect = number.Get<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (aMin, aMax, pivot);
        // PlaceAt must take this shift into account yet leave it as it is, which the last
        // assertion checks. Writing the target into LocalPosition would reach the point but lose
        // the value a script may be animating.
        number.LocalPosition = local;
        var sizeBefore = UiKit.RectOf(game, number);

        var point = new Vec2(913.5f, 187.25f);
        Assert.True(game.Runtime.Ui.PlaceAt(number, point), name);

        Assert.True(game.Runtime.Ui.TryGetScreenPivot(number, out var at));
        UiKit.Near(point, at);
        var (min, max) = UiKit.RectOf(game, number);
        // Sizes are compared, not corners, because the widget moves. The stretched row takes part
        // of its size from the panel, so reaching the point by changing its anchors would show
        // here.
        UiKit.Near(sizeBefore.max - sizeBefore.min, max - min);
        Assert.Equal(local, number.LocalPosition);
    }

    /// <summary>Notes where it stood on screen when it was created.</summary>
    private sealed class WhereAmI : Script
    {
        /// <summary>
        /// Stays at (-1, -1) if no pivot can be found when onCreate runs, which is far from the
        /// expected point and fails the test.
        /// </summary>
        public Vec2 AtCreate = new(-1, -1);
        protected internal override void onCreate()
        {
            if (Runtime.Ui.TryGetScreenPivot(Object, out var p)) AtCreate = p;
        }
    }

    [Fact]
    public void A_created_copy_stands_on_the_point_before_its_scripts_start_and_floats_from_there()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game, refW: 640f, refH: 360f);
        var template = TestGame.Build("DmgText", Vec3.Zero, new UiRect { Size = new Vec2(80, 30) }, new Label(), new WhereAmI());
        // The template is turned by 30 degrees so that the identity check on the copy means
        // something: CreateAt does not carry the rotation over.
        template.LocalRotation = Quat.FromEuler(0, 0, 30);
        var ship = new Vec2(400, 500);

        var copy = game.Runtime.Ui.CreateAt(template, canvas, ship)!;

        Assert.Same(canvas, copy.Parent);
        // The value was noted inside onCreate, so it proves the copy already had its parent and
        // its place by then. Checking the position only after CreateAt returned could not show
        // that order.
        UiKit.Near(ship, copy.Get<WhereAmI>()!.AtCreate);
        Assert.Equal(Quat.Identity, copy.LocalRotation);
        Assert.Equal(Vec2.Zero, template.Get<UiRect>()!.Offset);   // the template is untouched
        copy.LocalPosition += new Vec3(0, 10, 0);                  // ten reference pixels up: 20 screen pixels
        Assert.True(game.Runtime.Ui.TryGetScreenPivot(copy, out var floated));
        UiKit.Near(ship + new Vec2(0, 20), floated);
    }

    [Fact]
    public void Outside_a_canvas_nothing_is_placed_or_created_and_the_error_says_why()
    {
        var game = new TestGame();
        var loose = game.Spawn("Loose");
        // The child has a rectangle of its own, but no canvas stands above it, so there is nothing
        // to measure a screen point against.
        var child = game.Scene.Add(TestGame.Build("Child", Vec3.Zero, new UiRect()), loose);
        var before = child.Get<UiRect>()!.Offset;

        Assert.False(game.Runtime.Ui.PlaceAt(child, new Vec2(10, 10)));
        Assert.Null(game.Runtime.Ui.CreateAt(TestGame.Build("DmgText", Vec3.Zero, new UiRect()), loose, new Vec2(10, 10)));

        Assert.Equal(before, child.Get<UiRect>()!.Offset);
        // Both calls above fail, yet exactly one logged error may carry this text.
        Assert.Single(game.Errors, e => e.Contains("'Loose' is not a widget under a canvas"));
        // Loose and Child are the two objects; a third would mean that the refused copy was left
        // behind in the scene.
        Assert.Equal(2, game.Scene.ObjectCount);
    }
}
