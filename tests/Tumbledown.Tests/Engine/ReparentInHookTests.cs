// A script that moves its object to another parent from inside a lifecycle hook must not make the
// engine skip the object's siblings.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class ReparentInHookTests
{
    /// <summary>
    /// Counts its hook calls and can detach its own object from inside a hook, which changes the
    /// parent's child list while the engine is still working through that family.
    /// </summary>
    private sealed class Probe : Script
    {
        public int Creates, Enables, Disables;
        public bool DetachOnCreate, DetachOnEnable;
        protected internal override void onCreate() { Creates++; if (DetachOnCreate) Object.SetParent(null); }
        /// <summary>
        /// The parent check keeps a later enable from detaching an object that is already a root.
        /// </summary>
        protected internal override void onEnable() { Enables++; if (DetachOnEnable && Object.Parent != null) Object.SetParent(null); }
        protected internal override void onDisable() => Disables++;
    }

    /// <summary>
    /// The probe passed in goes on the first child, so B and C come after the one that leaves and
    /// are the ones a broken walk would miss. The family is in no scene yet, so it can serve as a
    /// template or be added later.
    /// </summary>
    private static (SceneObject root, Probe first, Probe second, Probe third) Family(Probe first)
    {
        var root = new SceneObject("Root");
        Probe second = new(), third = new();
        foreach (var (name, probe) in new[] { ("A", first), ("B", second), ("C", third) })
            TestGame.Build(name, Vec3.Zero, probe).SetParent(root);
        return (root, first, second, third);
    }

    [Fact]
    public void A_child_that_leaves_its_parent_in_onCreate_does_not_hide_its_siblings_from_a_copy()
    {
        var game = new TestGame();
        var (template, _, _, _) = Family(new Probe { DetachOnCreate = true });

        var copy = game.Scene.Create(template, Vec3.Zero, Quat.Identity);

        // The template is outside the scene, so the three probes found are the copy's: B and C
        // under the copied root and A, now detached but still live.
        var probes = game.Scene.FindAll<Probe>();
        Assert.Equal(3, probes.Count);
        Assert.All(probes, p => Assert.Equal((1, 1), (p.Creates, p.Enables)));
        Assert.All(probes, p => Assert.True(p.IsLive));
        Assert.Equal(new[] { "B", "C" }, copy.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_child_that_leaves_its_parent_in_onEnable_does_not_keep_its_siblings_switched_off()
    {
        var game = new TestGame();
        var (root, first, second, third) = Family(new Probe { DetachOnEnable = true });
        // Switching the root off before it enters the scene holds back onEnable, so the later
        // SetActive(true) is what triggers the detach.
        root.SetActive(false);
        game.Scene.Add(root);
        Assert.Equal(0, first.Enables);

        root.SetActive(true);

        Assert.Equal((1, 1, 1), (first.Enables, second.Enables, third.Enables));
        Assert.True(second.IsLive && third.IsLive);
    }
}
