// References, templates and event bindings in scene files.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Writes small JSON scenes and templates, turns them into objects and checks that the links in
/// them lead to the right object or component, mostly by identity. Tests that use content.Build
/// index the roots in file order, and those that invoke bindings first add the roots to a Runtime's
/// scene. Tests about hooks, reloading and refusal load by scene name through the fixture's Runtime
/// instead. xUnit creates the class anew for every test, so the fixture's files belong to one test
/// and Dispose ends them with it.
/// </summary>
public sealed class LoaderReferenceTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// The type of the field decides what a path yields. Other is a SceneObject and gets the object
    /// itself, while Peer and Cam are component types and get that component from the object the
    /// path finds.
    /// </summary>
    [Fact]
    public void References_find_objects_by_path_components_on_them_and_templates()
    {
        content.Write("templates/Ball.json", """{"tag": "Ball", "components": [{"type": "SphereCollider", "Radius": 0.25}]}""");
        // The probe stands first and everything it names comes later, so a lookup made while A is
        // being read would find nothing.
        content.Scene("s", """
            [{"name": "A", "components": [{"type": "RefProbe",
                "Other": {"ref": "Canvas/Menu/Restart"},
                "Prefab": {"template": "Ball"},
                "Peer": {"ref": "B"},
                "Cam": {"ref": "Main Camera"},
                "Many": [{"ref": "B"}, {"ref": "Canvas"}, null],
                "Route": [{"Target": {"ref": "B"}, "Wait": 2}, {"Wait": 0.5}]}]},
             {"name": "B", "components": [{"type": "RefProbe"}]},
             {"name": "Main Camera", "components": [{"type": "Camera"}]},
             {"name": "Canvas", "children": [{"name": "Menu", "children": [{"name": "Restart"}]}]}]
            """);
        // The library is kept because the template check below compares by identity, which needs
        // the library that built the scene.
        var lib = content.Library();
        var roots = content.Build("s", lib);
        var probe = roots[0].Get<RefProbe>()!;
        Assert.Same(roots[3].FindChild("Menu/Restart"), probe.Other);
        Assert.Same(lib.GetTemplate("Ball"), probe.Prefab);
        // The template file gives no name, so the prototype takes "Ball" from its file name.
        Assert.Equal(("Ball", "Ball", 0.25f), (probe.Prefab!.Name, probe.Prefab.Tag, probe.Prefab.Get<SphereCollider>()!.Radius));
        // A prototype belongs to no scene; only copies of it are placed in one.
        Assert.Null(probe.Prefab.Scene);
        Assert.Same(roots[1].Get<RefProbe>(), probe.Peer);
        Assert.Same(roots[2].Get<Camera>(), probe.Cam);
        // A null entry keeps its place, so the array has three elements at the same indexes as in
        // the file.
        Assert.Equal(new[] { roots[1], roots[3], null }, probe.Many);
        // The second waypoint leaves out Target, which stays null while its Wait of 0.5 is still
        // read.
        Assert.Equal(new[] { (roots[1], 2f), (null, 0.5f) }, probe.Route.Select(w => (w.Target, w.Wait)));
    }

    [Fact]
    public void Template_paths_are_relative_to_its_root_and_each_copy_points_into_itself()
    {
        // Paths here start below the template's root and leave out its name; "." is the root
        // itself, so Peer gets the RefProbe beside it.
        content.Write("templates/Gun.json", """
            {"components": [{"type": "RefProbe", "Other": {"ref": "Barrel/Muzzle"}, "Peer": {"ref": "."}}],
             "children": [{"name": "Barrel", "children": [{"name": "Muzzle", "position": [0, 0, 1]}]}]}
            """);
        content.Scene("s", """
            [{"template": "Gun", "name": "Left", "position": [-1, 0, 0]},
             {"template": "Gun", "name": "Right", "position": [1, 0, 0]}]
            """);
        var roots = content.Build("s");
        // Links copied as they stand from the prototype would give both guns the same muzzle, and
        // the identity checks would fail.
        foreach (var gun in roots)
        {
            var probe = gun.Get<RefProbe>()!;
            Assert.Same(gun.FindChild("Barrel/Muzzle"), probe.Other);
            Assert.Same(probe, probe.Peer);
        }
        Assert.Equal(new[] { "Left", "Right" }, roots.Select(r => r.Name));
        // Position is in world space: the gun at x = 1 plus the muzzle's offset of z = 1 gives (1,
        // 0, 1).
        Assert.Equal(new Vec3(1, 0, 1), roots[1].FindChild("Barrel/Muzzle")!.Position);
    }

    [Fact]
    public void An_instance_overrides_fields_and_children_and_may_add_more()
    {
        content.Write("templates/Brick.json", """
            {"tag": "Kirpich", "components": [{"type": "BoxCollider", "Size": [1, 0.5, 0.5]}, {"type": "RigidBody", "Mass": 2}],
             "children": [{"name": "Crack", "active": false}]}
            """);
        // Component entries pair up with the template's by type and order: the first BoxCollider
        // changes the existing one, and the second finds none left and adds one. Children pair up
        // by name, so Crack is changed and Extra is appended.
        content.Scene("s", """
            [{"template": "Brick"},
             {"template": "Brick", "name": "Heavy", "tag": "Glas",
              "components": [{"type": "RigidBody", "Mass": 9}, {"type": "BoxCollider", "IsTrigger": true}, {"type": "BoxCollider"}],
              "children": [{"name": "Crack", "active": true}, {"name": "Extra"}]}]
            """);
        var lib = content.Library();
        var roots = content.Build("s", lib);
        var plain = roots[0];
        // With no name or tag of its own, an instance takes the template's file name and the
        // template's tag.
        Assert.Equal(("Brick", "Kirpich", 2f), (plain.Name, plain.Tag, plain.Get<RigidBody>()!.Mass));
        var heavy = roots[1];
        Assert.Equal(("Heavy", "Glas", 9f), (heavy.Name, heavy.Tag, heavy.Get<RigidBody>()!.Mass));
        var boxes = heavy.GetAll<BoxCollider>();
        Assert.Equal(2, boxes.Count);
        Assert.True(boxes[0].IsTrigger);
        Assert.Equal(new Vec3(1, 0.5f, 0.5f), boxes[0].Size); // kept from the template
        Assert.Equal(Vec3.One, boxes[1].Size);                // a new component
        Assert.Equal(new[] { "Crack", "Extra" }, heavy.Children.Select(c => c.Name));
        Assert.True(heavy.GetChild(0).ActiveSelf);
        // The prototype itself is untouched.
        Assert.Equal(2f, lib.GetTemplate("Brick").Get<RigidBody>()!.Mass);
        Assert.False(lib.GetTemplate("Brick").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Bindings_call_operations_with_and_without_an_argument()
    {
        content.Scene("s", """
            [{"name": "Logic", "components": [{"type": "RefProbe"}]},
             {"name": "Button", "components": [{"type": "Button", "OnPress": [
                 {"target": "Logic", "script": "RefProbe", "op": "Ping"},
                 {"target": "Logic", "script": "RefProbe", "op": "Take", "arg": 7}]}]},
             {"name": "Slider", "components": [{"type": "Slider", "OnChanged": [
                 {"target": "Logic", "script": "RefProbe", "op": "SetLevel"}]}]}]
            """);
        var game = new Runtime();
        // There has to be a scene before the roots can be added to it below.
        game.StartEmptyScene();
        var roots = content.Build("s");
        game.Scene.AddRange(roots);
        // The bindings are invoked directly, without pointer input. Ping raises Hits from 0 to 1
        // and Take stores 7 in LastArg.
        foreach (var b in roots[1].Get<Button>()!.OnPress) b.Invoke(game.Log);
        var logic = roots[0].Get<RefProbe>()!;
        Assert.Equal((1, 7), (logic.Hits, logic.LastArg));
        // This binding is only read, not invoked: without "arg" in the file its Argument stays
        // null.
        var slide = Assert.Single(roots[2].Get<Slider>()!.OnChanged);
        Assert.Equal(("SetLevel", (object?)null), (slide.Operation, slide.Argument));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_binding_inside_a_template_calls_the_script_of_its_own_copy()
    {
        // The "." sits on a button in the child Close but means the root of the template, which is
        // where the RefProbe is.
        content.Write("templates/Panel.json", """
            {"components": [{"type": "RefProbe"}],
             "children": [{"name": "Close", "components": [{"type": "Button", "OnPress": [{"target": ".", "script": "RefProbe", "op": "Ping"}]}]}]}
            """);
        content.Scene("s", """[{"template": "Panel", "name": "A"}, {"template": "Panel", "name": "B"}, {"name": "Outside", "children": [{"template": "Panel", "name": "C"}]}]""");
        var game = new Runtime();
        game.StartEmptyScene();
        var roots = content.Build("s");
        game.Scene.AddRange(roots);
        var b = roots[1];
        foreach (var binding in b.FindChild("Close")!.Get<Button>()!.OnPress) binding.Invoke(game.Log);
        // A is built from the same template, so its count of 0 shows that B's button reached B
        // alone.
        Assert.Equal((0, 1), (roots[0].Get<RefProbe>()!.Hits, b.Get<RefProbe>()!.Hits));
        // A copy made while playing (Scene.Create) points into itself too; it starts with B's count.
        var copy = game.Scene.Create(b);
        foreach (var binding in copy.FindChild("Close")!.Get<Button>()!.OnPress) binding.Invoke(game.Log);
        // The copy starts at 1 and its own button makes it 2. A binding still tied to B would give
        // (1, 2).
        Assert.Equal((2, 1), (copy.Get<RefProbe>()!.Hits, b.Get<RefProbe>()!.Hits));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Paths_reach_into_template_instances_and_grid_copies()
    {
        content.Write("templates/Gun.json", """{"children": [{"name": "Barrel", "children": [{"name": "Muzzle"}]}]}""");
        // The first path runs from an authored object into a template instance, which is called
        // Gun after its file. Grid copies are named by zero-based index, so a count of [2, 3, 1]
        // ends at (1,2,0).
        content.Scene("s", """
            [{"name": "Probe", "components": [{"type": "RefProbe", "Other": {"ref": "Tank/Gun/Barrel/Muzzle"}, "Many": [{"ref": "Wall/Brick (1,2,0)"}]}]},
             {"name": "Tank", "children": [{"template": "Gun"}]},
             {"name": "Wall", "children": [{"name": "Brick", "grid": {"count": [2, 3, 1]}}]}]
            """);
        var roots = content.Build("s");
        var probe = roots[0].Get<RefProbe>()!;
        Assert.Same(roots[1].FindChild("Gun/Barrel/Muzzle"), probe.Other);
        Assert.Same(roots[2].FindChild("Brick (1,2,0)"), Assert.Single(probe.Many));
    }

    [Fact]
    public void References_are_resolved_and_every_object_exists_before_any_hook_runs()
    {
        content.Scene("s", """
            [{"name": "First", "components": [{"type": "RefProbe", "Other": {"ref": "Last"}}]},
             {"name": "Last"}]
            """);
        // The checks below read what RefProbe.onCreate stored during the load, not what can be
        // found afterwards.
        var runtime = content.Runtime();
        Assert.True(runtime.LoadSceneNow("s"));
        var probe = runtime.Scene.FindByName("First")!.Get<RefProbe>()!;
        Assert.Equal("Last", probe.SeenInCreate);
        Assert.True(probe.FoundLaterObject);
        Assert.Empty(runtime.Log.Errors);
    }

    [Fact]
    public void Loading_a_scene_again_gives_its_authored_state_with_fresh_objects()
    {
        content.Write("templates/Ball.json", """{"components": [{"type": "SphereCollider", "Radius": 0.5}]}""");
        content.Scene("s", """[{"name": "Ball", "template": "Ball", "position": [0, 1, 0]}]""");
        var runtime = content.Runtime();
        runtime.LoadSceneNow("s");
        var first = runtime.Scene.FindByName("Ball")!;
        // Both the object and its component are changed, so the reload must take neither the
        // position nor the radius from the played state.
        first.Position = new Vec3(5, 5, 5);
        first.Get<SphereCollider>()!.Radius = 3;
        // LoadScene is followed by a frame before the new scene is looked up, whereas LoadSceneNow
        // above needs none.
        runtime.LoadScene("s");
        runtime.Frame(1f / 60f);
        var second = runtime.Scene.FindByName("Ball")!;
        Assert.NotSame(first, second);
        // The variable still holds a reference, so this relies on SceneObject's own == treating a
        // destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(first == null);   // the old one is gone with its scene
        Assert.Equal(new Vec3(0, 1, 0), second.Position);
        Assert.Equal(0.5f, second.Get<SphereCollider>()!.Radius);
    }

    [Fact]
    public void A_broken_scene_is_refused_before_the_current_one_is_discarded()
    {
        content.Scene("good", """[{"name": "Keep"}]""");
        content.Scene("bad", """[{"name": "X", "components": [{"type": "RefProbe", "Other": {"ref": "Nowhere"}}]}]""");
        var runtime = content.Runtime();
        Assert.True(runtime.LoadSceneNow("good"));
        // A refused load returns false and does not throw, and the scene loaded before it stays
        // current with its objects.
        Assert.False(runtime.LoadSceneNow("bad"));
        Assert.Equal("good", runtime.Scene.Name);
        Assert.NotNull(runtime.Scene.FindByName("Keep"));
        var error = Assert.Single(runtime.Log.Errors);
        // The message gives the file, then the JSON path down to the ref itself. The array passed
        // to content.Scene is found under "objects" there.
        Assert.Contains("scenes/bad.json: $.objects[0].components[0].Other.ref: no object 'Nowhere'", error.Text);
    }
}
