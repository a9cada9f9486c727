// The physics benchmark's run on level 30's own tower: the shipped scene is loaded headless, and
// the poses of the bricks its tower builder laid become the tower both contestants are built from.
// The blast goes off against the foot of the keep, on the side the player faces.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Bench;

internal static class Level30Tower
{
    public const string SceneName = "Level30";

    public static PhysicsBench.GivenTower Build()
    {
        string folder = ContentLibrary.FindContentFolder() ?? throw new InvalidOperationException("content/ not found above the working directory");
        var library = GameAssembly.Content(folder);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Catalogue = library.LoadCatalogue(), Content = library });
        if (!runtime.LoadSceneNow(SceneName))
            throw new InvalidOperationException($"{SceneName} cannot be loaded: {string.Join("; ", runtime.Log.Errors.Select(e => e.Text))}");
        var tower = runtime.Scene.FindByName("Tower") ?? throw new InvalidOperationException($"{SceneName} has no 'Tower'");
        var builder = tower.Get<RingTower>() ?? throw new InvalidOperationException($"{SceneName}'s tower has no RingTower");
        var poses = tower.Children.Select(b => (b.Position, b.Rotation)).ToList();
        // The builder lays course by course: the top course is the last ring.
        int topFrom = poses.Count - builder.PerRing;
        float front = poses.Min(p => p.Position.z);
        runtime.Scene.Physics.Dispose();
        return new PhysicsBench.GivenTower(poses, topFrom, builder.Radius, new Vec3(0f, 1f, front));
    }
}
