// ParMeasure: what a level's result counts, as its goal counts it: the seconds a win took, the
// shots, the tank's missiles or the black holes spent. Fewer is better for each.
namespace Tumbledown.Game;

public enum ParMeasure { Seconds, Shots, Missiles, BlackHoles }
