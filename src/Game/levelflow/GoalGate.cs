// GoalGate: the barrier in front of a level's goal zone, and the banner that reports the guards.
// The gate opens once the level's enemies are all down, so the player's ball cannot roll into the
// goal early (the goal only counts a ball that enters with the target met) and get stuck there.
// Each enemy that falls, by damage or into the kill zone, is announced on the banner, which is
// shown only while it has something to say.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class GoalGate : Script
{
    /// <summary>The level's goal, on the object tagged "Finish".</summary>
    public LevelManagement? Level;
    /// <summary>Switched off when the gate opens.</summary>
    public SceneObject? Gate;
    /// <summary>The banner that announces each guard down and the gate opening.</summary>
    public Label? Banner;
    /// <summary>Real seconds a message stays on the banner (the level may stand still meanwhile).</summary>
    public float BannerSeconds = 2.5f;
    /// <summary>Announced for each guard down, followed by "down / total".</summary>
    public string EnemyDownText = "Guard down!";
    /// <summary>Announced when the last guard is down and the gate opens.</summary>
    public string OpenText = "All guards down: the gate is open!";
    /// <summary>Played at each announcement, when set.</summary>
    public AudioSource? Chime;

    private int announced;
    private float bannerLeft;

    public bool IsOpen { get; private set; }

    protected override void onFirstFrame()
    {
        if (Banner != null && Banner.Text.Length == 0) Banner.Object.SetActive(false);
        if (Level != null && Level.Enemys <= 0) Open(announce: false);
    }

    protected override void onFrame()
    {
        if (Level != null && Level.EnemysDestroed > announced)
        {
            announced = Level.EnemysDestroed;
            if (announced >= Level.Enemys && !IsOpen) Open(announce: true);
            else if (!IsOpen)
                Say(EnemyDownText + " " + announced.ToString(CultureInfo.InvariantCulture) + " / " + Level.Enemys.ToString(CultureInfo.InvariantCulture));
        }
        if (bannerLeft > 0f)
        {
            bannerLeft -= Time.UnscaledFrameTime;
            if (bannerLeft <= 0f && Banner != null)
            {
                Banner.Text = "";
                Banner.Object.SetActive(false);
            }
        }
    }

    private void Open(bool announce)
    {
        IsOpen = true;
        if (Gate != null) Gate.SetActive(false);
        Log.Write("Goal gate open");
        if (announce) Say(OpenText);
    }

    private void Say(string text)
    {
        if (Banner != null)
        {
            Banner.Text = text;
            Banner.Object.SetActive(true);
        }
        bannerLeft = BannerSeconds;
        if (Chime != null) Chime.Play();
    }
}
