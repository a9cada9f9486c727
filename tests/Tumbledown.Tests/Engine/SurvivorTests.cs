// Objects that survive a scene load in the middle of their own start-up.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class SurvivorTests
{
    private sealed class Counter : Script
    {
        public int Creates, Firsts, Frames;
        protected internal override void onCreate() => Creates++;
        protected internal override void onFirstFrame() => Firsts++;
        protected internal override void onFrame() => Frames++;
    }

    // Spawns a surviving object during onFrame and asks for a load in the same frame: the new
    // object has not had its first frame when the load happens.
    private sealed class SpawnAndLeave : Script
    {
        /// <summary>
        /// Also serves as the guard that limits the script to one spawn and one load request.
        /// </summary>
        public Counter? Spawned;
        public bool Disable;
        protected internal override void onFrame()
        {
            if (Spawned != null) return;
            Spawned = new Counter();
            var o = Scene.Add(TestGame.Build("Keeper", Vec3.Zero, Spawned));
            o.SurviveLoads();
            // Disabling comes after the object has entered the scene, so the script has been
            // created but is held back before its first frame.
            if (Disable) Spawned.Enabled = false;
            // This only asks for the load. The scene changes later in the same frame, after the
            // keeper was added but before its onFirstFrame could run.
            Runtime.LoadScene(1);
        }
    }

    /// <summary>
    /// Starts in scene 0 with the spawner as its only object. No frame has run on return, so the
    /// first Frames call triggers both the spawn and the load.
    /// </summary>
    private static TestGame TwoScenes(SpawnAndLeave spawner)
    {
        var catalogue = new Catalogue()
            .Add(0, "First", s => s.Add(TestGame.Build("Spawner", Vec3.Zero, spawner)))
            .Add(1, "Second", _ => { });
        var game = new TestGame(catalogue: catalogue);
        Assert.True(game.Runtime.LoadSceneNow(0));
        return game;
    }

    [Fact]
    public void A_survivor_that_had_no_first_frame_before_the_load_gets_it_in_the_new_scene()
    {
        var spawner = new SpawnAndLeave();
        var game = TwoScenes(spawner);
        game.Frames(1);
        Assert.Equal("Second", game.Scene.Name);
        var keeper = spawner.Spawned!;
        Assert.Equal(0, keeper.Firsts);

        // The first of these frames brings onFirstFrame and onFrame, the second onFrame alone,
        // hence one first and two frames. Creates stays at 1 because surviving a load does not
        // create the script again.
        game.Frames(2);
        Assert.Equal(1, keeper.Creates);
        Assert.Equal(1, keeper.Firsts);
        Assert.Equal(2, keeper.Frames);
    }

    [Fact]
    public void A_disabled_survivor_that_had_no_first_frame_starts_when_enabled_in_the_new_scene()
    {
        var spawner = new SpawnAndLeave { Disable = true };
        var game = TwoScenes(spawner);
        // One frame spawns and loads, the other runs in the new scene with the keeper still
        // disabled, which must not use up its first frame.
        game.Frames(2);
        var keeper = spawner.Spawned!;
        Assert.Equal(0, keeper.Firsts);

        keeper.Enabled = true;
        game.Frames(1);
        Assert.Equal(1, keeper.Firsts);
        Assert.Equal(1, keeper.Frames);
    }
}

public class SurvivorRemovalTests
{
    [Fact]
    public void A_survivor_scheduled_for_removal_is_removed_in_the_new_scene_when_its_time_is_up()
    {
        var catalogue = new Catalogue().Add(0, "First", _ => { }).Add(1, "Second", _ => { });
        var game = new TestGame(catalogue: catalogue);
        Assert.True(game.Runtime.LoadSceneNow(0));
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("Part");
        child.SetParent(keeper);
        game.Scene.Add(keeper);
        keeper.SurviveLoads();
        // The delay of 1 s spans the load: about 0.5 s pass before it, 0.4 s more leave the keeper
        // alive, and another 0.2 s take it past the limit. Had the delay started again at the
        // load, the keeper would still be there at the end.
        game.Scene.Remove(keeper, 1f);
        game.Seconds(0.5f);

        game.Runtime.LoadScene(1);
        game.Frames(1);
        Assert.Equal("Second", game.Scene.Name);
        Assert.True(keeper != null);

        game.Seconds(0.4f);
        Assert.True(keeper != null);
        game.Seconds(0.2f);
        // The variable still holds its reference; the comparison is true because SceneObject has
        // its own equality, under which a removed object equals null. The child goes with its
        // parent.
        Assert.True(keeper == null);
        Assert.True(child == null);
    }
}
