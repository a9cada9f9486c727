// GameShared: every value the game's rules make process-wide, in one place: the scripts' shared
// selections, the start and reward counters of this run, the level select's notice, and the one
// live player controller and object pooler. They survive scene loads and live until the
// application ends; none is ever stored. One per runtime (Runtime.Shared), so that the games the
// tests run side by side never share them; no other type of the game keeps a static that changes.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class GameShared
{
    /// <summary>The runtime's values.</summary>
    public static GameShared Of(Runtime runtime) => runtime.Shared.Get<GameShared>();

    // ---- the sandbox ------------------------------------------------------------------------------

    /// <summary>The touch shooter's selected shot, 0 to 7 (Rejkast.Bullindex).</summary>
    public int ShooterShot;
    /// <summary>The touch shooter's Indx; nothing reads it.</summary>
    public int ShooterIndx;
    /// <summary>The large-ground reward has been granted (Rejkast.Erdegros).</summary>
    public bool LargeGround;
    /// <summary>The touch shooter's class-wide reference (Rejkast.Instance); nothing sets or reads it.</summary>
    public Rejkast? Shooter;
    /// <summary>The selected block of the building site, shared by every placement control (Peretask.Indx).</summary>
    public int BlockIndex;
    /// <summary>The icon of the block being built (Peretask.BauIkonka); nothing reads it.</summary>
    public Sprite? BlockIcon;

    // ---- vehicles ---------------------------------------------------------------------------------

    /// <summary>The robot's selected kind (FirePuxaRobot.Bullindex).</summary>
    public int RobotKind;
    /// <summary>The car gun's selected shot (FarzeugSchissen.Bullindex).</summary>
    public int CarShot;
    /// <summary>Starts of the water road level in this run (PolWater.k): an advert at every fifth.</summary>
    public int WaterRoadStarts;

    // ---- levels, menus and adverts ----------------------------------------------------------------

    /// <summary>Starts of a kill-zone level in this run (PolSkript.k): an advert at every fifth.</summary>
    public int KillZoneStarts;
    /// <summary>A word for the level select to show once, set by a level that leads back to it.</summary>
    public string? LevelNotice;
    /// <summary>The scenes whose help window has opened by itself in this run (it does so at a level's first start only).</summary>
    public readonly HashSet<string> HelpShownAtStart = new();
    /// <summary>Starts of the level select's menu in this run (Werbung.k).</summary>
    public int MenuStarts;
    /// <summary>Level offers granted in this run (Werbung.RewButonCount).</summary>
    public int LevelRewards;
    /// <summary>Building-mode offers granted in this run (Werbung.RewButtonLevCount).</summary>
    public int BuildingRewards;
    /// <summary>The run's one frame-rate counter: the first the title made (FrameRateDisplay keeps it alone).</summary>
    public fpscount? FrameCounter;

    // ---- the one live ... -------------------------------------------------------------------------

    /// <summary>The one live walking controller (PlayerController.instance).</summary>
    public PlayerController? Player;
    /// <summary>The pooler of the process: the last one created that did not stand down (ObjectPooler._instance).</summary>
    public ObjectPooler? Pooler;
}
