/*
 * Checks where the menu, level select and restart buttons lead. NavigationWorld enters a scene,
 * Press runs one operation on a script of the given type, and the test then reads the current
 * scene, the quit flag or the number of times a scene was built. When Press returns, a requested
 * load has already taken place but the new scene has not run its first frame, which the gravity
 * test depends on. Scenes are reached by build index or, where they have none, by name.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.LevelFlow;

public class SceneNavigationTests
{
    /// <summary>
    /// Pairs a method name with the build index it must load. Level n sits at n + 1, because index
    /// 1 is the level select: Load1 gives 2 and Load34 gives 35.
    /// </summary>
    public static TheoryData<string, int> LevelButtons()
    {
        var data = new TheoryData<string, int>();
        for (int n = 1; n <= 34; n++) data.Add($"Load{n}", n + 1);
        data.Add("Levelauswahl", 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelButtons))]
    public void Level_select_buttons_load_their_build_index(string operation, int expected)
    {
        var world = new NavigationWorld();
        world.Enter(1);
        // The method is looked up by its name in the data, so renaming one on Lev_load compiles
        // but makes GetMethod return null and fails the case here.
        world.Press<Lev_load>(s => typeof(Lev_load).GetMethod(operation)!.Invoke(s, null));
        Assert.Equal(expected, world.Scene.BuildIndex);
    }

    [Fact]
    public void Named_scenes_and_quitting_go_by_name()
    {
        var world = new NavigationWorld();
        world.Enter(1);
        world.Press<Lev_load>(s => s.LoadBaustelle());
        Assert.Equal("Baustelle", world.Scene.Name);
        world.Press<Lev_load>(s => s.LoadAutoLevel());
        Assert.Equal("AutoAuswahl", world.Scene.Name);
        // Shows that the loads by name left the quit flag alone, so the True below is due to
        // ExitGame.
        Assert.False(world.Runtime.QuitRequested);
        world.Press<Lev_load>(s => s.ExitGame());
        Assert.True(world.Runtime.QuitRequested);
    }

    [Fact]
    public void LevelLoad_takes_a_build_index_not_a_level_number()
    {
        var world = new NavigationWorld();
        world.Enter(1);
        // Index 7 is the scene that the level select opens with Load6, so passing a level number
        // here would land one level too early.
        world.Press<LevelLoadIndx>(s => s.LevelLoad(7));
        Assert.Equal(7, world.Scene.BuildIndex);
    }

    [Fact]
    public void LevelLoad_outside_the_build_stays_in_the_scene_and_says_so()
    {
        var world = new NavigationWorld();
        world.Enter(5);
        // The last level button loads index 35, so 36 is the first index past the levels.
        world.Press<LevelLoadIndx>(s => s.LevelLoad(36));
        Assert.Equal(5, world.Scene.BuildIndex);
        Assert.Contains(world.Game.Errors, e => e.Contains("36", StringComparison.Ordinal));
    }

    [Fact]
    public void Menu_and_in_level_menu_lead_to_level_select_and_quit()
    {
        var world = new NavigationWorld();
        world.Enter(0);
        world.Press<Menu>(s => s.StartGame());
        Assert.Equal(1, world.Scene.BuildIndex);
        world.Enter(9);
        world.Press<InGameMenu>(s => s.Lev_auswal());
        Assert.Equal(1, world.Scene.BuildIndex);
        world.Press<InGameMenu>(s => s.Exit());
        Assert.True(world.Runtime.QuitRequested);

        // The quit flag is already set in the first world, so ExitApp needs a fresh one to prove
        // anything.
        var other = new NavigationWorld();
        other.Enter(0);
        other.Press<ExitApp>(s => s.CloseApp());
        Assert.True(other.Runtime.QuitRequested);
    }

    [Fact]
    public void Settings_changes_nothing()
    {
        var world = new NavigationWorld();
        world.Enter(0);
        var before = world.Scene;
        world.Press<Menu>(s => s.Settings());
        // A load can be carried out in a later frame, so two more frames run before the scene is
        // compared.
        world.Game.Frames(2);
        Assert.Same(before, world.Scene);
        Assert.False(world.Runtime.QuitRequested);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void Restarts_reload_the_current_scene_by_name_or_by_build_index()
    {
        var world = new NavigationWorld();
        world.Enter(12);
        // A restart ends at the same index, so only a different scene object proves that a reload
        // happened. The reference is taken again before the next restart for the same reason.
        var first = world.Scene;
        world.Press<InGameMenu>(s => s.Restart());
        Assert.NotSame(first, world.Scene);
        Assert.Equal(12, world.Scene.BuildIndex);
        var second = world.Scene;
        world.Press<RestartLevel>(s => s.Restart());
        Assert.NotSame(second, world.Scene);
        Assert.Equal(12, world.Scene.BuildIndex);
        var third = world.Scene;
        world.Press<LevelLoadIndx>(s => s.RestartLevel());
        Assert.NotSame(third, world.Scene);
        // Four builds: the entry and three restarts, one from each script.
        Assert.Equal(4, world.Builds["Scene12"]);

        // A scene that is loaded by name only has no build index: every restart reloads it by name.
        world.Enter("Baustelle");
        var sandbox = world.Scene;
        world.Press<InGameMenu>(s => s.Restart());
        Assert.NotSame(sandbox, world.Scene);
        Assert.Equal("Baustelle", world.Scene.Name);
        sandbox = world.Scene;
        world.Press<RestartLevel>(s => s.Restart());
        Assert.NotSame(sandbox, world.Scene);
        Assert.Equal("Baustelle", world.Scene.Name);
        // Three builds: the entry by name and the two restarts.
        Assert.Equal(3, world.Builds["Baustelle"]);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void A_scene_with_the_level_select_buttons_restores_normal_gravity_at_its_first_frame()
    {
        var world = new NavigationWorld();
        world.Enter("Baustelle");
        // Gravity belongs to the runtime and outlasts a load, so a level that changed it would
        // pass it on to the next scene.
        world.Runtime.Gravity = Vec3.Zero;
        world.Press<Lev_load>(s => s.Levelauswahl());
        Assert.Equal(1, world.Scene.BuildIndex);
        Assert.Equal(Vec3.Zero, world.Runtime.Gravity); // loaded, but its first frame is still to come
        world.Game.Frames(1);
        Assert.Equal(new Vec3(0f, -9.81f, 0f), world.Runtime.Gravity);
        // The scene's own physics must receive the restored value as well as the runtime.
        Assert.Equal(new Vec3(0f, -9.81f, 0f), world.Scene.Physics.Gravity);
    }
}
