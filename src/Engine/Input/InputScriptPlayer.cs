using System.Globalization;

namespace Tumbledown.Engine;

public sealed class InputScriptPlayer
{
    private readonly InputScript script;
    private readonly Runtime runtime;
    private int next;
    // Unscaled seconds added a frame at a time, for as long as the run lasts: a double, or a long
    // wait comes late.
    private double clock;
    private double waitUntil = -1;
    private (double start, float length, Vec2 from, Vec2 to)? drag;
    private readonly List<Key> tappedKeys = new();
    private readonly List<PadButton> tappedPad = new();
    // Mouse movements spread over time: when each began, how long it lasts, all of it, what is given so far.
    private readonly List<(double start, float length, Vec2 total, Vec2 given)> motions = new();
    private bool releaseAfterTap;
    // What this frame already changed: a second change of the same thing waits for the next frame,
    // so that a press followed at once by a release is still seen as a press.
    private readonly HashSet<string> changed = new();

    internal InputScriptPlayer(InputScript script, Runtime runtime)
    {
        this.script = script;
        this.runtime = runtime;
    }

    /// <summary>All commands have run (a drag in progress counts as running).</summary>
    public bool Finished => next >= script.Commands.Count && drag == null && !releaseAfterTap && tappedKeys.Count == 0
        && tappedPad.Count == 0 && motions.Count == 0;
    /// <summary>The script said quit.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Seconds of unscaled time since the script started.</summary>
    public double Clock => clock;

    /// <summary>Runs what is due; call it before each frame with that frame's length.</summary>
    public void BeforeFrame(float dt)
    {
        changed.Clear();
        var input = runtime.Input;
        // Taps end one frame after they began.
        if (releaseAfterTap) { input.SetButton(0, false); releaseAfterTap = false; changed.Add("b0"); }
        foreach (var k in tappedKeys) { input.SetKey(k, false); changed.Add("k" + k); }
        tappedKeys.Clear();
        foreach (var b in tappedPad) { input.Pad.SetButton(b, false); changed.Add("p" + b); }
        tappedPad.Clear();
        GiveMotion(input);

        if (drag is { } d)
        {
            float t = d.length <= 0 ? 1f : Maths.Clamp01((float)((clock - d.start) / d.length));
            input.SetPointer(d.from + (d.to - d.from) * t);
            if (t >= 1f)
            {
                if (!changed.Contains("b0")) { input.SetButton(0, false); changed.Add("b0"); drag = null; }
            }
        }

        while (drag == null && next < script.Commands.Count && !QuitRequested)
        {
            var c = script.Commands[next];
            if (c.Verb == InputVerb.Wait)
            {
                if (waitUntil < 0) waitUntil = clock + c.Seconds;
                if (clock + 1e-5 < waitUntil) break;
                waitUntil = -1;
                next++;
                continue;
            }
            if (c.Verb == InputVerb.At)
            {
                if (clock + 1e-5 < c.Seconds) break;
                next++;
                continue;
            }
            if (!TryRun(c)) break;
            next++;
        }
        clock += dt;
    }

    private bool Claim(string what) => changed.Add(what);

    // The share of each spread movement that is due by now; the last frame gives what is left.
    private void GiveMotion(InputState input)
    {
        for (int i = motions.Count - 1; i >= 0; i--)
        {
            var (start, length, total, given) = motions[i];
            float t = length <= 0f ? 1f : Maths.Clamp01((float)((clock - start) / length));
            var now = total * t;
            input.AddMouseMotion(now - given);
            if (t >= 1f) motions.RemoveAt(i);
            else motions[i] = (start, length, total, now);
        }
    }

    // The failure line of an expect quotes its text: a later expect of the same text must not count it.
    private readonly HashSet<string> ownFailures = new(StringComparer.Ordinal);

    private bool LogHas(string text)
    {
        foreach (var e in runtime.Log.Entries)
            if (e.Text.Contains(text, StringComparison.Ordinal) && !(e.Kind == LogKind.Error && ownFailures.Contains(e.Text)))
                return true;
        return false;
    }

