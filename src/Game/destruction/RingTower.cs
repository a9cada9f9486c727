// RingTower: builds a round tower of loose bricks under its own object when the scene starts:
// Courses rings of PerRing bricks each, every course turned by half a brick against the one below
// (running bond), the inner corners of neighbouring bricks just touching.
//
// NOTE: a stack of loose bricks more than about a dozen courses high does not carry itself in the
// solver: left awake it settles, leans and folds within seconds. The tower therefore starts asleep
// (StartAsleep) and stands until a shot wakes it; what wakes spreads through the bricks it touches,
// and the tower comes down.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RingTower : Script
{
    /// <summary>The brick template (1 x 0.5 x 0.5 m by its scale).</summary>
    [Required] public SceneObject? Brick;
    /// <summary>Courses (layers of bricks) the tower is high.</summary>
    public int Courses = 16;
    /// <summary>Bricks in each course of the outer ring (at least 8).</summary>
    public int PerRing = 100;
    /// <summary>Concentric rings side by side: the wall is this many bricks thick.</summary>
    public int Rings = 1;
    /// <summary>A little air between courses, so that no brick starts inside the one below.</summary>
    public float CourseGap = 0.001f;
    /// <summary>Put every brick to sleep at the start, so the tower stands until something hits it.</summary>
    public bool StartAsleep = true;

    public float Radius { get; private set; }

    protected override void onCreate()
    {
        var brick = Need.Set(Brick);
        var size = brick.LocalScale;
        int perRing = Math.Max(8, PerRing);
        Radius = size.x / (2f * MathF.Tan(MathF.PI / perRing)) + size.z / 2f;
        var centre = Object.Position;
        for (int ring = 0; ring < Math.Max(1, Rings); ring++)
        {
            // Each inner ring as many bricks as fit with their inner corners touching.
            float r = Radius - ring * size.z;
            int n = ring == 0 ? perRing : Math.Max(8, (int)MathF.Floor(MathF.PI / MathF.Atan(size.x / (2f * (r - size.z / 2f)))));
            for (int course = 0; course < Courses; course++)
            {
                float y = size.y * (course + 0.5f) + CourseGap * course;
                for (int k = 0; k < n; k++)
                {
                    float theta = 2f * MathF.PI * (k + ((course + ring) % 2) * 0.5f) / n;
                    var at = centre + new Vec3(r * MathF.Cos(theta), y, r * MathF.Sin(theta));
                    var turn = Quat.AxisAngle(Vec3.Up, -(theta + MathF.PI / 2f) * 180f / MathF.PI);
                    var made = Create(brick, at, turn, Object);
                    if (StartAsleep && made.Get<RigidBody>() is { } body) body.Sleep();
                }
            }
        }
    }
}
