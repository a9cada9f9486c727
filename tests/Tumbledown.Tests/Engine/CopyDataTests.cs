// A copy is deep in its plain data too: data objects a script holds are the copy's own, and
// references inside them are remapped like the script's own fields.
using Tumbledown.Engine;
using Tumbledown.Tests.Content;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class CopyDataTests
{
    public sealed class Stop
    {
        public SceneObject? Target;
        public float Wait;
        public Stop? Next;
    }

    private sealed class Route : Script
    {
        public Stop? First;
        public List<Stop> Stops = new();
        public Stop[] Spare = Array.Empty<Stop>();
        public TextStyle? Style;
        public InputState? Service; // not plain data: a service the script looked up
    }

    [Fact]
    public void Data_objects_are_copied_and_their_references_point_inside_the_copy()
    {
        var game = new TestGame();
        var outside = game.Spawn("Outside");
        var template = new SceneObject("Bus");
        var door = new SceneObject("Door");
        door.SetParent(template);
        var second = new Stop { Target = outside, Wait = 2 };
        var first = new Stop { Target = door, Wait = 1, Next = second };
        second.Next = first; // a loop
        var route = new Route { First = first, Stops = { first, second }, Spare = new[] { second }, Style = new TextStyle { FontSize = 30 }, Service = game.Runtime.Input };
        template.Add(route);

        var copy = game.Scene.Create(template, Vec3.Zero, Quat.Identity);
        var r = copy.Get<Route>()!;

        Assert.NotSame(first, r.First);
        Assert.Same(copy.GetChild(0), r.First!.Target);
        Assert.Equal(1f, r.First.Wait);
        Assert.Same(outside, r.First.Next!.Target);
        Assert.Same(r.First, r.First.Next.Next);                 // the loop is the copy's own
        Assert.Same(r.First, r.Stops[0]);                        // one object stays one object
        Assert.Same(r.First.Next, r.Stops[1]);
        Assert.Same(r.First.Next, r.Spare[0]);
        Assert.NotSame(route.Style, r.Style);
        Assert.Equal(30, r.Style!.FontSize);
        Assert.Same(game.Runtime.Input, r.Service);
        // the template keeps its own
        Assert.Same(door, first.Target);
    }

    [Fact]
    public void A_template_from_content_shares_no_data_object_and_its_structs_point_into_each_copy()
    {
        using var content = new ContentFixture();
        content.Write("templates/Post.json", """
            {"components": [{"type": "DataProbe", "Leg": {"Wait": 2}, "Anchor": {"Point": {"ref": "Flag"}, "Reach": 3}}],
             "children": [{"name": "Flag"}]}
            """);
        var lib = content.Library();
        var template = lib.GetTemplate("Post")!;
        var own = template.Get<DataProbe>()!;
        own.Leg!.Visit(); // state kept in a private field

        var game = new TestGame();
        var a = game.Scene.Create(template, Vec3.Zero, Quat.Identity);
        var b = game.Scene.Create(template, Vec3.One, Quat.Identity);
        var (pa, pb) = (a.Get<DataProbe>()!, b.Get<DataProbe>()!);

        Assert.NotSame(own.Leg, pa.Leg);
        Assert.NotSame(pa.Leg, pb.Leg);
        Assert.Equal((2f, 1), (pa.Leg!.Wait, pa.Leg.Visits));
        pa.Leg.Visit();
        Assert.Equal((1, 2, 1), (own.Leg.Visits, pa.Leg.Visits, pb.Leg!.Visits));

        Assert.Same(a.FindChild("Flag"), pa.Anchor.Point);
        Assert.Same(b.FindChild("Flag"), pb.Anchor.Point);
        Assert.Equal(3f, pb.Anchor.Reach);
        Assert.Same(template.FindChild("Flag"), own.Anchor.Point);
    }
}

/// <summary>A leg of a patrol: content sets its fields, the script counts visits in a private one.</summary>
public sealed class PatrolLeg
{
    public float Wait;
    private int visits;
    public int Visits => visits;
    public void Visit() => visits++;
}

public struct PatrolAnchor
{
    public SceneObject? Point;
    public float Reach;
}

public sealed class DataProbe : Script
{
    public PatrolLeg? Leg;
    public PatrolAnchor Anchor;
}