    private bool TryRun(InputCommand c)
    {
        var input = runtime.Input;
        switch (c.Verb)
        {
            case InputVerb.Press:
                if (!Resolve(c, c.Point, out var p)) return true;
                if (!Claim("b0")) return false;
                input.SetPointer(p);
                input.SetButton(0, true);
                return true;
            case InputVerb.Move:
                if (!Resolve(c, c.Point, out var m)) return true;
                input.SetPointer(m);
                return true;
            case InputVerb.Release:
                if (!Claim("b0")) return false;
                input.SetButton(0, false);
                return true;
            case InputVerb.Tap:
                if (!Resolve(c, c.Point, out var tp)) return true;
                if (!Claim("b0")) return false;
                input.SetPointer(tp);
                input.SetButton(0, true);
                releaseAfterTap = true;
                return true;
            case InputVerb.Drag:
                if (!Resolve(c, c.Point, out var from) || !Resolve(c, c.To, out var to)) return true;
                if (!Claim("b0")) return false;
                input.SetPointer(from);
                input.SetButton(0, true);
                drag = (clock, c.Seconds, from, to);
                return true;
            case InputVerb.KeyDown:
                if (!Claim("k" + c.Key)) return false;
                input.SetKey(c.Key, true);
                return true;
            case InputVerb.KeyUp:
                if (!Claim("k" + c.Key)) return false;
                input.SetKey(c.Key, false);
                return true;
            case InputVerb.KeyTap:
                if (!Claim("k" + c.Key)) return false;
                input.SetKey(c.Key, true);
                tappedKeys.Add(c.Key);
                return true;
            case InputVerb.ButtonDown or InputVerb.ButtonUp:
                if (!Claim("b" + c.Number)) return false;
                input.SetButton(c.Number, c.Verb == InputVerb.ButtonDown);
                return true;
            case InputVerb.Finger:
                if (!Resolve(c, c.Point, out var fp)) return true;
                if (!Claim("f" + c.Number)) return false;
                input.SetFinger(c.Number, fp);
                return true;
            case InputVerb.FingerUp:
                if (!Claim("f" + c.Number)) return false;
                input.RemoveFinger(c.Number);
                return true;
            case InputVerb.Scroll:
                input.AddScroll(c.Amount);
                return true;
            case InputVerb.PadDown or InputVerb.PadUp or InputVerb.PadTap:
                var pb = (PadButton)c.Number;
                if (!Claim("p" + pb)) return false;
                input.Pad.Connected = true;
                input.Pad.SetButton(pb, c.Verb != InputVerb.PadUp);
                if (c.Verb == InputVerb.PadTap) tappedPad.Add(pb);
                return true;
            case InputVerb.PadStick:
                if (!Claim("s" + c.Number)) return false;
                input.Pad.Connected = true;
                input.Pad.SetStick(c.Number, c.Vector);
                return true;
            case InputVerb.PadPlug:
                input.Pad.Connected = true;
                return true;
            case InputVerb.PadUnplug:
                input.Pad.ReleaseAll();
                input.Pad.Connected = false;
                return true;
            case InputVerb.MouseMove:
                if (c.Seconds <= 0f) input.AddMouseMotion(c.Vector);
                else motions.Add((clock, c.Seconds, c.Vector, Vec2.Zero));
                return true;
            case InputVerb.Log:
                runtime.Log.Write(c.Text);
                return true;
            case InputVerb.Expect:
                if (!LogHas(c.Text))
                {
                    string failure = $"{script.FileName}:{c.Line}: expected a log line with \"{c.Text}\" by {clock.ToString("0.00", CultureInfo.InvariantCulture)} s; it did not come";
                    ownFailures.Add(failure);
                    runtime.Log.Error(failure);
                }
                return true;
            case InputVerb.Ads:
                runtime.Ads.Behaviour = (AdBehaviour)c.Number;
                return true;
            case InputVerb.Quit:
                QuitRequested = true;
                return true;
        }
        return true;
    }

    /// <summary>A point in pixels; a widget that is missing, inactive or not on screen is logged as an error and the command skipped.</summary>
    private bool Resolve(InputCommand c, InputPoint p, out Vec2 pixel)
    {
        pixel = Vec2.Zero;
        var screen = runtime.Screen;
        if (p.Widget == null)
        {
            pixel = new Vec2(p.XFraction ? p.X * screen.Width : p.X, p.YFraction ? p.Y * screen.Height : p.Y);
            return true;
        }
        var obj = runtime.HasScene ? runtime.Scene.FindByPath(p.Widget) : null;
        if (obj == null)
        {
            runtime.Log.Error($"{script.FileName}:{c.Line}: no object '{p.Widget}' in scene '{(runtime.HasScene ? runtime.Scene.Name : "")}'");
            return false;
        }
        if (!obj.ActiveInHierarchy)
        {
            // A hidden window's button: the player could not press it either.
            runtime.Log.Error($"{script.FileName}:{c.Line}: '{p.Widget}' exists but is inactive (not on screen)");
            return false;
        }
        if (!runtime.Ui.TryGetScreenRect(obj, out var min, out var max))
        {
            runtime.Log.Error($"{script.FileName}:{c.Line}: '{p.Widget}' is not a widget on screen");
            return false;
        }
        pixel = (min + max) * 0.5f;
        return true;
    }
}
