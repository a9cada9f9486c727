// SeesInputWhilePausedAttribute: marks a script of the game's screens (the level screen's Esc, the
// menus' back key) that reads the player's input even while the game stands still. Every other
// script reads nothing at time scale 0 (Script.Input; docs/engine.md, "Paused input").
namespace Tumbledown.Engine;

[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SeesInputWhilePausedAttribute : Attribute;
