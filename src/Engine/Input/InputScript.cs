// InputScript: a script of timed input events that drives a run, headless or in the window.
// The format is described in docs/input.md. Parse errors name the file and the line.
//
// The player runs before each frame: it executes the commands that are due and sets the held
// states of InputState. It keeps its own clock of unscaled time, so a paused game (time scale 0)
// can still be clicked on.
using System.Globalization;
using System.Text;

namespace Tumbledown.Engine;

/// <summary>
/// Turns the text of an input script into an ordered list of InputCommand values. Load reads the
/// file and passes its text to Parse, which goes line by line: Tokens splits a line into words, and
/// ParseCommand makes one command of them. The first bad line ends the whole parse with an
/// InputScriptException carrying file and line, so a script is either complete or not there at all.
/// Timing is only recorded here; Start hands the finished script and a Runtime to a player.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read: hand-written and generated scripts are a few KB.</summary>
    public const long SizeLimit = 4 << 20;
    /// <summary>Touch fingers are numbered 0 to MaxFinger: ten, as on a screen held in two hands.</summary>
    public const int MaxFinger = 9;

    public string FileName { get; }
    /// <summary>
    /// In file order, each with the line it came from. Blank lines, comments and zero waits leave
    /// no entry, so an index here is not a line number.
    /// </summary>
    public IReadOnlyList<InputCommand> Commands { get; }

    /// <summary>
    /// Private, so a script can only come from Parse. The list is kept as it is, not copied, and
    /// Parse does not touch it afterwards.
    /// </summary>
    private InputScript(string file, List<InputCommand> commands) { FileName = file; Commands = commands; }

    public static InputScript Load(string path)
    {
        string text;
        try { text = FileReading.ReadAllText(path, SizeLimit); }
        catch (FileReadException ex) when (ex.Line is int line)
        {
            throw new InputScriptException(path, line, ex.Problem);
        }
        catch (FileReadException ex)
        {
            // The path already goes to the exception as its own argument, so a message starting
            // with it is cut: "a.txt: too long" becomes "too long".
            string problem = ex.Message.StartsWith(path, StringComparison.Ordinal) ? ex.Message[path.Length..].TrimStart(' ', ':') : ex.Message;
            throw new InputScriptException(path, 0, $"cannot read the input script: {problem}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, ex is FileNotFoundException or DirectoryNotFoundException ? "input script not found" : $"cannot read the input script: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string fileName = "input")
    {
        var commands = new List<InputCommand>();
        // Line by line: a script is held as its commands, never as an array of all its lines too.
        using var reader = new StringReader(text);
        int line = 0;
        for (string? l; (l = reader.ReadLine()) != null;)
        {
            // Counted before blank lines are skipped, so that error messages and InputCommand.Line
            // match the line numbers of the file.
            line++;
            var words = Tokens(l, fileName, line);
            if (words.Count == 0) continue;
            // A zero wait is dropped only after parsing, so a malformed one is still reported.
            // Only Wait is dropped; "at 0" stays.
            var c = ParseCommand(words, fileName, line);
            // A wait of no time does nothing; a script of millions of them holds nothing.
            if (c.Verb == InputVerb.Wait && c.Seconds == 0f) continue;
            commands.Add(c);
        }
        // The list lives as long as the script, so the spare capacity left from growing is given
        // back.
        commands.TrimExcess();
        return new InputScript(fileName, commands);
    }

    /// <summary>Words of a line; "double quotes" keep spaces, # starts a comment outside quotes.</summary>
    private static List<string> Tokens(string line, string file, int n)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        // The flag any says that a word has begun, which the length of sb cannot tell: a pair of
        // quotes with nothing between them is an empty word, not no word. Quotes may also sit
        // inside a word, so a"b c"d is the one word ab cd.
        bool quoted = false, any = false;
        foreach (char c in line.TrimEnd('\r'))
        {
            if (quoted)
            {
                if (c == '"') quoted = false; else sb.Append(c);
                continue;
            }
            // Also ends the line in the middle of a word: "wait 1#x" reads as "wait 1", the
            // pending word being added after the loop.
            if (c == '#') break;
            if (c == '"') { quoted = true; any = true; continue; }
            if (char.IsWhiteSpace(c))
            {
                if (any) { words.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(c);
            any = true;
        }
        // Quotes cannot run over a line end, since each line is split by itself.
        if (quoted) throw new InputScriptException(file, n, "a quote is not closed");
        if (any) words.Add(sb.ToString());
        return words;
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping empty lines. The local functions
    /// share the cursor pos: each reads from w[pos] and moves past what it used, so the order of
    /// calls is the order of words in the script.
    /// </summary>
    private static InputCommand ParseCommand(List<string> w, string file, int line)
    {
        InputScriptException Bad(string problem) => new(file, line, problem);
        string verb = w[0].ToLowerInvariant();
        int pos = 1;

        float Number(string what)
        {
            if (pos >= w.Count) throw Bad($"'{verb}' needs {what}");
            string s = w[pos++];
            // A unit s is allowed, so "1.5s" reads as 1.5. It is cut from every number read here,
            // stick and scroll values included. The error below quotes w[pos - 1], the word as
            // written.
            if (s.EndsWith('s') && !s.EndsWith("%s", StringComparison.Ordinal)) s = s[..^1];
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad($"'{w[pos - 1]}' is not {what}");
            return v;
        }
        float Seconds()
        {
            float v = Number("seconds");
            return v >= 0 ? v : throw Bad("seconds cannot be negative");
        }
        // The first word decides: if it looks like a number, a second coordinate must follow;
        // anything else is taken whole as a widget path, unchecked here. Each axis has its own
        // unit, so "50% 360" is valid.
        InputPoint Point()
        {
            if (pos >= w.Count) throw Bad($"'{verb}' needs a position (X Y in pixels, X% Y%, or a widget path)");
            if (IsCoordinate(w[pos]))
            {
                if (pos + 1 >= w.Count || !IsCoordinate(w[pos + 1])) throw Bad($"'{verb}' needs both X and Y");
                var (x, xf) = Coordinate(w[pos++]);
                var (y, yf) = Coordinate(w[pos++]);
                (float, bool) Coordinate(string s) =>
                    TryCoordinate(s, out var value, out bool fraction)
                        ? (value, fraction)
                        : throw Bad($"'{s}' is not a coordinate (pixels like 640, or a share of the screen like 50%)");
                return new InputPoint(x, y, xf, yf, null);
            }
            return new InputPoint(0, 0, false, false, w[pos++]);
        }
        Key KeyName()
        {
            if (pos >= w.Count) throw Bad($"'{verb}' needs a key name");
            string k = w[pos++];
            // Digit keys are named Alpha0 to Alpha9 in the enum, so "1" is looked up as "Alpha1".
            // Only a single digit is turned; "12" stays all digits and is refused below.
            if (k.Length == 1 && char.IsDigit(k[0])) k = "Alpha" + k;
            // Names only: the enum parser also takes "-1" and "W,A" and makes keys that do not exist.
            if (k.All(char.IsAsciiLetterOrDigit) && !k.All(char.IsDigit)
                && Enum.TryParse<Key>(k, ignoreCase: true, out var key) && key != Key.None) return key;
            throw Bad($"unknown key '{w[pos - 1]}' (names like W, Space, Escape, Left, F3, 1)");
        }
        // Takes a sign, so "-1" gets through; callers check the range themselves.
        int Whole(string what)
        {
            if (pos >= w.Count || !int.TryParse(w[pos], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw Bad($"'{verb}' needs {what}");
            pos++;
            return v;
        }
        // Joins with single spaces, so runs of spaces survive only inside quotes. Moving pos to
        // the end satisfies the check for leftover words.
        string Rest()
        {
            if (pos >= w.Count) throw Bad($"'{verb}' needs a text");
            var s = string.Join(' ', w.Skip(pos));
            pos = w.Count;
            return s;
        }

        InputCommand c = verb switch
        {
            "wait" => new(line, InputVerb.Wait) { Seconds = Seconds() },
            "at" => new(line, InputVerb.At) { Seconds = Seconds() },
            "press" => new(line, InputVerb.Press) { Point = Point() },
            "move" => new(line, InputVerb.Move) { Point = Point() },
            "release" => new(line, InputVerb.Release),
            "tap" or "click" => new(line, InputVerb.Tap) { Point = Point() },
            "drag" => Drag(),
            "key" => KeyCommand(),
            "button" => ButtonCommand(),
            "finger" => FingerCommand(),
            "scroll" => new(line, InputVerb.Scroll) { Amount = Number("a number of wheel steps") },
            "log" => new(line, InputVerb.Log) { Text = Rest() },
            "expect" => new(line, InputVerb.Expect) { Text = Rest() },
            "quit" => new(line, InputVerb.Quit),
            "ads" => AdsCommand(),
            "pad" => PadCommand(),
            "mouse" => MouseCommand(),
            _ => throw Bad($"unknown command '{w[0]}' (wait, at, press, move, release, tap, drag, key, button, finger, scroll, pad, mouse, log, expect, ads, quit)"),
        };
        // Words that no parser used are an error: "wait 1 2" fails on '2'.
        if (pos < w.Count) throw Bad($"unexpected '{w[pos]}' after the command");
        return c;

        InputCommand AdsCommand()
        {
            if (pos >= w.Count || !AdBehaviourNames.TryParse(w[pos], out var b))
                throw Bad($"'ads' needs a behaviour: {AdBehaviourNames.List}");
            pos++;
            return new(line, InputVerb.Ads) { Number = (int)b };
        }

        InputCommand Drag()
        {
            var from = Point();
            // The word "to" may be left out: "drag 10 10 to 50% 50% 2s" and the same line without
            // it give equal commands. Without a time the drag takes 0.5 seconds.
            if (pos < w.Count && w[pos] == "to") pos++;
            var to = Point();
            float s = pos < w.Count ? Seconds() : 0.5f;
            return new(line, InputVerb.Drag) { Point = from, To = to, Seconds = s };
        }
        InputCommand KeyCommand()
        {
            // A missing word becomes an empty string, which matches no case, so it gets the same
            // message as a wrong word.
            string action = pos < w.Count ? w[pos++].ToLowerInvariant() : "";
            var verbOf = action switch
            {
                "down" or "hold" => InputVerb.KeyDown,
                "up" or "release" => InputVerb.KeyUp,
                "tap" or "press" => InputVerb.KeyTap,
                _ => throw Bad("'key' is followed by down, up or tap, then the key's name"),
            };
            return new(line, verbOf) { Key = KeyName() };
        }
        InputCommand ButtonCommand()
        {
            int b = Whole("a mouse button number (0 left, 1 right, 2 middle)");
            if (b is < 0 or > 2) throw Bad("mouse buttons are 0 (left), 1 (right) and 2 (middle)");
            string action = pos < w.Count ? w[pos++].ToLowerInvariant() : "";
            return action switch
            {
                "down" => new(line, InputVerb.ButtonDown) { Number = b },
                "up" => new(line, InputVerb.ButtonUp) { Number = b },
                _ => throw Bad("'button N' is followed by down or up"),
            };
        }
        InputCommand PadCommand()
        {
            // Kept in its written case for the error messages; the comparisons ignore case.
            string what = pos < w.Count ? w[pos++] : "";
            switch (what.ToLowerInvariant())
            {
                case "stick":
                    string side = pos < w.Count ? w[pos++].ToLowerInvariant() : "";
                    if (side is not ("left" or "right")) throw Bad("'pad stick' is followed by left or right, then X and Y from -1 to 1");
                    float x = Number("the stick's X from -1 to 1"), y = Number("the stick's Y from -1 to 1");
                    // Each axis is checked alone, so "1 1" is accepted although its length is
                    // about 1.41.
                    if (x is < -1f or > 1f || y is < -1f or > 1f) throw Bad("a stick's X and Y go from -1 to 1");
                    return new(line, InputVerb.PadStick) { Number = side == "left" ? 0 : 1, Vector = new Vec2(x, y) };
                case "plug": return new(line, InputVerb.PadPlug);
                case "unplug": return new(line, InputVerb.PadUnplug);
            }
            // Names only: the enum parser also takes "3" and "A,B".
            if (what.Length == 0 || !char.IsAsciiLetter(what[0]) || !what.All(char.IsAsciiLetterOrDigit)
                || !Enum.TryParse<PadButton>(what, ignoreCase: true, out var button) || button == PadButton.None)
                throw Bad($"unknown pad button '{what}' ({string.Join(", ", Enum.GetNames<PadButton>().Skip(1))}), or 'pad stick', 'pad plug', 'pad unplug'");
            string action = pos < w.Count ? w[pos++].ToLowerInvariant() : "";
            var verbOf = action switch
            {
                "down" => InputVerb.PadDown,
                "up" => InputVerb.PadUp,
                "tap" => InputVerb.PadTap,
                _ => throw Bad($"'pad {what}' is followed by down, up or tap"),
            };
            return new(line, verbOf) { Number = (int)button };
        }
        InputCommand MouseCommand()
        {
            string what = pos < w.Count ? w[pos++].ToLowerInvariant() : "";
            if (what != "move") throw Bad("'mouse' is followed by move DX DY [S]: a movement in pixels (y up), over S seconds");
            float dx = Number("a movement DX in pixels"), dy = Number("a movement DY in pixels");
            // Without a time the movement gets 0 seconds, unlike a drag.
            float s = pos < w.Count ? Seconds() : 0f;
            return new(line, InputVerb.MouseMove) { Vector = new Vec2(dx, dy), Seconds = s };
        }
        InputCommand FingerCommand()
        {
            int id = Whole("a finger number");
            if (id is < 0 or > InputScript.MaxFinger) throw Bad($"fingers are numbered 0 to {InputScript.MaxFinger}, not {id}");
            // Must be tested before Point, which would take "up" for a widget path.
            if (pos < w.Count && w[pos].Equals("up", StringComparison.OrdinalIgnoreCase)) { pos++; return new(line, InputVerb.FingerUp) { Number = id }; }
            return new(line, InputVerb.Finger) { Number = id, Point = Point() };
        }
    }

    /// <summary>
    /// Looser than TryCoordinate: it strips every trailing '%' and lets NaN pass, so "50%%" ends in
    /// a coordinate error instead of being taken for a widget path.
    /// </summary>
    private static bool IsCoordinate(string s) =>
        float.TryParse(s.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    // One '%' at most: "50%%" looks like a number to IsCoordinate but is not one.
    private static bool TryCoordinate(string s, out float value, out bool fraction)
    {
        fraction = s.EndsWith('%');
        bool ok = float.TryParse(fraction ? s[..^1] : s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        // "50%" becomes 0.5 with fraction true. There is no clamping: "150%" gives 1.5, and
        // negative values pass.
        if (fraction) value /= 100f;
        // NaN and infinity parse as numbers but are no place on a screen.
        return ok && float.IsFinite(value);
    }

    /// <summary>A player of this script for one run.</summary>
    public InputScriptPlayer Start(Runtime runtime) => new(this, runtime);
}
