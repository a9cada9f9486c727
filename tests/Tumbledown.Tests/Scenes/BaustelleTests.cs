/*
 * Drives the building site by pressing its widgets and moving a simulated pointer, then reads back
 * visibility, label text, gravity and block positions. xUnit constructs the class anew for each
 * test, so each starts from a freshly loaded scene that has already run 0.2 seconds. Both tests
 * end by requiring an empty error list.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Scenes;

// The shipped building site, driven through its own widgets as a player would.
public sealed class BaustelleTests : IDisposable
{
    private readonly ShippedGame game;

    public BaustelleTests()
    {
        game = new ShippedGame("Baustelle");
        game.Seconds(0.2f);
    }

    public void Dispose()
    {
        game.Runtime.Gravity = new Vec3(0, -9.81f, 0);
    }

    private bool Shown(string path) => game.Find(path).ActiveInHierarchy;

    [Fact]
    public void Every_switch_on_an_empty_site_works_and_the_modes_swap_their_controls()
    {
        Assert.True(Shown("BuildCanvas/Palette") && Shown("BuildCanvas/Switches") && Shown("BuildCanvas/BiggerGround"));
        Assert.False(Shown("Canvas/ShootSurface") || Shown("Canvas/Controls"));
        // Two steps up and one down leave the mass one step above its start, at 1.5. Pressing
        // BlockGravity twice and WorldGravity once must end with zero world gravity, which the
        // switch to shooting then has to restore.
        foreach (var control in new[] { "MassPlus", "MassPlus", "MassMinus", "Freeze", "Unfreeze", "BlockGravity", "BlockGravity", "WorldGravity" })
            game.Press("BuildCanvas/Switches/" + control);
        Assert.Equal("1.5", game.Find("BuildCanvas/Switches/Mass").Get<Label>()!.Text);
        Assert.Equal(Vec3.Zero, game.Runtime.Gravity);

        game.Press("BuildCanvas/ToShoot");
        Assert.False(Shown("BuildCanvas/Palette") || Shown("BuildCanvas/BuildSurface") || Shown("BuildCanvas/BiggerGround"));
        Assert.True(Shown("Canvas/ShootSurface") && Shown("Canvas/Controls") && Shown("Canvas/ShootSurface/GravityPanel"));
        Assert.Equal(new Vec3(0, -9.81f, 0), game.Runtime.Gravity);

        game.Press("Canvas/ShootSurface/ToBuild");
        Assert.True(Shown("BuildCanvas/Palette"));
        Assert.False(Shown("Canvas/ShootSurface"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_palette_block_is_set_down_on_the_ground_where_the_finger_lets_go()
    {
        game.Press("BuildCanvas/Palette/6");
        var camera = Camera.Main(game.Scene)!;
        // Ground points are projected through the main camera, so the drag still aims at them if
        // the view is reframed.
        var from = camera.WorldToScreenPoint(new Vec3(-1, 0, 3));
        var to = camera.WorldToScreenPoint(new Vec3(2, 0, 5));
        game.Runtime.Input.SetPointer(new Vec2(from.x, from.y));
        game.Runtime.Input.SetButton(0, true);
        game.Seconds(0.1f);
        // The finger moves in screen space, a tenth of the way per step; k = 10 lands exactly on
        // the target before the button is released.
        for (int k = 1; k <= 10; k++)
        {
            var p = Vec3.Lerp(from, to, k / 10f);
            game.Runtime.Input.SetPointer(new Vec2(p.x, p.y));
            game.Seconds(1f / 60f);
        }
        game.Runtime.Input.SetButton(0, false);
        game.Seconds(1f);
        var stone = Assert.Single(game.Scene.FindAllByTag("Kirpich"));
        Assert.Equal("Stone", stone.Name);
        Assert.True(Vec3.Distance(new Vec3(2, 0, 5), stone.Position) < 0.05f, $"the stone is at {stone.Position}");
        Assert.Empty(game.Errors);
    }
}
