// Tags: every tag of the game, in one place. Scripts compare against these constants; the content
// check (--check-content) knows them and warns about a tag in a scene or template file that is not
// here and that no other file uses, so that a misspelt "Kirpich" no longer passes silently.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class Tags
{
    public const string Untagged = EngineTags.Untagged;
    /// <summary>The player: the walking player, the player's ball, the vehicle, or the tower in the cannon tower level.</summary>
    public const string Player = "Player";
    /// <summary>Enemies and ships: they count towards a level's goal.</summary>
    public const string Enemy = "Enemy";
    /// <summary>Bricks and building blocks ("Kirpich": brick); black holes pull them, piercing shots break them.</summary>
    public const string Brick = "Kirpich";
    /// <summary>Breakable glass ("Glas").</summary>
    public const string Glass = "Glas";
    /// <summary>The cans of the can-throwing level ("Banka": can).</summary>
    public const string Can = "Banka";
    /// <summary>Thrown balls.</summary>
    public const string Ball = "Ball";
    /// <summary>Explosives that other blasts must not push.</summary>
    public const string Bomb = "Bomb";
    /// <summary>Water surfaces: a ball landing in one splashes instead of exploding.</summary>
    public const string Water = "Water";
    /// <summary>The goal zone, carrying the level's LevelManagement.</summary>
    public const string Finish = "Finish";
    /// <summary>User-interface elements over which a touch must not shoot.</summary>
    public const string Interface = EngineTags.Interface;
    public const string MainCamera = EngineTags.MainCamera;
    /// <summary>The camera that follows the player.</summary>
    public const string PlayerCamera = "PlayerCamera";
    /// <summary>The cannon tower's muzzles ("Schusspoint": shot point).</summary>
    public const string ShotPoint = "Schusspoint";

    /// <summary>Every tag above.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Untagged, Player, Enemy, Brick, Glass, Can, Ball, Bomb, Water, Finish, Interface, MainCamera, PlayerCamera, ShotPoint,
    };
}
