// TankMissileRack: the tank's store of guided missiles and the level's way to lose by spending them.
// It sits on the full-screen surface under the controls. A press on the view fires a missile that
// takes the pressed point as its target (the missile waits on the rack for a press, and the press
// that fires it is the one it picks); the fire button, and the key that presses it, sends one to
// the point under the crosshair, which is the turret's aim. Once the last missile has blown up or
// flown off and the level is still not won after SettleSeconds, the game-over window opens.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TankMissileRack : Script
{
    public const string FiredLog = "Missile fired";
    public const string SpentLog = "Missile rack empty";
    public const string OutLog = "Out of missiles: the level is lost";

    /// <summary>The guided missile template (a MissileController with its warhead).</summary>
    public SceneObject? MissileTemplate;
    /// <summary>Where missiles leave the tank; they start upright and climb from there.</summary>
    public SceneObject? Launch;
    /// <summary>Missiles the level gives the tank.</summary>
    public int Missiles = 6;
    /// <summary>The label showing the missiles left.</summary>
    public Label? Caption;
    /// <summary>The label's text; {0} is the number of missiles left.</summary>
    public string CaptionText = "Missiles: {0}";
    /// <summary>The level's win window; while it is open the rack cannot lose the level.</summary>
    public SceneObject? WinWindow;
    /// <summary>The game-over window opened when the missiles are spent.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>The game-over window's title, set to OutTitle when the missiles are spent.</summary>
    public Label? GameOverTitle;
    /// <summary>The game-over window's line, set to OutLine when the missiles are spent.</summary>
    public Label? GameOverLine;
    /// <summary>Seconds of level time after the last missile is gone before the level counts as lost.</summary>
    public float SettleSeconds = 4f;
    /// <summary>Game-over title when the missiles are spent.</summary>
    public string OutTitle = "Out of missiles";
    /// <summary>Game-over line when the missiles are spent.</summary>
    public string OutLine = "Towers are still standing. Pick your targets with care.";

    /// <summary>Missiles still on the rack.</summary>
    public int Left { get; private set; }
    /// <summary>Missiles fired that have neither blown up nor gone.</summary>
    public int InFlight => flying.Count(IsFlying);

    private readonly List<SceneObject> flying = new();
    private float spentFor;
    private bool lost;

    protected override void onFirstFrame()
    {
        Left = Missiles;
        Refresh();
    }

    protected override void onFrame()
    {
        // A click on a tower sends a missile there, so the mouse look must leave the pointer free.
        Input.KeepPointerFree();
        CheckSpent();
    }

    protected override void onPointerDown(PointerEvent e)
    {
        // Only the primary button's own press fires, the one the missile picks its point with: not a
        // second finger (the desktop's right-drag places one), and not a press on the goal panel or
        // the labels over the surface, which are controls.
        if (e.Button != 0 || !Input.WentDown(0)) return;
        if (e.PressObject.Alive() is { } pressed && pressed != Object && pressed.Tag == Tags.Interface) return;
        FireAtPointer();
    }

    /// <summary>
    /// The press of the view: makes a missile that picks the pressed point this very frame.
    /// A press that would hit nothing fires nothing; a missile still waiting takes the press itself.
    /// </summary>
    public void FireAtPointer()
    {
        if (!CanFire() || Waiting() != null) return;
        var camera = Camera.Main(Scene);
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out _, MissileController.PickReach)) return;
        Fire(MissileController.Missile_state.idle);
    }

    /// <summary>Sends a missile to the turret's aim point, the point under the crosshair.</summary>
    public void FireAtCrosshair()
    {
        if (!CanFire()) return;
        Fire(MissileController.Missile_state.start);
    }

    private void Fire(MissileController.Missile_state state)
    {
        var from = Need.Set(Launch);
        var missile = Create(Need.Set(MissileTemplate), from.Position, Quat.Identity);
        Need.On<MissileController>(missile).missile_State_t = state;
        flying.Add(missile);
        Left--;
        Refresh();
        Log.Write(FiredLog);
        if (Left == 0) Log.Write(SpentLog);
    }

    private bool CanFire() => Left > 0 && !lost && Runtime.TimeScale != 0f && !IsOpen(WinWindow) && !IsOpen(GameOverWindow);

    private MissileController? Waiting()
    {
        foreach (var m in flying)
            if (m != null && m.Get<MissileController>() is { missile_State_t: MissileController.Missile_state.idle } c) return c;
        return null;
    }

    private static bool IsFlying(SceneObject m) =>
        m != null && m.ActiveInHierarchy && (m.Get<RaketaExplosion>() is not { } warhead || warhead.exp);

    private void CheckSpent()
    {
        flying.RemoveAll(m => m == null);
        if (Left > 0 || lost || Runtime.TimeScale == 0f) return;
        if (IsOpen(WinWindow) || IsOpen(GameOverWindow)) return;
        spentFor = InFlight == 0 ? spentFor + Time.FrameTime : 0f;
        if (spentFor < SettleSeconds) return;
        lost = true;
        this.Lose(GameOverWindow, GameOverTitle, OutTitle, GameOverLine, OutLine, OutLog);
    }

    private void Refresh()
    {
        if (Caption != null) Caption.Text = string.Format(CultureInfo.InvariantCulture, CaptionText, Left);
    }

    private static bool IsOpen(SceneObject? window) => window != null && window.ActiveSelf;
}
