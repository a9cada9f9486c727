// StiffStacks: gives the scene's physics more solver passes, so that a very tall stack of loose
// bricks carries its own weight instead of squeezing its lowest courses out. It costs time in every
// step with many bodies awake; only the levels with the tallest towers use it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class StiffStacks : Script
{
    public int SolverIterations = 12;
    public int RelaxationIterations = 6;

    protected override void onCreate() => Physics.SolverIterations = (SolverIterations, RelaxationIterations);
}
