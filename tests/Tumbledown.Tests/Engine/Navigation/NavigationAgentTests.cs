using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine.Navigation;

// A 40 m square of static ground (top at y = 0) with a wall across the middle, and an agent south of it.
public class NavigationAgentTests
{
    private sealed class Field
    {
        public TestGame Game { get; } = new();
        public NavigationAgent Agent { get; }
        public SceneObject Walker { get; }
        public List<Vec3> Trail { get; } = new();

        public Field(Vec3 start, bool wall = true)
        {
            Game.Spawn("Ground", new Vec3(0, -0.5f, 0), new BoxCollider { Size = new Vec3(40, 1, 40) });
            if (wall) Game.Spawn("Wall", new Vec3(0, 1.5f, 0), new BoxCollider { Size = new Vec3(16, 3, 1) });
            Agent = new NavigationAgent { Speed = 4f, Radius = 0.5f, BaseOffset = 1f };
            Walker = Game.Spawn("Walker", start, Agent);
        }

        public void Run(float seconds, Action? eachFrame = null)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                eachFrame?.Invoke();
                Game.Frames(1);
                Trail.Add(Walker.Position);
            }
        }

        public Field Box(string name, Vec3 at, Vec3 size)
        {
            Game.Spawn(name, at, new BoxCollider { Size = size });
            return this;
        }
    }

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_goal_at_its_speed()
    {
        var field = new Field(new Vec3(0, 1, -6));
        var goal = new Vec3(0, 1, 6);
        field.Agent.Destination = goal;
        field.Run(1f / 60f);
        Assert.True(field.Agent.Path.Count >= 3, "the path turns round an end of the wall");
        Assert.False(field.Agent.PathIsPartial);
        field.Run(12f);
        Assert.True(Flat(field.Walker.Position, goal) < 0.2f, $"ended at {field.Walker.Position}");
        Assert.False(field.Agent.HasPath);
        // Never through the wall or its half-metre margin, always on the ground, never faster than 4 m/s.
        Assert.DoesNotContain(field.Trail, p => MathF.Abs(p.x) < 8.4f && MathF.Abs(p.z) < 0.9f);
        Assert.All(field.Trail, p => Assert.Equal(1f, p.y, 3));
        for (int i = 1; i < field.Trail.Count; i++)
            Assert.True(Flat(field.Trail[i], field.Trail[i - 1]) <= 4f / 60f + 1e-4f);
        // Round the end of the wall: at least 8 m out and 8 m back on top of the 12 m.
        int arrived = field.Trail.FindIndex(p => Flat(p, goal) < 0.2f);
        Assert.InRange(arrived / 60f, 16f / 4f * 0.95f, 8f);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_that_ends_nearest_to_it()
    {
        // A closed pen of four walls round the goal.
        var field = new Field(new Vec3(0, 1, -10), wall: false)
            .Box("North", new Vec3(0, 1.5f, 14), new Vec3(8, 3, 1)).Box("South", new Vec3(0, 1.5f, 6), new Vec3(8, 3, 1))
            .Box("East", new Vec3(3.5f, 1.5f, 10), new Vec3(1, 3, 8)).Box("West", new Vec3(-3.5f, 1.5f, 10), new Vec3(1, 3, 8));
        var goal = new Vec3(0, 1, 10);
        field.Agent.Destination = goal;
        field.Run(8f);
        Assert.True(field.Agent.PathIsPartial);
        var end = field.Walker.Position;
        // It waits outside the pen, half a metre clear of a wall, as close to the goal as that allows
        // (beside the middle of a side wall: 4.5 m), and goes no farther.
        bool outside = MathF.Abs(end.x) >= 4.4f || end.z <= 5.6f || end.z >= 14.4f;
        Assert.True(outside, $"ended at {end}");
        Assert.InRange(Flat(end, goal), 4.4f, 5.2f);
        field.Run(2f);
        Assert.Equal(end, field.Walker.Position);
        Assert.Empty(field.Game.Errors);
    }

    [Fact]
    public void An_agent_follows_a_goal_that_moves_and_stops_when_switched_off()
    {
        var field = new Field(new Vec3(0, 1, -6));
        var goal = new Vec3(-4, 1, 6);
        field.Run(8f, () =>
        {
            goal += new Vec3(1.5f / 60f, 0, 0); // 1.5 m/s along the far side of the wall
            field.Agent.Destination = goal;
        });
        Assert.True(Flat(field.Walker.Position, goal) < 1.0f, $"agent at {field.Walker.Position}, goal at {goal}");
        Assert.DoesNotContain(field.Trail, p => MathF.Abs(p.x) < 8.4f && MathF.Abs(p.z) < 0.9f);

        field.Agent.Destination = new Vec3(15, 1, 15);
        field.Run(0.5f);
        field.Agent.Enabled = false;
        var stopped = field.Walker.Position;
        field.Run(1f, () => field.Agent.Destination = new Vec3(15, 1, 15));
        Assert.Equal(stopped, field.Walker.Position);
        field.Agent.Enabled = true;
        field.Run(1f);
        Assert.NotEqual(stopped, field.Walker.Position);
    }

    [Fact]
    public void An_agent_on_a_dynamic_body_steers_its_velocity_and_leaves_the_height_to_physics()
    {
        var game = new TestGame();
        game.Spawn("Ground", new Vec3(0, -0.5f, 0), new BoxCollider { Size = new Vec3(40, 1, 40) });
        var agent = new NavigationAgent { Speed = 3f };
        var body = new RigidBody { Constraints = BodyConstraints.FreezeRotation };
        var walker = game.Spawn("Walker", new Vec3(0, 1, 0), body, new CapsuleCollider { Radius = 0.4f, Height = 2f }, agent);
        agent.Destination = new Vec3(5, 1, 0);
        game.Seconds(1f);
        Assert.Equal(3f, body.Velocity.x, 1);
        game.Seconds(3f);
        Assert.True(MathF.Abs(walker.Position.x - 5f) < 0.3f, $"at {walker.Position}");
        Assert.InRange(walker.Position.y, 0.9f, 1.1f);
        Assert.True(MathF.Abs(body.Velocity.x) < 0.01f);
    }
}
