/*
 * Plays a finger placing blocks: SiteRig supplies the game, the Peretask placer and the pointer,
 * and a test points first, then calls the press, drag or release, which read the pointer at that
 * moment. Klik1, DragStep and Drugende1 form one variant, whose press finishes its pass over the
 * block's parts before it returns; Klik2 and Drugende2 form the other, whose pass needs game
 * frames. The block in hand is read from DrugObjekt, and its state from the colliders and gravity
 * of the root and its parts, the label, the indicator colour and the log.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.Sandbox;

// Picking up, dragging and dropping blocks on a real ground under real gravity. The selected block
// (GameShared.Of(site.Game.Runtime).BlockIndex) is the game's own, not the scene's.
public sealed class BlockPlacementTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no block, log line or pointer
    /// position carries over.
    /// </summary>
    private readonly SiteRig site = new();

    private static bool ColliderOn(SceneObject o) => o.Get<Collider>()!.Enabled;
    private static bool GravityOn(SceneObject o) => o.Get<RigidBody>()!.UseGravity;

    [Fact]
    public void Variant_one_holds_the_block_weightless_and_drops_it_where_the_finger_lets_go()
    {
        var placer = site.Placer(SiteRig.ThreePartBlock());
        Assert.Equal(Peretask.Red, placer.Baufertig!.Colour);

        site.PointAt(2, 1);
        placer.Klik1();
        var block = placer.DrugObjekt!;
        Assert.True(Vec3.Distance(new Vec3(2, 0, 1), block.Position) < 0.01f);
        Assert.Equal(3, placer.KolObj);
        Assert.False(ColliderOn(block));
        Assert.False(GravityOn(block));
        Assert.False(ColliderOn(block.GetChild(0)));
        Assert.False(GravityOn(block.GetChild(0)));
        Assert.False(ColliderOn(block.GetChild(1)));
        // The label counts from zero: the last of three parts shows as 2/3.
        Assert.Equal("2/3", placer.KolvoObj!.Text);
        Assert.Equal(Peretask.Green, placer.KolvoObj.Colour);
        Assert.Equal(Peretask.Green, placer.Baufertig.Colour);
        // The whole pass is compared in order. Part 0 has a line for its collider and one for its
        // gravity, part 1 for its collider, part 2 for neither; the checks on the parts follow the
        // same pattern.
        Assert.Equal(new[]
        {
            "Chislo dochernich objektov = 3",
            "Child 0", "0 child collader False", "0 child gravity False",
            "Child 1", "1 child collader False",
            "Child 2",
            "Funkcija klik1 srabotala!",
        }, site.Lines.SkipWhile(l => !l.StartsWith("Chislo")));

        // Held: it floats where it was put, even with physics running.
        site.Game.Seconds(0.5f);
        // Without its collider a block under gravity would have sunk through the ground by now, so
        // this shows that gravity is off in effect too.
        Assert.True(Vec3.Distance(new Vec3(2, 0, 1), block.Position) < 0.01f);

        // The drag step follows the finger; the drop puts it there and lets it settle.
        site.PointAt(-3, 4);
        placer.DragStep();
        Assert.True(Vec3.Distance(new Vec3(-3, 0, 4), block.Position) < 0.01f);
        site.PointAt(-4, 2);
        // The release reads the finger anew: the block lands at (-4, 2), not at (-3, 4) where the
        // drag step left it.
        placer.Drugende1();
        Assert.True(ColliderOn(block) && GravityOn(block));
        Assert.True(ColliderOn(block.GetChild(0)) && GravityOn(block.GetChild(0)));
        Assert.True(ColliderOn(block.GetChild(1)));
        Assert.Equal(Peretask.Red, placer.Baufertig.Colour);
        Assert.Contains("Funkcija Drugende1 zavershena!", site.Lines);
        site.Game.Seconds(1.5f);
        Assert.True(Vec3.Distance(new Vec3(-4, 0, 2), block.Position) < 0.05f, $"the block settled at {block.Position}");
        Assert.Empty(site.Game.Errors);
    }

    [Fact]
    public void A_press_on_nothing_makes_no_block_and_a_drag_or_release_before_any_block_changes_nothing()
    {
        var placer = site.Placer(SiteRig.ThreePartBlock());
        site.PointAtSky();
        placer.DragStep();
        placer.Klik1();
        placer.Klik2();
        // Klik2 does its pass over frames, so a pass started without a block would show up here.
        site.Game.Frames(2);
        // Released with nothing in hand, over the ground or over nothing.
        placer.Drugende1();
        placer.Drugende2();
        site.PointAt(0, 0);
        placer.Drugende1();
        placer.Drugende2();
        Assert.Null(placer.DrugObjekt);
        Assert.Equal(Peretask.Red, placer.Baufertig!.Colour);
        Assert.Empty(site.Game.Scene.FindAllByTag("Kirpich"));
        Assert.Contains("Funkcija klik1 srabotala!", site.Lines);
        Assert.Empty(site.Game.Errors);
    }

    [Fact]
    public void A_drop_over_nothing_frees_the_root_but_leaves_the_parts_switched_off()
    {
        var placer = site.Placer(SiteRig.ThreePartBlock());
        site.PointAt(0, 0);
        placer.Klik1();
        site.PointAtSky();
        placer.Drugende1();
        var block = placer.DrugObjekt!;
        Assert.True(ColliderOn(block) && GravityOn(block));
        Assert.False(ColliderOn(block.GetChild(0)) || GravityOn(block.GetChild(0)));
        Assert.False(ColliderOn(block.GetChild(1)));
    }

    [Fact]
    public void Variant_two_switches_one_part_per_tick_and_shows_the_pass_in_red()
    {
        var placer = site.Placer(SiteRig.ThreePartBlock());
        site.PointAt(1, 1);
        placer.Klik2();
        var block = placer.DrugObjekt!;
        Assert.True(Vec3.Distance(new Vec3(1, -0.5f, 1), block.Position) < 0.01f);
        var shown = new List<string>();
        // Three ticks do the parts, one each; the two to spare show that the pass stops there. A
        // text is added when it differs from the last one, so one that stays for several ticks is
        // listed once.
        for (int k = 0; k < 5; k++)
        {
            site.Game.Frames(1);
            if (shown.LastOrDefault() != placer.KolvoObj!.Text) shown.Add(placer.KolvoObj.Text);
        }
        Assert.Equal(new[] { "0/3", "1/3", "2/3" }, shown);
        Assert.Equal(Peretask.Red, placer.KolvoObj!.Colour);
        // Lines such as "Child 0" start this way; "0 child collader False" starts with the number
        // and is not counted.
        Assert.Equal(3, site.Lines.Count(l => l.StartsWith("Child ")));
        Assert.False(ColliderOn(block.GetChild(0)) || GravityOn(block.GetChild(0)));
        Assert.False(ColliderOn(block.GetChild(1)));
        // The root keeps its own collider and gravity, and variant 2 leaves the indicator alone.
        Assert.True(ColliderOn(block) && GravityOn(block));
        Assert.Equal(Peretask.Red, placer.Baufertig!.Colour);

        site.PointAt(-2, 3);
        placer.Drugende2();
        Assert.True(Vec3.Distance(new Vec3(-2, -0.5f, 3), block.Position) < 0.01f);
        Assert.True(ColliderOn(block.GetChild(0)) && GravityOn(block.GetChild(0)));
        Assert.True(ColliderOn(block.GetChild(1)));
        Assert.Empty(site.Game.Errors);
    }

    [Fact]
    public void Two_blocks_in_a_row_each_get_a_whole_pass_and_a_block_without_parts_ends_it_at_once()
    {
        var placer = site.Placer(SiteRig.ThreePartBlock(), SiteRig.BareBlock());
        site.PointAt(1, 1);
        placer.Klik2();
        site.Game.Frames(4);
        var first = placer.DrugObjekt!;
        site.PointAt(-1, -1);
        placer.Klik2();
        site.Game.Frames(4);
        var second = placer.DrugObjekt!;
        Assert.NotSame(first, second);
        // The second pass must start from part 0 of its own block; a counter carried over from the
        // first would leave parts switched on and lines missing.
        foreach (var block in new[] { first, second })
            Assert.False(ColliderOn(block.GetChild(0)) || ColliderOn(block.GetChild(1)));
        Assert.Equal(6, site.Lines.Count(l => l.StartsWith("Child ")));

        // Index 1 is the bare block: its pass logs zero children and ends, so the count of part
        // lines stays at 6.
        GameShared.Of(site.Game.Runtime).BlockIndex = 1;
        placer.Klik2();
        site.Game.Frames(3);
        Assert.Equal(6, site.Lines.Count(l => l.StartsWith("Child ")));
        Assert.Equal(1, site.Lines.Count(l => l == "Chislo dochernich objektov = 0"));
        Assert.Empty(site.Game.Errors);
    }

    [Fact]
    public void A_palette_icon_selects_its_block_by_its_name_and_a_bad_name_or_index_makes_nothing()
    {
        // Five templates give the valid indices 0 to 4, so the 5 set further down is the first one
        // past the end.
        var templates = Enumerable.Range(0, 5).Select(k => SiteRig.BareBlock("Kind" + k)).ToArray();
        var placer = site.Placer(templates);
        var icon = new Klik { IconList = placer.Object };
        // The name of the scene object is the data here: SelectIndex reads "3" as the index, while
        // "three" makes it throw and leaves the chosen index at 3.
        site.Game.Spawn("3", icon, new Image());
        var stray = new Klik { IconList = placer.Object };
        site.Game.Spawn("three", stray, new Image());
        site.Game.Frames(1);

        icon.SelectIndex();
        Assert.Equal(3, GameShared.Of(site.Game.Runtime).BlockIndex);
        Assert.Contains("Chislo = 3", site.Lines);
        site.PointAt(0, 0);
        placer.Klik1();
        Assert.Equal("Kind3", placer.DrugObjekt!.Name);

        var ex = Assert.Throws<MissingPartException>(stray.SelectIndex);
        Assert.Contains("'three' is not named by a block index", ex.Message);
        Assert.Equal(3, GameShared.Of(site.Game.Runtime).BlockIndex);

        // An index beyond the palette's templates makes no block.
        GameShared.Of(site.Game.Runtime).BlockIndex = 5;
        // One block is already on the site from the icon's selection, so the test compares two
        // counts and does not expect zero.
        var before = site.Game.Scene.FindAllByTag("Kirpich").Count();
        ex = Assert.Throws<MissingPartException>(placer.Klik1);
        Assert.Contains("Prefabi has no block template at index 5", ex.Message);
        Assert.Equal(before, site.Game.Scene.FindAllByTag("Kirpich").Count());
    }
}
