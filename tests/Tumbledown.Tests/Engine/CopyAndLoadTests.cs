/*
 * Covers how objects get into a scene and what they keep: copying a template, loading scenes from
 * a catalogue, and looking objects up by name, tag or path. The private scripts are probes that
 * hold references or count hooks, and the tests read their fields afterwards. Load requests are
 * followed by a frame before their result is checked, since LoadScene acts at the end of a frame
 * while LoadSceneNow acts within the call. Failed loads show up in the game's error list, with the
 * old scene still running.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class CopyAndLoadTests
{
    /// <summary>
    /// Holds a reference in each shape the copy has to remap: a single object, a script, an array
    /// and a list, next to plain values and one field kept out of the copy.
    /// </summary>
    private sealed class Linker : Script
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public Linker? Partner;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public List<Linker> Friends = new();
        public int Number;
        public Vec3 Offset;
        [NotCopied] public int Scratch;
    }

    [Fact]
    public void A_copy_is_deep_and_references_inside_the_template_point_inside_the_copy()
    {
        var game = new TestGame();
        var outside = game.Spawn("outside");

        var root = new SceneObject("Ball") { Tag = "Ball" };
        var child = new SceneObject("Core");
        child.SetParent(root);
        var rootLinker = new Linker { Number = 7, Offset = new Vec3(1, 2, 3), Scratch = 5 };
        var childLinker = new Linker();
        root.Add(rootLinker);
        child.Add(childLinker);
        rootLinker.Inside = child;
        // This object is not below the template's root, so the copy has to keep pointing at the
        // same one.
        rootLinker.Outside = outside;
        rootLinker.Partner = childLinker;
        rootLinker.Many = new[] { child, outside };
        rootLinker.Friends.Add(childLinker);

        var copy = game.Scene.Create(root, new Vec3(5, 0, 0), Quat.Identity);

        var c = copy.Get<Linker>()!;
        var copyChild = copy.GetChild(0);
        Assert.NotSame(root, copy);
        Assert.Equal("Ball", copy.Tag);
        Assert.Same(copyChild, c.Inside);
        Assert.Same(outside, c.Outside);
        Assert.Same(copyChild.Get<Linker>(), c.Partner);
        Assert.Same(copyChild, c.Many[0]);
        Assert.Same(outside, c.Many[1]);
        // The array must be new as well as its entries, or a change made through the copy would
        // reach the template.
        Assert.NotSame(rootLinker.Many, c.Many);
        Assert.Same(copyChild.Get<Linker>(), c.Friends[0]);
        Assert.Equal(7, c.Number);
        Assert.Equal(new Vec3(1, 2, 3), c.Offset);
        // The template holds 5; the copy has the int default, because the field is marked
        // NotCopied.
        Assert.Equal(0, c.Scratch);
        Assert.Equal(new Vec3(5, 0, 0), copy.Position);
        // the template itself is untouched and outside the scene
        Assert.Null(root.Scene);
        Assert.Same(child, rootLinker.Inside);
    }

    /// <summary>
    /// Counts its hooks, so a load that created or started the script a second time would show as a
    /// 2.
    /// </summary>
    private sealed class Survivor : Script
    {
        public int Creates, Firsts, Frames;
        protected internal override void onCreate() => Creates++;
        protected internal override void onFirstFrame() => Firsts++;
        protected internal override void onFrame() => Frames++;
    }

    [Fact]
    public void Survivors_keep_going_through_a_load_and_everything_else_is_discarded()
    {
        int builds = 0;
        var catalogue = new Catalogue()
            .Add(0, "Title", s => { builds++; s.Add(new SceneObject("TitleThing")); })
            .Add(1, "LevelSelect", s => s.Add(new SceneObject("SelectThing")));
        var game = new TestGame(catalogue: catalogue);
        Assert.True(game.Runtime.LoadSceneNow(0));
        var survivor = new Survivor();
        var counter = game.Spawn("Counter", survivor);
        counter.SurviveLoads();
        var leftBehind = game.Scene.FindByName("TitleThing")!;
        // A value unlike the usual pull, so the check after the load can tell that gravity belongs
        // to the runtime and is not set back with the scene.
        game.Runtime.Gravity = new Vec3(0, 0, 0);
        game.Frames(2);

        game.Runtime.LoadScene(1);
        Assert.Equal("Title", game.Scene.Name); // takes effect at the end of the frame
        game.Frames(1);
        Assert.Equal("LevelSelect", game.Scene.Name);
        Assert.Equal(1, game.Scene.BuildIndex);
        // The variable still holds its reference, so this is true only through the object's own ==
        // operator, which counts a discarded object as null. Assert.Null looks at the bare
        // reference and would fail here.
        Assert.True(leftBehind == null);
        Assert.Same(counter, game.Scene.FindByName("Counter"));
        Assert.NotNull(game.Scene.FindByName("SelectThing"));
        Assert.Equal(Vec3.Zero, game.Runtime.Gravity);
        // Taken after the load, so the count below shows that the survivor gets exactly one
        // onFrame for each frame in the new scene.
        int frames = survivor.Frames;
        game.Frames(2);
        Assert.Equal(frames + 2, survivor.Frames);
        Assert.Equal(1, survivor.Creates);
        Assert.Equal(1, survivor.Firsts);
    }

    [Theory]
    [InlineData(36)]
    [InlineData(-1)]
    public void A_build_index_outside_the_catalogue_is_an_error_and_the_scene_stays(int index)
    {
        var catalogue = new Catalogue().Add(0, "Title", s => s.Add(new SceneObject("TitleThing")));
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(0);
        // The bad index does not throw here; it is reported as an error and the current scene
        // stays.
        game.Runtime.LoadScene(index);
        game.Frames(1);
        Assert.Equal("Title", game.Scene.Name);
        Assert.NotNull(game.Scene.FindByName("TitleThing"));
        Assert.Contains(game.Errors, e => e.Contains($"build index {index}"));
    }

    [Fact]
    public void A_scene_that_is_not_built_yet_cannot_be_loaded_by_name()
    {
        // The entry is in the catalogue but marked as not built, so the name is known and the load
        // is still refused with its own message.
        var catalogue = new Catalogue()
            .Add(0, "Title", _ => { })
            .Add(new CatalogueEntry { Name = "Fahrzeug", File = "scenes/fahrzeug.json", IsBuilt = false });
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(0);
        game.Runtime.LoadScene("Fahrzeug");
        game.Frames(1);
        Assert.Equal("Title", game.Scene.Name);
        Assert.Contains(game.Errors, e => e.Contains("'Fahrzeug' is not in the build"));
    }

    /// <summary>
    /// Looks for the other object in onCreate and keeps the answer, since the result at that very
    /// moment is what matters.
    /// </summary>
    private sealed class FindsOther : Script
    {
        public string Other = "";
        public bool Found;
        protected internal override void onCreate() => Found = Scene.FindByName(Other) != null;
    }

    [Fact]
    public void Objects_added_together_can_find_each_other_in_on_create()
    {
        var game = new TestGame();
        var a = TestGame.Build("A", Vec3.Zero, new FindsOther { Other = "B" });
        var b = TestGame.Build("B", Vec3.Zero, new FindsOther { Other = "A" });
        // Both objects have to be in the scene before the first onCreate runs. Added one by one, A
        // would look for B before it was there.
        game.Scene.AddRange(new[] { a, b });
        Assert.True(a.Get<FindsOther>()!.Found);
        Assert.True(b.Get<FindsOther>()!.Found);
    }

    [Fact]
    public void Look_ups_by_tag_follow_the_order_objects_entered_the_scene()
    {
        var game = new TestGame();
        var a = game.Spawn("a"); a.Tag = "Enemy";
        var b = game.Spawn("b"); b.Tag = "Enemy";
        var c = game.Spawn("c"); c.Tag = "Enemy";
        c.SetParent(a);
        b.SetActive(false);
        // b is left out because it is inactive; c is still found as a child of a, and comes after
        // it.
        Assert.Equal(new[] { a, c }, game.Scene.FindAllByTag("Enemy"));
        Assert.Same(a, game.Scene.FindByTag("Enemy"));
        Assert.Same(c, game.Scene.FindByPath("a/c"));
    }
}
