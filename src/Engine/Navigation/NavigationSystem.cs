// NavigationSystem: plans and walks every live NavigationAgent once a frame, after the scripts'
// onFrame (which set the destinations). The scene's NavigationGrid is built from its static
// colliders the first time an agent needs it after the scene starts; Rebuild() builds it afresh
// after the static ground has changed. Each agent's path is drawn in the debug view.
namespace Tumbledown.Engine;

public sealed class NavigationSystem() : FrameSystem("navigation", FramePhase.Frame, order: 50)
{
    public static readonly Colour PathColour = new(0f, 0.8f, 1f, 1f);

    private readonly List<NavigationAgent> agents = new();
    private NavigationGrid? grid;
    private Scene? gridScene;

    public override string About => "walks the navigation agents along paths over the walkable ground";

    /// <summary>The grid of the active scene, built on first use.</summary>
    public NavigationGrid? GridFor(Scene scene)
    {
        if (gridScene != scene) { grid = NavigationGrid.Build(scene); gridScene = scene; }
        return grid;
    }

    /// <summary>Builds the walkable ground again at the next use (after static colliders moved or went).</summary>
    public void Rebuild() => gridScene = null;

    internal void Join(NavigationAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void Leave(NavigationAgent a) => agents.Remove(a);

    protected internal override void SceneStarted(Scene scene) { grid = null; gridScene = null; }

    public override void Run(Scene scene)
    {
        float dt = Runtime.Time.FrameTime;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.IsLive || a.Object.Scene != scene) continue;
            a.sincePlan += dt;
            if (a.wantsPlan) Plan(scene, a);
            Walk(scene, a, dt);
        }
    }

    private void Plan(Scene scene, NavigationAgent a)
    {
        var target = a.Destination;
        bool moved = NavigationAgent.Flat(target - a.plannedFor).Length > (grid?.CellSize ?? NavigationGrid.FinestCell);
        if (a.planned && !moved) { a.wantsPlan = false; return; }
        if (a.planned && a.sincePlan < a.RepathSeconds) return; // keeps asking until the interval has passed
        a.wantsPlan = false;
        a.planned = true;
        a.plannedFor = target;
        a.sincePlan = 0f;
        a.next = 0;
        a.corners.Clear();
        if (GridFor(scene) is not { } g || NavigationPaths.Find(g, a.Object.Position, target, a.Radius) is not { } path)
        {
            a.PathIsPartial = true;
            return;
        }
        a.corners.AddRange(path.Corners);
        a.PathIsPartial = path.Partial;
        a.next = a.corners.Count > 1 ? 1 : 0;
        // A walk that is already within the stopping distance is done.
        if (NavigationAgent.Flat(a.corners[^1] - a.Object.Position).Length <= a.StoppingDistance) a.next = a.corners.Count;
    }

    private void Walk(Scene scene, NavigationAgent a, float dt)
    {
        var o = a.Object;
        var body = o.Get<RigidBody>();
        bool steerBody = body != null && body.IsLive && !body.IsKinematic;
        if (!a.HasPath)
        {
            if (steerBody && a.hasDestination) body!.Velocity = new Vec3(0f, body.Velocity.y, 0f);
            return;
        }
        for (int i = Math.Max(1, a.next); i < a.corners.Count; i++)
            DebugDraw.Line(scene, a.corners[i - 1], a.corners[i], PathColour);

        var pos = o.Position;
        float budget = a.Speed * dt;
        var heading = Vec3.Zero;
        while (a.next < a.corners.Count)
        {
            var corner = a.corners[a.next];
            bool last = a.next == a.corners.Count - 1;
            var to = NavigationAgent.Flat(corner - pos);
            float left = to.Length - (last ? a.StoppingDistance : 0f);
            if (left <= 1e-4f) { a.next++; continue; }
            heading = to / to.Length;
            if (steerBody) break;
            float step = MathF.Min(budget, left);
            pos += heading * step;
            budget -= step;
            if (step < left) break;
            a.next++;
            if (budget <= 1e-6f) break;
        }

        if (steerBody)
        {
            var v = a.HasPath ? heading * a.Speed : Vec3.Zero;
            body!.Velocity = new Vec3(v.x, body.Velocity.y, v.z);
        }
        else
        {
            var g = GroundUnder(scene, pos, a);
            o.Position = new Vec3(pos.x, g ?? o.Position.y, pos.z);
        }
        if (heading.LengthSquared > 0f)
            o.Rotation = Quat.TurnTowards(o.Rotation, Quat.LookAlong(heading), a.AngularSpeed * dt);
    }

    private float? GroundUnder(Scene scene, Vec3 pos, NavigationAgent a)
    {
        if (GridFor(scene) is not { } g) return null;
        var (x, z) = g.CellOf(pos);
        return g.HasGround(x, z) ? g.HeightAt(x, z) + a.BaseOffset : null;
    }
}
