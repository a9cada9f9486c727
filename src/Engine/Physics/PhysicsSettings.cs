// PhysicsSettings: the solver settings every scene's world starts with, kept in this one place.
// Chosen by measurement (the physics mode of bench/; figures in docs/engine.md): a ring of 5,000
// loose bricks sixteen courses high, and a wall of 480, must stand and fall asleep without a blast,
// at about the cost per step that one plain step of 6 solver and 4 relaxation iterations had. One
// step of (6, 4) let the ring creep flat within 10 s; two substeps of (3, 2) hold it, the ring asleep
// by 10 s, and its collapse under a blast costs about what the awake ring cost before; three of
// (2, 1) hold it too but let a body brushing a wall stray (one relaxation pass is too few).
namespace Tumbledown.Engine;

public static class PhysicsSettings
{
    /// <summary>Solver iterations per substep.</summary>
    public const int SolverIterations = 3;
    /// <summary>Velocity relaxation iterations per substep.</summary>
    public const int RelaxationIterations = 2;
    /// <summary>Substeps of each 0.02 s physics step.</summary>
    public const int Substeps = 2;
}
