// Re-parenting that is refused leaves both objects as they were.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class SetParentTests
{
    [Fact]
    public void An_object_outside_the_scene_cannot_join_a_scene_object_and_nothing_changes()
    {
        var game = new TestGame();
        var keeper = game.Spawn("Keeper");
        // The position is away from the origin so that a refused call which had already touched
        // the transform would show.
        var loose = new SceneObject("Loose") { LocalPosition = new Vec3(1, 2, 3) };

        Assert.Throws<InvalidOperationException>(() => loose.SetParent(keeper));

        Assert.Empty(keeper.Children);
        Assert.Null(loose.Parent);
        // The refusal has to come before any change: no child entry, no parent and no moved
        // position may remain.
        Assert.Equal(new Vec3(1, 2, 3), loose.Position);
        // It can still enter the scene the ordinary way.
        game.Scene.Add(loose, keeper);
        Assert.Same(keeper, loose.Parent);
    }

    [Fact]
    public void A_scene_object_cannot_become_the_child_of_a_template_and_stays_a_root()
    {
        var game = new TestGame();
        var inScene = game.Spawn("InScene");
        var template = new SceneObject("Template");

        Assert.Throws<InvalidOperationException>(() => inScene.SetParent(template));

        Assert.Empty(template.Children);
        Assert.Null(inScene.Parent);
        // A null parent alone would not show that the object is still listed; this catches one
        // taken off the root list before the refusal.
        Assert.Contains(inScene, game.Scene.Roots);
    }
}
