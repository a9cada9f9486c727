// AdCard: the full-screen house advert of the interactive service, built from the engine's own
// widgets so the window draws it like any other canvas. A dark panel, the title, a countdown in
// real seconds (the time scale is often 0 while an advert plays) and a close button: closing before
// the countdown ends skips the advert, closing after it completes it. A press on the panel counts
// as a click on the advert. While the card is up the game stands still (AdService holds the time
// scale at 0 and gives it back at the close), and only the card takes presses (PauseWindow).
namespace Tumbledown.Engine;

internal static class AdCard
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;
    public const string ObjectName = "AdCard";

    /// <summary>Builds the card; an interstitial (rewarded false) promises no reward.</summary>
    public static SceneObject Build(Scene scene, AdService service, float seconds, bool rewarded = true)
    {
        var root = new SceneObject(ObjectName) { Tag = EngineTags.Interface };
        root.Add(new Canvas { SortOrder = SortOrder, ReferenceWidth = 1280f, ReferenceHeight = 720f });
        root.Add(new PauseWindow());
        var script = new AdCardScript { Remaining = seconds, Rewarded = rewarded };
        root.Add(script);

        var panel = Child(root, "Panel", Stretch());
        panel.Add(new Image { Colour = new Colour(0.06f, 0.07f, 0.1f, 1f) });
        panel.Add(new AdCardPanel());

        var title = Child(root, "Title", Fixed(new Vec2(0.5f, 0.62f), new Vec2(900f, 120f)));
        title.Add(new Label { Text = "Tumbledown", FontSize = 96f, Colour = new Colour(1f, 0.78f, 0.25f, 1f) });
        var line = Child(root, "Tagline", Fixed(new Vec2(0.5f, 0.48f), new Vec2(900f, 50f)));
        line.Add(new Label { Text = "Build it up. Knock it down.", FontSize = 36f, Colour = new Colour(0.85f, 0.87f, 0.9f, 1f) });
        var countdown = Child(root, "Countdown", Fixed(new Vec2(0.5f, 0.3f), new Vec2(900f, 40f)));
        var label = new Label { FontSize = 28f, Colour = new Colour(0.7f, 0.72f, 0.78f, 1f) };
        countdown.Add(label);
        script.Countdown = label;
        script.Refresh();

        var closeRect = Fixed(new Vec2(1f, 1f), new Vec2(64f, 64f), pivot: new Vec2(1f, 1f), offset: new Vec2(-24f, -24f));
        closeRect.BlocksPointer = true;
        var close = Child(root, "Close", closeRect);
        close.Add(new Image { Colour = new Colour(0.9f, 0.9f, 0.92f, 1f) });
        var button = new Button();
        button.OnPress.Add(new EventBinding { Target = root, Script = nameof(AdCardScript), Operation = nameof(AdCardScript.Close) });
        close.Add(button);
        var x = Child(close, "X", Stretch());
        x.Add(new Label { Text = "X", FontSize = 36f, Colour = new Colour(0.1f, 0.1f, 0.12f, 1f) });

        script.Service = service;
        return scene.Add(root);
    }

    private static SceneObject Child(SceneObject parent, string name, UiRect rect)
    {
        var o = new SceneObject(name) { Tag = EngineTags.Interface };
        o.Add(rect);
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    private static UiRect Stretch()
    {
        var r = new UiRect();
        r.StretchToParent();
        return r;
    }

    // Texts let presses through to the panel below them, which counts them as clicks on the advert.
    private static UiRect Fixed(Vec2 anchor, Vec2 size, Vec2? pivot = null, Vec2 offset = default) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Size = size, Pivot = pivot ?? new Vec2(0.5f, 0.5f), Offset = offset, BlocksPointer = false };
}

/// <summary>Counts the card down in real time and reports its closing.</summary>
internal sealed class AdCardScript : Script
{
    /// <summary>Seconds of the countdown still to run (real time).</summary>
    public float Remaining;
    /// <summary>Whether the card counts down to a reward (a rewarded advert) or only to its end.</summary>
    public bool Rewarded = true;
    /// <summary>The label that shows the seconds left.</summary>
    public Label? Countdown;
    /// <summary>The advertising service the card reports its closing to.</summary>
    public AdService? Service;
    private bool closed;

    protected internal override void onFrame()
    {
        if (Remaining <= 0f) return;
        Remaining = MathF.Max(0f, Remaining - Time.UnscaledFrameTime);
        Refresh();
    }

    public void Refresh()
    {
        if (Countdown == null) return;
        int left = (int)MathF.Ceiling(Remaining);
        Countdown.Text = Rewarded
            ? (Remaining > 0f ? $"Reward in {left} s" : "Reward earned - close the advert")
            : (Remaining > 0f ? $"The advert ends in {left} s" : "The advert is over - close it to play on");
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Service?.CardClosed(watchedToTheEnd: Remaining <= 0f);
    }
}

/// <summary>A press on the advert itself.</summary>
internal sealed class AdCardPanel : Script
{
    protected internal override void onPointerClick(PointerEvent e) => Object.Parent?.Get<AdCardScript>()?.Service?.CardClicked();
}
