// Hooks that run while an object is being removed may change that object; the removal still
// finishes and the frame goes on.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class RemovalDuringHookTests
{
    private sealed class Marker : Script
    {
        public int Disables;
        protected internal override void onDisable() => Disables++;
    }

    /// <summary>
    /// Adds a component to its own object while that object is being taken down; ??= keeps this to
    /// one addition.
    /// </summary>
    private sealed class AddsOnDisable : Script
    {
        public Marker? Added;
        protected internal override void onDisable() => Added ??= Object.Add<Marker>();
    }

    /// <summary>
    /// Does the same with a whole child object, which carries a Marker so that the scene can be
    /// searched for leftovers.
    /// </summary>
    private sealed class SpawnsChildOnDisable : Script
    {
        public SceneObject? Spawned;
        protected internal override void onDisable() =>
            Spawned ??= Scene.Add(TestGame.Build("Debris", Vec3.Zero, new Marker()), Object);
    }

    [Fact]
    public void A_component_added_by_onDisable_of_an_object_being_removed_goes_with_it()
    {
        var game = new TestGame();
        var adder = new AddsOnDisable();
        var o = game.Spawn("Crate", adder);
        // The object lives through a frame before its removal, so it is fully started when
        // onDisable is called.
        game.Frames(1);

        game.Scene.Remove(o);
        game.Frames(2);

        // A removed object or component compares equal to null even though the variable still
        // holds a reference.
        Assert.True(o == null);
        Assert.True(adder.Added == null);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_child_added_by_onDisable_of_an_object_being_removed_goes_with_it()
    {
        var game = new TestGame();
        var spawner = new SpawnsChildOnDisable();
        var o = game.Spawn("Crate", spawner);
        game.Frames(1);

        game.Scene.Remove(o);
        game.Frames(2);

        Assert.True(o == null);
        Assert.True(spawner.Spawned == null);
        // The child must be gone from the scene's own lists as well, not just compare as empty.
        Assert.Null(game.Scene.FindByName("Debris"));
        Assert.Empty(game.Scene.FindAll<Marker>());
    }
}

/// <summary>
/// A template is built but never added to a scene, so asking the scene to remove one of its
/// components must have no effect, or later copies would lack that component.
/// </summary>
public class TemplateRemovalTests
{
    private sealed class Part : Script { }

    [Fact]
    public void Removing_a_component_of_a_template_through_the_scene_leaves_the_template_whole()
    {
        var game = new TestGame();
        var part = new Part();
        var template = TestGame.Build("Template", Vec3.Zero, part);

        game.Scene.RemoveComponent(part);
        game.Frames(1);

        Assert.Same(part, template.Get<Part>());
        // Copies are made from the template's components, so the part has to turn up in a fresh
        // copy too.
        Assert.NotNull(game.Scene.Create(template).Get<Part>());
    }
}

/// <summary>
/// A removed object used as a parent counts as no parent, and adding and reparenting must agree on
/// that.
/// </summary>
public class RemovedParentTests
{
    [Fact]
    public void Moving_an_object_under_a_removed_one_makes_it_a_root_as_adding_does()
    {
        var game = new TestGame();
        var gone = game.Spawn("Gone", new Vec3(5, 0, 0));
        game.Scene.Remove(gone);
        game.Frames(1);
        Assert.True(gone == null);

        var added = game.Scene.Add(new SceneObject("Added"), gone);
        var moved = game.Spawn("Moved", new Vec3(1, 2, 3));
        // The reference is not null, only the == comparison says so; SetParent must treat it as no
        // parent, or the object would hang under something outside the scene.
        moved.SetParent(gone);

        foreach (var o in new[] { added, moved })
        {
            Assert.Null(o.Parent);
            Assert.Contains(o, game.Scene.Roots);
        }
        // Becoming a root keeps the world position.
        Assert.Equal(new Vec3(1, 2, 3), moved.Position);
        Assert.Empty(gone!.Children);
    }
}

/// <summary>
/// Removes several siblings and roots in one frame, leaving gaps between those that stay, and
/// checks that order, links and timed calls survive for the right ones.
/// </summary>
public class ManyRemovalsTests
{
    private sealed class Waiter : Script
    {
        public int Runs;
        public void Ring() => Runs++;
        protected internal override void onCreate() => CallLater(nameof(Ring), 0.5f);
    }

    [Fact]
    public void Objects_removed_together_leave_their_parents_and_the_roots_and_their_calls_die()
    {
        var game = new TestGame();
        var wall = game.Spawn("Wall");
        // B0 to B2 go under the wall and B3 to B5 become roots.
        var bricks = Enumerable.Range(0, 6).Select(i => game.Scene.Add(TestGame.Build($"B{i}", Vec3.Zero, new Waiter()), i < 3 ? wall : null)).ToList();
        var keptWaiter = bricks[1].Get<Waiter>()!;
        // No frame has run yet, so the calls were already scheduled by onCreate while the objects
        // were being added.
        Assert.Equal(6, game.Scene.Timers.PendingCount);

        foreach (var i in new[] { 0, 2, 3, 5 }) game.Scene.Remove(bricks[i]);
        game.Frames(1);

        Assert.Equal(new[] { "B1" }, wall.Children.Select(c => c.Name));
        Assert.Equal(new[] { "Wall", "B4" }, game.Scene.Roots.Select(r => r.Name));
        // Six calls less the four owned by removed bricks leaves those of B1 and B4.
        Assert.Equal(2, game.Scene.Timers.PendingCount);
        game.Seconds(0.6f);
        Assert.Equal(1, keptWaiter.Runs);
        Assert.All(new[] { 0, 2, 3, 5 }, i => Assert.True(bricks[i] == null));
    }
}
