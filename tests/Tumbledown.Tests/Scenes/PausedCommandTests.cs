// Paused means nothing happens at the player's command: in every level with something that fires,
// throws, launches, grabs or releases, the top bar's pause stops the level, and then presses, holds
// and releases on every control of the level, on the open screen, every key and a second finger
// create nothing and spend nothing. Once resumed, the same level fires again (the driving works).
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public class PausedCommandTests
{
    // What the level's weapon has left or holds, read before and after the paused presses.
    private static string State(Scene scene) => string.Join(" ", new[]
    {
        scene.FindFirst<Mainscript>() is { } alley ? $"balls {alley.Balle}" : "",
        scene.FindFirst<GunSchiessen>() is { } gun ? $"ammo {string.Join(",", gun.AmmoZahl)}" : "",
        scene.FindFirst<TankMissileRack>() is { } rack ? $"missiles {rack.Left}" : "",
        scene.FindFirst<FirePuxaRobot>() is { } robot ? $"grab {robot.Graben} push {robot.Pushin}" : "",
        scene.FindFirst<Shoting>() is { } tower ? $"loaded {tower.IsLoaded}" : "",
        scene.FindFirst<Rejkast>() is { Enabled: true } shooter ? $"holes {shooter.BlHoleCount}" : "",
        scene.FindFirst<KatapultController>() is { } catapult
            ? $"weight kinematic {catapult.Gewicht?.IsKinematic} stone hooked {catapult.Snarjad?.Get<Hinge>() != null}" : "",
    }.Where(s => s.Length > 0));

    public static TheoryData<string, string, float> Levels => new()
    {
        { "Level1", "touch shooter", 1f },
        { "Level5", "can throwing (Mainscript)", 1f },
        { "Level6", "cannon tower", 3.6f },
        { "Level7", "ammunition gun (GunSchiessen)", 1f },
        { "Level9", "catapult", 1f },
        { "Level10", "rapid-fire (Schiesen), laser, release-to-fire", 1f },
        { "Level11", "sniper rifle", 1.2f },
        { "Level13", "tank gun", 1f },
        { "Level15", "robot tools", 1f },
        { "Fahrzeug", "car gun", 1f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_is_fired_thrown_or_released_while_paused(string level, string what, float settle)
    {
        var game = new ShippedGame(level);
        game.Seconds(settle);
        game.Press("Canvas/TopBar/Pause");
        Assert.Equal(0f, game.Runtime.TimeScale);
        int objects = game.Scene.ObjectCount;
        string state = State(game.Scene);

        var input = game.Runtime.Input;
        void Hold(Vec2 at, int frames)
        {
            input.SetPointer(at);
            input.SetButton(0, true);
            game.Frames(frames);
            input.SetButton(0, false);
            game.Frames(2);
        }
        // Every control of the level that is not part of a window on top (the top bar's menu).
        foreach (var control in Controls(game))
            if (game.Runtime.Ui.TryGetScreenRect(control, out var min, out var max)) Hold((min + max) * 0.5f, 20);
        // The open screen, as a grid of presses over the whole window.
        for (int x = 1; x < 8; x++)
            for (int y = 1; y < 5; y++)
                Hold(new Vec2(x * 1280f / 8f, y * 720f / 5f), 6);
        // Every key but Esc (the level screen's own: it opens the pause menu), held and let go.
        foreach (var key in Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Escape)))
        {
            input.SetKey(key, true);
            game.Frames(4);
            input.SetKey(key, false);
            game.Frames(1);
        }
        input.SetFinger(1, new Vec2(640f, 360f));
        game.Frames(10);
        input.RemoveFinger(1);
        game.Seconds(0.5f);

        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.True(objects == game.Scene.ObjectCount, $"{what}: {game.Scene.ObjectCount - objects} objects made while paused");
        Assert.Equal(state, State(game.Scene));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_fire_button_held_before_the_pause_and_let_go_during_it_fires_nothing()
    {
        var game = new ShippedGame("Level7");
        game.Seconds(1f);
        var gun = game.Scene.FindFirst<GunSchiessen>()!;
        string ammo = string.Join(",", gun.AmmoZahl);
        Vec2 Centre(string path)
        {
            Assert.True(game.Runtime.Ui.TryGetScreenRect(game.Find(path), out var min, out var max));
            return (min + max) * 0.5f;
        }
        var input = game.Runtime.Input;
        // One finger holds Fire, a second one taps the top bar's pause, then the first lets go.
        input.SetPointer(Centre("Canvas/Fire"));
        input.SetButton(0, true);
        game.Frames(3);
        input.SetFinger(1, Centre("Canvas/TopBar/Pause"));
        game.Frames(1);
        input.RemoveFinger(1);
        game.Frames(1);
        Assert.Equal(0f, game.Runtime.TimeScale);
        input.SetButton(0, false);
        game.Frames(3);
        Assert.Equal(ammo, string.Join(",", gun.AmmoZahl));

        // Running, the same press and release fires.
        game.Press("Canvas/TopBar/Pause");
        game.Press("Canvas/Fire");
        Assert.NotEqual(ammo, string.Join(",", gun.AmmoZahl));
        Assert.Empty(game.Errors);
    }

    private static List<SceneObject> Controls(ShippedGame game)
    {
        var canvas = game.Find("Canvas");
        var windows = game.Scene.FindAll<PauseWindow>().Select(w => w.Object).ToList();
        return canvas.GetAllInChildren<UiRect>().Select(r => r.Object)
            .Where(o => !windows.Any(w => ReferenceEquals(o, w) || o.IsDescendantOf(w)))
            .ToList();
    }
}
