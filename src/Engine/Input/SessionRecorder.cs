// SessionRecorder: writes what the player does in the window as an input script (docs/input.md)
// that --input plays back, headless or in the window, so that a bug report can be a file: the
// pointer, the mouse buttons, the keys, the fingers, the wheel, the captured mouse's movement and
// the pad's buttons and sticks.
//
// Before every frame the window hands it the input state as the devices set it for that frame; it
// writes the changes since the frame before, under an `at` line with the frame's start time (frame
// k starts at k/60 s, the fixed frames a recorded session runs). Pointer positions are pixels when
// the screen has the headless size (1280 x 720), otherwise shares of the screen. The script ends
// with a `quit` at the frame after the last one, so a replay runs exactly as many frames.
using System.Globalization;
using System.Text;

namespace Tumbledown.Engine;

public sealed class SessionRecorder
{
    /// <summary>The length of a frame in a recorded session and in a headless run.</summary>
    public const float FrameTime = 1f / 60f;
    private const int HeadlessWidth = 1280, HeadlessHeight = 720;

    private readonly StringBuilder body = new();
    private readonly string header;
    private long frames;
    private Vec2 pointer;
    private readonly bool[] buttons = new bool[3];
    private readonly HashSet<Key> keys = new();
    private readonly Dictionary<int, Vec2> fingers = new();
    private readonly HashSet<PadButton> padButtons = new();
    private readonly Vec2[] sticks = new Vec2[2];
    private int width = HeadlessWidth, height = HeadlessHeight;
    private bool sizeChanged;

    /// <param name="scene">The scene the session starts in (the replay's --scene).</param>
    /// <param name="seed">The seed of the session (the replay's --seed).</param>
    /// <param name="ads">The --ads behaviour of the session, when one was given.</param>
    public SessionRecorder(string scene, int seed, string? ads = null)
    {
        string adsOption = ads == null ? "" : $" --ads {ads}";
        header =
            $"# A window session of Tumbledown, recorded with --record in scene '{scene}' with seed {seed}{adsOption}.\n" +
            $"# Replay it headless with: tumbledown --headless --scene \"{scene}\" --seed {seed}{adsOption} --input FILE\n";
    }

    /// <summary>Frames captured so far.</summary>
    public long Frames => frames;

    /// <summary>Notes the input set for the coming frame on a screen of this size.</summary>
    public void Capture(InputState input, int screenWidth, int screenHeight)
    {
        if (frames == 0) { width = screenWidth; height = screenHeight; }
        else if (screenWidth != width || screenHeight != height) { sizeChanged = true; width = screenWidth; height = screenHeight; }
        var lines = new List<string>();

        var p = input.PointerPosition;
        bool leftDown = input.IsButtonSet(0);
        if (leftDown && !buttons[0]) lines.Add("press " + Point(p));
        else
        {
            if (p != pointer) lines.Add("move " + Point(p));
            if (!leftDown && buttons[0]) lines.Add("release");
        }
        buttons[0] = leftDown;
        pointer = p;
        for (int b = 1; b < buttons.Length; b++)
        {
            bool down = input.IsButtonSet(b);
            if (down != buttons[b]) lines.Add($"button {b} {(down ? "down" : "up")}");
            buttons[b] = down;
        }

        var nowKeys = input.KeysSet.ToHashSet();
        foreach (var k in keys.Where(k => !nowKeys.Contains(k)).OrderBy(k => k)) lines.Add($"key up {k}");
        foreach (var k in nowKeys.Where(k => !keys.Contains(k)).OrderBy(k => k)) lines.Add($"key down {k}");
        keys.Clear();
        keys.UnionWith(nowKeys);

        var nowFingers = input.FingersSet;
        foreach (var id in fingers.Keys.Where(id => !nowFingers.ContainsKey(id)).OrderBy(id => id).ToList())
        {
            lines.Add($"finger {id} up");
            fingers.Remove(id);
        }
        foreach (var (id, at) in nowFingers.OrderBy(f => f.Key))
        {
            // The pad's trigger puts its finger down itself; the pad lines below replay it.
            if (id == InputState.PadFinger) continue;
            if (fingers.TryGetValue(id, out var before) && before == at) continue;
            lines.Add($"finger {id} {Point(at)}");
            fingers[id] = at;
        }

        float scroll = input.ScrollSet;
        if (scroll != 0f) lines.Add("scroll " + Num(scroll));

        var motion = input.MotionSet;
        if (motion != Vec2.Zero) lines.Add($"mouse move {Num(motion.x)} {Num(motion.y)}");
        foreach (var b in Enum.GetValues<PadButton>())
        {
            if (b == PadButton.None) continue;
            bool down = input.Pad.IsButtonSet(b);
            if (down == padButtons.Contains(b)) continue;
            lines.Add($"pad {b} {(down ? "down" : "up")}");
            if (down) padButtons.Add(b); else padButtons.Remove(b);
        }
        for (int s = 0; s < 2; s++)
        {
            var v = input.Pad.StickSet(s);
            if (v == sticks[s]) continue;
            lines.Add($"pad stick {(s == 0 ? "left" : "right")} {Num(v.x)} {Num(v.y)}");
            sticks[s] = v;
        }

        if (lines.Count > 0)
        {
            body.Append("at ").Append(Time(frames)).Append('\n');
            foreach (var l in lines) body.Append(l).Append('\n');
        }
        frames++;
    }

    /// <summary>The script so far, ending with a quit at the end of the last captured frame.</summary>
    public string Script()
    {
        var sb = new StringBuilder(header);
        if (width != HeadlessWidth || height != HeadlessHeight || sizeChanged)
            sb.Append($"# The window was {width} x {height}{(sizeChanged ? " (resized during the session)" : "")}, not the headless 1280 x 720: positions are\n# shares of the screen, and the replay is not exact (docs/input.md).\n");
        sb.Append(body);
        sb.Append("at ").Append(Time(frames)).Append('\n');
        sb.Append("quit\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes the script to a file (atomically: a temporary file renamed over it). False when it has
    /// grown beyond what an input script may hold (InputScript.SizeLimit): it is still written, but
    /// --input will refuse it. Only a plain file is replaced: a link, a device, a pipe or a folder
    /// under that name is an IOException and stays as it is.
    /// </summary>
    public bool Save(string path)
    {
        if (FileReading.IsLink(path) || FileReading.KindOf(path) is FileKind.Directory or FileKind.Other)
            throw new IOException($"{path} is not a plain file (a link, a device, a pipe or a folder); it is left as it is");
        var bytes = Encoding.UTF8.GetBytes(Script());
        FileWriting.Write(path, bytes);
        return bytes.Length <= InputScript.SizeLimit;
    }

    private string Point(Vec2 p) =>
        width == HeadlessWidth && height == HeadlessHeight && !sizeChanged
            ? $"{Num(p.x)} {Num(p.y)}"
            : $"{Num(p.x / width * 100f)}% {Num(p.y / height * 100f)}%";

    // The shortest text that reads back as the same float: a replay sets the very same position.
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    // Frame k starts at k/60 s; six decimals keep the time well inside the player's tolerance.
    private static string Time(long frame) => (frame / 60.0).ToString("0.######", CultureInfo.InvariantCulture);
}
