// The render list: drawn components join it when they become live and leave when they stop; the
// main camera, the sun and the order of the cameras are look-ups in it.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

/// <summary>
/// Checks that a scene's render list follows the life of its drawn components, with one set for
/// each component type. The tests spawn, switch, remove or move objects and then ask RenderList.For
/// again or read a set they already hold, which must show the change. Cameras and lights go through
/// the same list, so Camera.Main, DirectionalLight.Main and the drawing order are tested by the
/// same switching. Removal takes effect only when a frame ends, so those checks step a frame first,
/// while enabling and disabling show at once.
/// </summary>
public sealed class RenderListTests
{
    /// <summary>
    /// Compares by name and without order. A set hides duplicates, so a component that joined twice
    /// shows up only in a separate check of Count.
    /// </summary>
    private static HashSet<string> Names<T>(RenderSet<T> set) where T : RenderedComponent =>
        set.Items.Select(c => c.Object.Name).ToHashSet();

    [Fact]
    public void Shapes_join_when_live_and_leave_when_disabled_deactivated_or_removed()
    {
        var game = new TestGame();
        var list = RenderList.For(game.Scene);
        var bricks = Enumerable.Range(0, 6).Select(i => game.Spawn($"B{i}", new ShapeRenderer())).ToList();
        var hidden = TestGame.Build("Hidden", Vec3.Zero, new ShapeRenderer());
        // Switched off before it enters the scene, so it must not join on being added.
        hidden.SetActive(false);
        game.Scene.Add(hidden);
        // Has no renderer of its own; it is there to show that switching off a parent takes its
        // child out of the list.
        var wall = game.Spawn("Wall");
        var inWall = game.Scene.Add(TestGame.Build("InWall", Vec3.Zero, new ShapeRenderer()), wall);
        Assert.Equal(new[] { "B0", "B1", "B2", "B3", "B4", "B5", "InWall" }.ToHashSet(), Names(list.Shapes));

        bricks[1].Get<ShapeRenderer>()!.Enabled = false;   // disabled
        wall.SetActive(false);                             // a parent deactivated
        game.Scene.Remove(bricks[3]);                      // removed: leaves at the end of the frame
        Assert.Contains("B3", Names(list.Shapes));
        game.Frames(1);
        game.Scene.Remove(bricks[0]);
        game.Frames(1);
        Assert.Equal(new[] { "B2", "B4", "B5" }.ToHashSet(), Names(list.Shapes));

        hidden.SetActive(true);                            // comes back and joins
        bricks[1].Get<ShapeRenderer>()!.Enabled = true;
        var copy = game.Scene.Create(bricks[2], new Vec3(1, 0, 0), Quat.Identity);
        copy.Name = "Copy";
        // B0 and B3 were removed and InWall still sits under an inactive wall. That leaves four
        // bricks, Hidden and the copy, six in all.
        Assert.Equal(new[] { "B1", "B2", "B4", "B5", "Hidden", "Copy" }.ToHashSet(), Names(list.Shapes));
        Assert.Equal(6, list.Shapes.Count);
        // Asking for a kind that nothing has joined gives an empty set, not an error.
        Assert.Empty(RenderList.For(game.Scene).Set<WorldText>().Items);
    }

    [Fact]
    public void Each_kind_has_its_own_set_and_a_survivor_takes_its_parts_into_the_new_scene()
    {
        var catalogue = new Catalogue()
            .Add(0, "First", s =>
            {
                s.Add(TestGame.Build("Ground", Vec3.Zero, new ShapeRenderer()));
                var marker = s.Add(TestGame.Build("Marker", Vec3.Zero, new ShapeRenderer(), new WorldText { Text = "42" }, new TwoPointLine()));
                marker.SurviveLoads();
            })
            .Add(1, "Second", s => s.Add(TestGame.Build("Sun", Vec3.Zero, new DirectionalLight())));
        var game = new TestGame(catalogue: catalogue);
        Assert.True(game.Runtime.LoadSceneNow(0));
        // Kept because game.Scene changes with the load, and the old scene's list is examined at
        // the end.
        var first = game.Scene;
        Assert.Equal(new[] { "Ground", "Marker" }.ToHashSet(), Names(RenderList.For(first).Shapes));

        // Unlike LoadSceneNow, this load is only requested here; the frame that follows carries it
        // out.
        game.Runtime.LoadScene(1);
        game.Frames(1);

        var list = RenderList.For(game.Scene);
        Assert.Equal(new[] { "Marker" }, list.Shapes.Items.Select(s => s.Object.Name));
        Assert.Equal(new[] { "Marker" }, list.Texts.Items.Select(s => s.Object.Name));
        Assert.Equal(new[] { "Marker" }, list.Lines.Items.Select(s => s.Object.Name));
        Assert.Equal("Sun", list.Sun!.Object.Name);
        // Both ways out are covered: Marker has moved to the new scene and Ground has gone with
        // the old one.
        Assert.Equal(0, RenderList.For(first).Shapes.Count);
    }

