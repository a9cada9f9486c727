// ReplayControls: the replay view's bar along the bottom of the window: the scrubber with the time
// and the span marks, and a row of buttons, each showing its key. It lays them out for the window's
// size, says which one the pointer is on, and draws them; what they do is the view's.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Replay;

internal enum ReplayAction { None, Back, StepBack, PlayPause, StepOn, Speed0, Speed1, Speed2, Speed3, Camera, Save, MarkIn, MarkOut, Export }

internal sealed class ReplayControls
{
    private readonly record struct ButtonLayout(ReplayAction Action, string Key, PadButton Pad, float Width);

    // Each button's key and pad button; the view reads them from here, so the caps say what works.
    private static readonly ButtonLayout[] Layouts =
    {
        new(ReplayAction.Back, "Esc", PadButton.B, 90), new(ReplayAction.StepBack, "Left", PadButton.DpadLeft, 74),
        new(ReplayAction.PlayPause, "Space", PadButton.A, 92), new(ReplayAction.StepOn, "Right", PadButton.DpadRight, 74),
        new(ReplayAction.Speed0, "Down", PadButton.DpadDown, 62), new(ReplayAction.Speed1, "", PadButton.None, 56),
        new(ReplayAction.Speed2, "", PadButton.None, 48), new(ReplayAction.Speed3, "Up", PadButton.DpadUp, 48),
        new(ReplayAction.Camera, "C", PadButton.Y, 118), new(ReplayAction.Save, "K", PadButton.X, 118),
        new(ReplayAction.MarkIn, "I", PadButton.LeftBumper, 70), new(ReplayAction.MarkOut, "O", PadButton.RightBumper, 70),
        new(ReplayAction.Export, "P", PadButton.Back, 110),
    };

    /// <summary>The pad button of an action's button, or None.</summary>
    public static PadButton PadOf(ReplayAction action) => Layouts.FirstOrDefault(s => s.Action == action).Pad;

    private readonly Rectangle[] buttons = new Rectangle[Layouts.Length];
    public float Scale { get; private set; } = 1f;
    public Rectangle Bar { get; private set; }
    public Rectangle Scrubber { get; private set; }

    public void Layout(int width, int height)
    {
        Scale = Math.Max(0.6f, Math.Min(width / 1280f, height / 720f));
        float s = Scale, pad = 10 * s, rowH = 44 * s;
        Bar = new Rectangle(0, height - (rowH * 2 + pad * 3), width, rowH * 2 + pad * 3);
        Scrubber = new Rectangle(pad + 150 * s, Bar.Y + pad + rowH * 0.3f, width - 2 * pad - 150 * s, rowH * 0.4f);
        float total = Layouts.Sum(b => b.Width * s) + pad * (Layouts.Length - 1);
        float x = Math.Max(pad, (width - total) / 2);
        float y = Bar.Y + pad * 2 + rowH;
        for (int i = 0; i < Layouts.Length; i++)
        {
            buttons[i] = new Rectangle(x, y, Layouts[i].Width * s, rowH);
            x += Layouts[i].Width * s + pad;
        }
    }

