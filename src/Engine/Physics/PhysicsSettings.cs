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

    /// <summary>
    /// From this many bodies a world steps in LargeSubsteps substeps of LargeIterations: rings of
    /// 10,000 and 20,000 bricks (625 and 1,250 to a course) crept flat under two of (3, 2) (2.9 m
    /// and 3.0 m of 8.0 m after 10 s, most of them awake), the 20,000 under two of (4, 2) as well;
    /// three of (2, 2) hold both (7.9 m, all asleep by 10 s). Every shipped level has fewer bodies
    /// and keeps the settings above, as it plays.
    /// </summary>
    public const int LargeFrom = 7_500;
    public const int LargeSubsteps = 3;
    public const int LargeSolverIterations = 2, LargeRelaxationIterations = 2;

    /// <summary>The substeps and (solver, relaxation) iterations of a world of this many bodies.</summary>
    public static (int Substeps, (int Solver, int Relaxation) Iterations) For(int bodies) =>
        bodies >= LargeFrom ? (LargeSubsteps, (LargeSolverIterations, LargeRelaxationIterations)) : (Substeps, (SolverIterations, RelaxationIterations));

    /// <summary>
    /// The fewest awake bodies for which a step is shared between the solver's threads: below it one
    /// thread steps as fast (measured: 100 awake bricks 0.10-0.17 ms a step on one thread, 0.10-0.12
    /// on eight; 500 awake, 1.4-1.6 ms against 0.9-1.0), and a resting level is cheaper on one.
    /// </summary>
    public const int SharedFrom = 200;

    /// <summary>
    /// The most bodies one spot holds: a body put where this many others already overlap it
    /// deeply (each one's centre inside the other's bounds) is left out of the world, with one log
    /// line for all that a step leaves out. Stacks and piles that stand never come near it.
    /// </summary>
    public const int MaxBodiesOnOneSpot = 16;

    /// <summary>
    /// The most contact pairs a world keeps (each holds about 1 KB of solver memory): past it no
    /// new pair is made, so bodies pass through each other, and the log says so once.
    /// </summary>
    public const int MaxContactPairs = 200_000;
}