    /// <summary>
    /// Sets the tag before the object enters the scene, so the camera already carries it when it
    /// joins the list.
    /// </summary>
    private static Camera Cam(TestGame game, string name, string tag = "Untagged", int depth = 0)
    {
        var o = TestGame.Build(name, Vec3.Zero, new Camera { Depth = depth });
        o.Tag = tag;
        return game.Scene.Add(o).Get<Camera>()!;
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_tagged_so_and_follows_tags_and_switches()
    {
        var game = new TestGame();
        var overview = Cam(game, "Overview");
        Assert.Null(Camera.Main(game.Scene));              // cameras, but none tagged
        var first = Cam(game, "First", "MainCamera");
        var second = Cam(game, "Second", "MainCamera");
        Assert.Same(first, Camera.Main(game.Scene));

        first.Enabled = false;
        Assert.Same(second, Camera.Main(game.Scene));
        first.Enabled = true;                              // back, but now after the second
        Assert.Same(second, Camera.Main(game.Scene));
        second.Object.SetActive(false);
        Assert.Same(first, Camera.Main(game.Scene));
        // No camera is switched here, so the look-up has to read the tags as they stand. First has
        // lost its tag and second is inactive, which leaves only overview.
        first.Object.Tag = "PlayerCamera";                 // a script retags it
        overview.Object.Tag = "MainCamera";
        Assert.Same(overview, Camera.Main(game.Scene));
    }

    [Fact]
    public void Cameras_draw_by_depth_the_main_one_first_among_equals()
    {
        var game = new TestGame();
        var minimap = Cam(game, "Minimap", depth: 5);
        var side = Cam(game, "Side");
        var main = Cam(game, "Main", "MainCamera");
        var back = Cam(game, "Back", depth: -1);
        // Back has depth -1 and Minimap 5. Main and Side tie at 0, and Main goes first by its tag
        // although Side joined earlier.
        Assert.Equal(new[] { "Back", "Main", "Side", "Minimap" }, RenderList.For(game.Scene).CamerasInDrawingOrder().Select(c => c.Object.Name));
        minimap.Depth = -2;                                // depth is a plain field: the order follows it
        side.Enabled = false;
        Assert.Equal(new[] { "Minimap", "Back", "Main" }, RenderList.For(game.Scene).CamerasInDrawingOrder().Select(c => c.Object.Name));
        Assert.Same(main, Camera.Main(game.Scene));
        Assert.NotNull(back);

        // The render list system settles the order in the Draw phase, before the presenter reads it.
        var seen = new List<string>();
        game.Runtime.Backends.Use(presenter: new ReadsFrameCameras(seen));
        side.Enabled = true;
        game.Frames(1);
        Assert.Equal(new[] { "Minimap", "Back", "Main", "Side" }, seen);
    }

    private sealed class ReadsFrameCameras(List<string> seen) : IFramePresenter
    {
        /// <summary>
        /// Appends on each call, so the names would repeat if the test ran more than one frame.
        /// </summary>
        public void Present(Scene scene, Gui gui) => seen.AddRange(RenderList.For(scene).FrameCameras.Select(c => c.Object.Name));
    }

    /// <summary>A drawn kind the list does not know by name (particles, shadow casters to come).</summary>
    private sealed class Sparks : RenderedComponent { }

    [Fact]
    public void A_new_drawn_kind_gets_a_set_of_its_own()
    {
        var game = new TestGame();
        // One object with two drawn components appears in two sets, one for each kind.
        var a = game.Spawn("A", new Sparks(), new ShapeRenderer());
        var b = game.Spawn("B", new Sparks());
        var list = RenderList.For(game.Scene);
        Assert.Equal(new[] { "A", "B" }.ToHashSet(), Names(list.Set<Sparks>()));
        Assert.Equal(new[] { "A" }, list.Shapes.Items.Select(s => s.Object.Name));
        a.Get<Sparks>()!.Enabled = false;
        Assert.Equal(new[] { "B" }, list.Set<Sparks>().Items.Select(s => s.Object.Name));
        Assert.NotNull(b);
    }

    [Fact]
    public void The_first_live_light_is_the_sun()
    {
        var game = new TestGame();
        Assert.Null(DirectionalLight.Main(game.Scene));
        var a = game.Spawn("A", new DirectionalLight());
        var b = game.Spawn("B", new DirectionalLight());
        Assert.Equal("A", DirectionalLight.Main(game.Scene)!.Object.Name);
        // The light that joined next takes over as soon as the first is disabled, with no frame in
        // between.
        a.Get<DirectionalLight>()!.Enabled = false;
        Assert.Equal("B", DirectionalLight.Main(game.Scene)!.Object.Name);
        Assert.NotNull(b);
    }
}
