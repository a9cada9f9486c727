/*
 * Presses the building site's buttons by calling the methods of one Poisk_obj, then checks the
 * objects handed to it: active UI objects, label text, icon, body masses and the runtime's
 * gravity. The constructor spawns the interface, Site wires it up and runs one frame, and Block
 * adds bodies after that. xUnit builds a new instance for each test, so no fields carry over
 * between them. The gravity slider and PlayMode tests need no site and spawn their own components.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Sandbox;

// The building site's modes and physics switches, on real bodies under real gravity. The bigger
// ground flag (GameShared.LargeGround) and the world's gravity are the game's own, not the scene's.
public sealed class SiteSwitchTests
{
    private static readonly Vec3 Normal = new(0, -9.81f, 0);
    private static readonly Sprite On = new("grav_on"), Off = new("grav_off");

    private readonly TestGame game = new();
    /// <summary>
    /// Indexes 0 to 12 are the shooting group and 13 to 17 the building group, with the bigger
    /// ground offer at 17, so the length has to stay 18.
    /// </summary>
    private readonly SceneObject[] ui = new SceneObject[18];
    private readonly SceneObject slider;
    private readonly Label massLabel = new();
    private readonly Image gravityIcon = new();

    public SiteSwitchTests()
    {
        for (int k = 0; k < ui.Length; k++) ui[k] = game.Spawn("UI " + k);
        slider = game.Spawn("Slider");
        game.Spawn("MassLabel", massLabel);
        game.Spawn("GravityButton", gravityIcon);
    }

    private Poisk_obj Site(bool building = true)
    {
        // txt and Graviknopf take the scene objects that carry the label and the icon, which is
        // why the constructor spawns both first. Grav_icon is ordered: index 0 is the picture for
        // gravity on, index 1 for off.
        var site = new Poisk_obj
        {
            BaumodusOn = building, UIElementi = ui, GravSlider = slider, txt = massLabel.Object,
            Graviknopf = gravityIcon.Object, Grav_icon = new Sprite?[] { On, Off },
        };
        game.Spawn("Site", site);
        game.Frames(1);
        return site;
    }

    /// <summary>
    /// The tag is set once Spawn has returned. Tests call this after Site, so a switch has to find
    /// its blocks when it is pressed.
    /// </summary>
    private SceneObject Block(Vec3 at) =>
        game.Spawn("Block", at, new BoxCollider { Size = new Vec3(0.5f, 0.5f, 0.5f) }, new RigidBody()).Also(o => o.Tag = "Kirpich");

    private bool[] Shown() => ui.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void The_site_opens_in_building_mode_and_shooting_mode_swaps_the_two_groups()
    {
        // Gravity is cleared first, so finding Normal afterwards proves that opening the site sets
        // it; the same is done again before Shotmodus.
        game.Runtime.Gravity = Vec3.Zero;
        Site();
        Assert.Equal(Normal, game.Runtime.Gravity);
        Assert.Equal(Enumerable.Range(0, 18).Select(k => k >= 13), Shown());
        Assert.False(slider.ActiveSelf);
        Assert.Equal("Kg", massLabel.Text);
        Assert.Same(On, gravityIcon.Sprite);

        game.Runtime.Gravity = Vec3.Zero;
        game.Scene.FindFirst<Poisk_obj>()!.Shotmodus();
        Assert.Equal(Enumerable.Range(0, 18).Select(k => k <= 12), Shown());
        Assert.True(slider.ActiveSelf);
        Assert.Equal(Normal, game.Runtime.Gravity);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bigger_ground_offer_shows_while_building_only_until_the_reward(bool granted, bool offerShown)
    {
        var site = Site();
        site.Shotmodus();
        // The flag changes while the site is in shooting mode, so the offer is right only if
        // Baumodus reads the flag on the way back.
        GameShared.Of(game.Runtime).LargeGround = granted;
        site.Baumodus();
        Assert.Equal(offerShown, ui[17].ActiveSelf);
        Assert.True(ui[13].ActiveSelf && ui[16].ActiveSelf);
    }

    [Fact]
    public void Without_a_building_mode_the_mode_switch_only_shows_the_gravity_slider()
    {
        var site = Site(building: false);
        Assert.True(slider.ActiveSelf);
        Assert.All(ui, o => Assert.True(o.ActiveSelf));
        site.Baumodus();
        Assert.True(slider.ActiveSelf);
    }

    [Fact]
    public void The_mass_steps_by_half_a_kilo_between_its_bounds_and_reaches_every_block()
    {
        var site = Site();
        var blocks = new[] { Block(new Vec3(0, 0, 0)), Block(new Vec3(2, 0, 0)) };
        var texts = new List<string>();
        // The mass starts at 1, so 18 steps of 0.5 give 1 + 9 = 10, the upper bound; the extra
        // press after the checks must leave it there.
        for (int k = 0; k < 18; k++) { site.massa_plus(); texts.Add(massLabel.Text); }
        Assert.Equal(10f, site.massa_schjotchik);
        Assert.Equal(new[] { "1.5", "2", "2.5" }, texts.Take(3));
        Assert.Equal("10", texts.Last());
        Assert.All(blocks, b => Assert.Equal(10f, b.Get<RigidBody>()!.Mass));
        site.massa_plus();
        Assert.Equal(10f, site.massa_schjotchik);

        // Eighteen steps down give 10 - 9 = 1, the next reaches the lower bound of 0.5, and the
        // one after that changes nothing.
        for (int k = 0; k < 18; k++) site.massa_minus();
        Assert.Equal(1f, site.massa_schjotchik);
        site.massa_minus();
        Assert.Equal(0.5f, site.massa_schjotchik);
        Assert.Equal("0.5", massLabel.Text);
        site.massa_minus();
        Assert.Equal(0.5f, site.massa_schjotchik);
        Assert.All(blocks, b => Assert.Equal(0.5f, b.Get<RigidBody>()!.Mass));
        // A block placed afterwards keeps its own mass until the next change.
        var late = Block(new Vec3(4, 0, 0));
        Assert.Equal(1f, late.Get<RigidBody>()!.Mass);
    }

    [Fact]
    public void Every_switch_pressed_on_an_empty_site_does_its_own_part_and_nothing_else()
    {
        var site = Site();
        site.massa_plus();
        site.mass_change();
        site.FreezPozition();
        site.UnfreezPozition();
        site.Gravitation();
        Assert.Empty(site.bloki);
        Assert.Same(Off, gravityIcon.Sprite);
        Assert.False(site.gravit);
        site.GravitationZero();
        Assert.Equal(Vec3.Zero, game.Runtime.Gravity);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Frozen_blocks_hang_where_they_are_and_fall_once_unfrozen()
    {
        var site = Site();
        var block = Block(new Vec3(0, 5, 0));
        site.FreezPozition();
        // A free body would drop about 4.9 m in this second. Once unfrozen, half a second of fall
        // is about 0.5 * 9.81 * 0.25 = 1.2 m, which takes the block from 5 to about 3.8, below the
        // limit of 4.
        game.Seconds(1f);
        Assert.True(block.Position.y > 4.99f);
        site.UnfreezPozition();
        game.Seconds(0.5f);
        Assert.True(block.Position.y < 4f);
    }

    [Fact]
    public void Block_gravity_toggles_on_every_block_and_twice_is_back_where_it_started()
    {
        var site = Site();
        var block = Block(new Vec3(0, 5, 0));
        site.Gravitation();
        Assert.False(block.Get<RigidBody>()!.UseGravity);
        Assert.Same(Off, gravityIcon.Sprite);
        game.Seconds(0.5f);
        Assert.True(block.Position.y > 4.99f);
        site.Gravitation();
        Assert.True(block.Get<RigidBody>()!.UseGravity);
        Assert.Same(On, gravityIcon.Sprite);
        Assert.True(site.gravit);
    }

    [Fact]
    public void World_gravity_remembers_only_its_own_presses()
    {
        var site = Site();
        site.GravitationZero();
        Assert.Equal(Vec3.Zero, game.Runtime.Gravity);
        site.GravitationZero();
        Assert.Equal(Normal, game.Runtime.Gravity);

        // This third press sets zero gravity, and Shotmodus restores Normal without changing what
        // the toggle remembers. The fourth press therefore ends a zero gravity that is already
        // gone, and only the fifth gives zero again.
        site.GravitationZero();
        site.Shotmodus();
        Assert.Equal(Normal, game.Runtime.Gravity);
        site.GravitationZero();
        Assert.Equal(Normal, game.Runtime.Gravity);
        site.GravitationZero();
        Assert.Equal(Vec3.Zero, game.Runtime.Gravity);
    }

    [Fact]
    public void A_mode_switch_with_an_entry_missing_names_it()
    {
        var site = Site();
        // Seventeen entries cover indexes 0 to 16, so index 17 is the one the message has to name.
        site.UIElementi = ui.Take(17).ToArray();
        var ex = Assert.Throws<MissingPartException>(site.Shotmodus);
        Assert.Contains("UIElementi has no object at index 17", ex.Message);
    }

    [Fact]
    public void The_gravity_slider_sets_the_vertical_gravity()
    {
        var value = new Slider { MinValue = -20, MaxValue = 0, Value = -3.5f };
        var changer = new GravityChanger { Dvigun = value };
        game.Spawn("Gravity", value, changer);
        changer.ChangeGravity();
        Assert.Equal(new Vec3(0, -3.5f, 0), game.Runtime.Gravity);
        game.Runtime.Gravity = Normal;
    }

    [Fact]
    public void Play_mode_swaps_the_robot_and_its_controls_and_a_shared_control_ends_hidden()
    {
        var robot = game.Spawn("Robot");
        var stick = game.Spawn("Stick");
        var touch = game.Spawn("Touch");
        var shared = game.Spawn("Shared");
        // shared is in both lists. It can end hidden after either switch only if the incoming
        // group is shown first and the outgoing one hidden last, so that order matters.
        var mode = new PlayMode { Robot = robot, RobotUI = new SceneObject?[] { stick, shared }, TouchUI = new SceneObject?[] { touch, shared } };
        game.Spawn("Mode", mode);
        game.Frames(1);
        Assert.False(robot.ActiveSelf);
        Assert.True(touch.ActiveSelf);
        Assert.False(stick.ActiveSelf);

        mode.InitRobot();
        Assert.True(robot.ActiveSelf && stick.ActiveSelf);
        Assert.False(touch.ActiveSelf || shared.ActiveSelf);
        mode.InitTouch();
        Assert.False(robot.ActiveSelf || stick.ActiveSelf || shared.ActiveSelf);
        Assert.True(touch.ActiveSelf);
    }

    [Fact]
    public void A_change_of_mode_takes_away_the_black_holes_at_work()
    {
        var site = Site(building: false);
        SceneObject Hole() => game.Spawn("Hole", new Vec3(0, 1, 0), new RigidBody { UseGravity = false },
            new SphereCollider { Radius = 0.3f }, new BlackHole { radius = 5f, power = 10f });
        var first = Hole();
        game.Frames(2);
        site.Baumodus();
        game.Frames(1);
        // first still holds a reference here, so this is true only through SceneObject's own ==
        // operator, which reports a removed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(first == null, "the black hole is still there in building mode");
        var second = Hole();
        game.Frames(2);
        site.Shotmodus();
        game.Frames(1);
        Assert.True(second == null, "the black hole is still there in shooting mode");
        Assert.Empty(game.Errors);
    }
}

internal static class ObjectSetup
{
    /// <summary>
    /// Runs set on the object and returns that same object, so a property can be set inside a
    /// single expression, as Block does.
    /// </summary>
    public static SceneObject Also(this SceneObject o, Action<SceneObject> set)
    {
        set(o);
        return o;
    }
}
