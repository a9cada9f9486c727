// CommandLine: the executable's options. A wrong option is a CommandLineException; Program prints
// it with a hint and exits with 2.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

/// <summary>
/// Turns the argument list into a GameOptions, or throws a CommandLineException at the first thing
/// that is wrong. Parse first walks the arguments once, with the small converters below checking
/// the form and range of each value, and then checks the combinations. The second stage waits until
/// the whole list is read, so the order of the options on the line does not matter to it. Paths and
/// scene names are kept as plain text: no file is opened here.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option needs a line here as well as a case in the
    /// switch.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: tumbledown [options]

          --scene INDEX|NAME      start in this scene (build index 0-35 or a name such as
                                  Baustelle, AutoAuswahl, Fahrzeug); default 0
          --headless              run without a window at a fixed 60 frames per second and print
                                  the log to stdout
          --seconds S             how long a headless run lasts, in seconds of game time
          --seed N                seed of the game's random numbers
          --input FILE            drive the run with an input script (see docs/input.md)
          --data-dir DIR          where the save, the settings, the log and crash reports go
                                  (default {DataFolderLocation.Described})
          --content DIR           the content folder (default: found next to the executable or
                                  above the working directory)
          --check-content         check every scene and template, list the problems, exit 1 if any
          --list-scenes           list the scene catalogue: index, name, file, built or not
          --strict                exit 1 if any error was logged (headless runs)
          --screenshot FILE       take a screenshot (PNG) in the window, then quit; needs --at
          --at SECONDS            when to take the screenshot
          --window WIDTHxHEIGHT   the window's size, e.g. 1280x720
          --record FILE           write the window session as an input script that --input
                                  replays (see docs/input.md)
          --save-replay FILE      at the end of the run, write its last 20 s as a replay file
                                  (headless runs too; see docs/files.md)
          --replay FILE           watch a saved replay in the window; with --headless, check
                                  it and print one line about it (exit 1 if it is refused)
          --ads BEHAVIOUR         what an advert does: complete, skip, fail, fail-load, fail-init
                                  or interactive (default complete headless, interactive in the
                                  window)
          --version               print the game's version and exit
          --help                  show this help

        In the window: left mouse = touch (where you look around, the mouse turns the view and a
        click fires), Esc = menu or back, F11 or Alt+Enter = fullscreen, F12 = screenshot, F3 =
        debug view, R = the replay of the last 20 s, WASD or the arrow keys where a level uses them;
        arrows, Tab and Enter in the menus; a gamepad works too (settings, Controls: the bindings).
        """;

    /// <summary>
    /// Options that were not given keep the defaults of GameOptions; the later checks rely on null
    /// meaning "not given" for the seconds, the screenshot, the window size and the files.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        // Holds the names as typed, without their "=value" part. The mode checks below need it
        // because the options object alone cannot tell a default from a value given explicitly.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits at the first '=' only: "--seed=5" becomes "--seed" and "5", and "--input=a=b"
            // keeps "a=b" as its value. The "> 2" asks for at least one letter of a name, so
            // "--=5" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is int eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // The inline value is already cut off, so "--seed=1 --seed 2" is caught as a repeat.
            if (!seen.Add(arg)) throw new CommandLineException($"option {arg} is given twice");

            // Reads the value of the current option, inline or from the next argument. The second
            // form moves the loop's index on, so a case must call it just once.
            string Value()
            {
                // An empty value ("--data-dir=") names no folder or file: the same as none.
                if (inline != null) return inline.Length > 0 ? inline : throw new CommandLineException($"option {arg} needs a value");
                // Another option is not taken as a value: "--input --headless" fails here instead
                // of reading "--headless" as a file name. A single dash is let through, so "--seed
                // -5" works; a value that begins with "--" has to be written inline.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    throw new CommandLineException($"option {arg} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                // Tests for null, not for empty text, so "--headless=" is refused too. In
                // "--headless true" the second word is read as an argument of its own and fails in
                // the default case.
                if (inline != null) throw new CommandLineException($"option {arg} takes no value");
            }

            switch (arg)
            {
                case "--scene": o.Scene = Value(); break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--seconds": o.Seconds = PositiveSeconds(arg, Value()); break;
                case "--seed": o.Seed = Int(arg, Value()); break;
                case "--input": o.InputFile = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--content": o.ContentDir = Value(); break;
                case "--check-content": NoValue(); o.CheckContent = true; break;
                case "--list-scenes": NoValue(); o.ListScenes = true; break;
                case "--strict": NoValue(); o.Strict = true; break;
                case "--help" or "-h": NoValue(); o.Help = true; break;
                case "--version": NoValue(); o.Version = true; break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--at": o.ScreenshotAt = Seconds(arg, Value()); break;
                case "--window": (o.WindowWidth, o.WindowHeight) = WindowSize(Value()); break;
                case "--store-exercise": o.StoreExercise = Value(); break;
                case "--crash-exercise": NoValue(); o.CrashExercise = true; break;
                case "--bench-bricks": o.BenchBricks = Bricks(arg, Value()); break;
                case "--ads": o.Ads = Ads(Value()); break;
                case "--record": o.RecordFile = Value(); break;
                case "--save-replay": o.SaveReplayFile = Value(); break;
                case "--replay": o.ReplayFile = Value(); break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'");
            }
        }

        // A mode that does one thing and exits takes no options of a run: they would be ignored.
        foreach (var (mode, on, allowed) in new[]
        {
            ("--check-content", o.CheckContent, new[] { "--content" }),
            ("--list-scenes", o.ListScenes, new[] { "--content" }),
            ("--store-exercise", o.StoreExercise != null, Array.Empty<string>()),
            ("--version", o.Version, Array.Empty<string>()),
            // A replay plays on its own: no level runs behind it.
            ("--replay", o.ReplayFile != null, new[] { "--headless", "--data-dir", "--content", "--window", "--screenshot", "--at", "--input" }),
        })
        {
            // Asking for help lifts this check, so "--version --help" passes it.
            if (!on || o.Help) continue;
            // An option missing from the mode's list is refused, so a new option is barred from
            // these modes until it is added there.
            var other = seen.FirstOrDefault(a => a != mode && !allowed.Contains(a));
            if (other != null) throw new CommandLineException($"{mode} cannot be combined with {other}");
        }
        // Bricks returns at least 1, so a count above 0 means the option was given.
        if (o.BenchBricks > 0 && o.Headless)
            throw new CommandLineException("--bench-bricks needs the window; leave out --headless");
        // True when just one of the two is set. "--at 0" counts as given, since 0 is not null.
        if ((o.ScreenshotFile == null) != (o.ScreenshotAt == null))
            throw new CommandLineException("--screenshot and --at go together");
        if (o.ReplayFile != null && o.Headless && o.InputFile != null)
            throw new CommandLineException("--replay FILE --headless only checks the file; an --input script drives the window");
        if (o.ReplayFile != null && o.Headless && (o.ScreenshotFile != null || o.WindowWidth != null))
            throw new CommandLineException("--screenshot and --window need the window; leave out --headless");
        // A headless run needs an end. The script is not read here, so whether it really reaches
        // quit is not checked; a replay check needs no length.
        if (o.Headless && o.Seconds == null && o.InputFile == null && o.ReplayFile == null)
            throw new CommandLineException("--headless needs --seconds (or an --input script that ends with quit)");
        if (!o.Headless && o.Seconds != null)
            throw new CommandLineException("--seconds is for headless runs (add --headless)");
        if (o.Headless && o.RecordFile != null)
            throw new CommandLineException("--record writes a window session; leave out --headless");
        // Looking at the file alone is enough, because a lone --at was already refused above.
        if (o.Headless && (o.ScreenshotFile != null || o.WindowWidth != null))
            throw new CommandLineException("--screenshot and --window need the window; leave out --headless");
        return o;
    }

    private static AdBehaviour Ads(string text) =>
        AdBehaviourNames.TryParse(text, out var b) ? b : throw new CommandLineException($"--ads expects {AdBehaviourNames.List}, not '{text}'");

    /// <summary>
    /// Takes a sign and surrounding spaces but no decimals or group separators. A number too large
    /// for an int, such as 3000000000, gets the same message.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v : throw new CommandLineException($"{option} expects a whole number, not '{text}'");

    /// <summary>The longest time --seconds and --at take: a million seconds, over eleven days of game time.</summary>
    public const float MaxSeconds = 1_000_000f;
    /// <summary>
    /// Inclusive: 100000 is accepted and 100001 refused.
    /// </summary>
    public const int MaxBenchBricks = 100_000;

    private static float Seconds(string option, string text)
    {
        // Written as !(v >= 0) because NaN fails every comparison: "v < 0" would let it through.
        // Infinity passes that test and is stopped by IsFinite. The invariant culture keeps "1.5"
        // meaning the same on every machine.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v >= 0) || !float.IsFinite(v))
            throw new CommandLineException($"{option} expects seconds (a number of 0 or more), not '{text}'");
        return v <= MaxSeconds ? v : throw new CommandLineException($"{option} expects at most {MaxSeconds:0} seconds, not '{text}'");
    }

    private static int Bricks(string option, string text)
    {
        int n = Int(option, text);
        return n is >= 1 and <= MaxBenchBricks ? n : throw new CommandLineException($"{option} expects a number of bricks from 1 to {MaxBenchBricks}, not '{text}'");
    }

    /// <summary>
    /// Seconds has already refused negative and oversized values, leaving zero to exclude; a run of
    /// no length is not accepted, while --at may be 0.
    /// </summary>
    private static float PositiveSeconds(string option, string text)
    {
        float v = Seconds(option, text);
        return v > 0 ? v : throw new CommandLineException($"{option} expects more than 0 seconds, not '{text}'");
    }

    private static (int, int) WindowSize(string text)
    {
        // Either case of the letter separates the sides. "1280x720x24" gives three parts and is
        // refused.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        // Reached by a wrong shape, by anything but plain digits (a sign or a space fails) and by
        // a side outside 64 to 16384, so "1280x32" ends here too.
        throw new CommandLineException($"--window expects WIDTHxHEIGHT (e.g. 1280x720), not '{text}'");
    }
}
