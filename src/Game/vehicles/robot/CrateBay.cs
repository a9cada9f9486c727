// CrateBay: the goal of the robot workshop, on the loading pit. The crates to load are listed; a
// crate counts while its centre lies inside this object's box collider, and the level is won the
// moment every listed crate is in. The goal label shows how many are in. The robot cannot climb
// out of the pit: driving into it loses the level.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CrateBay : Script
{
    /// <summary>The crates that must end up in the pit.</summary>
    public SceneObject?[] Crates = Array.Empty<SceneObject?>();
    /// <summary>The goal label: crates in the pit of all crates.</summary>
    public Label? GoalLabel;
    /// <summary>The win window, opened when the last crate is in.</summary>
    public SceneObject? WinWindow;
    /// <summary>The robot: the level is lost when its centre is in the pit.</summary>
    public SceneObject? Robot;
    /// <summary>The game-over window, opened when the robot falls in.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>The game-over window's title, set to FallTitle when the robot falls in.</summary>
    public Label? GameOverTitle;
    /// <summary>The game-over window's line, set to FallLine when the robot falls in.</summary>
    public Label? GameOverLine;
    /// <summary>The game-over title when the robot falls in.</summary>
    public string FallTitle = "Robot in the pit";
    /// <summary>The game-over line when the robot falls in.</summary>
    public string FallLine = "The robot drove into the loading pit and cannot climb out.";
    /// <summary>How many listed crates are in the pit now.</summary>
    public int Loaded;

    public const string LoadedLog = "Crate loaded: {0} / {1}";
    public const string AllLoadedLog = "All crates loaded";
    public const string FallLog = "The robot fell into the loading pit: the level is lost";

    /// <summary>The level has ended here: won, or lost with the robot in the pit.</summary>
    private bool over;

    protected override void onFirstFrame()
    {
        Loaded = Count();
        Refresh();
    }

    protected override void onLateFrame()
    {
        if (over) return;
        // The robot's body centre: its pivot sits on the floor, right at the top of the pit's box.
        if (Robot is { ActiveInHierarchy: true } robot && robot != null && Inside(Need.On<RigidBody>(robot).WorldCenterOfMass))
        {
            over = true;
            this.Lose(GameOverWindow, GameOverTitle, FallTitle, GameOverLine, FallLine, FallLog);
            return;
        }
        int now = Count();
        if (now > Loaded) Log.Write(string.Format(CultureInfo.InvariantCulture, LoadedLog, now, Crates.Length));
        Loaded = now;
        Refresh();
        if (Crates.Length == 0 || Loaded < Crates.Length) return;
        over = true;
        Log.Write(AllLoadedLog);
        this.Win(WinWindow);
    }

    /// <summary>The listed crates whose centre is inside the pit's box; a crate that is gone counts as out.</summary>
    private int Count()
    {
        int n = 0;
        foreach (var crate in Crates)
            if (crate.Alive() is not null && Inside(crate!.Position)) n++;
        return n;
    }

    private bool Inside(Vec3 world)
    {
        var box = Need.On<BoxCollider>(Object);
        var half = box.Size * 0.5f;
        var p = Object.InverseTransformPoint(world) - box.Center;
        return MathF.Abs(p.x) <= half.x && MathF.Abs(p.y) <= half.y && MathF.Abs(p.z) <= half.z;
    }

    private void Refresh()
    {
        if (GoalLabel != null)
            GoalLabel.Text = Loaded.ToString(CultureInfo.InvariantCulture) + " / " + Crates.Length.ToString(CultureInfo.InvariantCulture);
    }
}