    /// <summary>The button under a point (top-left pixels), or None.</summary>
    public ReplayAction At(Vector2 p)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (Raylib.CheckCollisionPointRec(p, buttons[i])) return Layouts[i].Action;
        return ReplayAction.None;
    }

    public bool OnBar(Vector2 p) => Raylib.CheckCollisionPointRec(p, Bar);

    /// <summary>The share (0 to 1) of the scrubber's length at a point's x, when the point is on or near it.</summary>
    public bool OnScrubber(Vector2 p) =>
        p.X >= Scrubber.X - 8 && p.X <= Scrubber.X + Scrubber.Width + 8 && p.Y >= Scrubber.Y - 14 * Scale && p.Y <= Scrubber.Y + Scrubber.Height + 14 * Scale;

    public double ShareAt(float x) => Math.Clamp((x - Scrubber.X) / Scrubber.Width, 0, 1);

    public readonly record struct State(double Position, double Length, bool Playing, float Speed, bool FreeCamera,
        double SpanFrom, double SpanTo, ReplayAction Hover, bool PadCaps);

    public void Draw(Font font, in State st)
    {
        float s = Scale;
        Raylib.DrawRectangleRec(Bar, new Color(12, 14, 20, 200));
        // The time, then the scrubber: the span to export in a lighter band, the part played filled.
        string time = $"{st.Position:0.00} / {st.Length:0.00} s";
        Raylib.DrawTextEx(font, time, new Vector2(10 * s, Scrubber.Y - 6 * s), 20 * s, 0, Color.RayWhite);
        var sc = Scrubber;
        Raylib.DrawRectangleRec(sc, new Color(70, 74, 86, 255));
        if (st.Length > 0)
        {
            float a = (float)(st.SpanFrom / st.Length), b = (float)(st.SpanTo / st.Length);
            Raylib.DrawRectangleRec(new Rectangle(sc.X + sc.Width * a, sc.Y - 4 * s, sc.Width * (b - a), sc.Height + 8 * s), new Color(120, 150, 200, 90));
            float played = (float)(st.Position / st.Length);
            Raylib.DrawRectangleRec(new Rectangle(sc.X, sc.Y, sc.Width * played, sc.Height), new Color(235, 160, 50, 255));
            Raylib.DrawCircleV(new Vector2(sc.X + sc.Width * played, sc.Y + sc.Height / 2), sc.Height * 0.9f, Color.RayWhite);
        }
        for (int i = 0; i < Layouts.Length; i++) DrawButton(font, i, st);
    }

    private void DrawButton(Font font, int i, in State st)
    {
        float s = Scale;
        var layout = Layouts[i];
        var r = buttons[i];
        bool on = layout.Action switch
        {
            ReplayAction.Speed0 => st.Speed == 0.25f,
            ReplayAction.Speed1 => st.Speed == 0.5f,
            ReplayAction.Speed2 => st.Speed == 1f,
            ReplayAction.Speed3 => st.Speed == 2f,
            ReplayAction.PlayPause => st.Playing,
            ReplayAction.Camera => st.FreeCamera,
            _ => false,
        };
        var fill = on ? new Color(235, 160, 50, 255) : st.Hover == layout.Action ? new Color(92, 98, 116, 255) : new Color(56, 60, 72, 255);
        Raylib.DrawRectangleRounded(r, 0.25f, 6, fill);
        string label = layout.Action switch
        {
            ReplayAction.Back => "Back",
            ReplayAction.StepBack => "< Step",
            ReplayAction.PlayPause => st.Playing ? "Pause" : "Play",
            ReplayAction.StepOn => "Step >",
            ReplayAction.Speed0 => "0.25x",
            ReplayAction.Speed1 => "0.5x",
            ReplayAction.Speed2 => "1x",
            ReplayAction.Speed3 => "2x",
            ReplayAction.Camera => st.FreeCamera ? "Free camera" : "Level camera",
            ReplayAction.Save => "Save replay",
            ReplayAction.MarkIn => "From",
            ReplayAction.MarkOut => "To",
            ReplayAction.Export => "Export PNG",
            _ => "",
        };
        var text = on ? new Color(20, 20, 24, 255) : Color.RayWhite;
        float size = 17 * s;
        var m = Raylib.MeasureTextEx(font, label, size, 0);
        bool capped = st.PadCaps ? layout.Pad != PadButton.None : layout.Key.Length > 0;
        float top = capped ? r.Y + 4 * s : r.Y + (r.Height - m.Y) / 2;
        Raylib.DrawTextEx(font, label, new Vector2(r.X + (r.Width - m.X) / 2, top), size, 0, text);
        // The key cap under the label: the key, or the pad's button when the pad was used last.
        string capText = st.PadCaps ? (layout.Pad == PadButton.None ? "" : ControlBindings.PadCap(layout.Pad)) : layout.Key;
        if (capText.Length == 0) return;
        float capSize = 13 * s;
        var cm = Raylib.MeasureTextEx(font, capText, capSize, 0);
        var cap = new Rectangle(r.X + (r.Width - cm.X) / 2 - 4 * s, r.Y + r.Height - cm.Y - 6 * s, cm.X + 8 * s, cm.Y + 2 * s);
        Raylib.DrawRectangleRoundedLinesEx(cap, 0.3f, 4, 1f, text);
        Raylib.DrawTextEx(font, capText, new Vector2(cap.X + 4 * s, cap.Y + 1 * s), capSize, 0, text);
    }
}
