// LevelAfterEnd: whether the level stands still behind its end window (every level) or goes on
// (the harbour's won wave and the car road, whose own rules keep the game running).
namespace Tumbledown.Game;

public enum LevelAfterEnd { StandStill, GoesOn }
