// LevelOutcome: how a level ended, as its goal script reported it to the level's one way out (LevelEnd).
namespace Tumbledown.Game;

public enum LevelOutcome { Won, Lost }
