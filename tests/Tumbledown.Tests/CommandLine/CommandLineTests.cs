/*
 * Runs option lines through the parser and checks either the GameOptions that come back or the
 * text of the CommandLineException that is thrown. Each test goes through Parse, which cuts one
 * string into arguments, except the help test, which reads the Usage text directly. Nothing is
 * shared between tests, and no game or window is started, so paths such as /tmp/d are compared
 * only as text.
 */
using Tumbledown.Engine;
// The executable's options: what they set, and a clear message for every wrong one.
using Tumbledown.Desktop;

namespace Tumbledown.Tests.CommandLine;

public sealed class CommandLineTests
{
    /// <summary>
    /// Splits at spaces with no notion of quotes, so a test value cannot contain one; dropping
    /// empty entries makes "" an empty argument list. The parser's name is written in full because
    /// the namespace of these tests also ends in CommandLine and would hide it.
    /// </summary>
    private static GameOptions Parse(string line) =>
        Tumbledown.Desktop.CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void Options_set_what_they_name()
    {
        var o = Parse("--scene Baustelle --headless --seconds 2.5 --seed 7 --input run.txt --data-dir /tmp/d --content /tmp/c --strict");
        Assert.Equal(("Baustelle", true, 2.5f, 7), (o.Scene, o.Headless, o.Seconds, o.Seed));
        Assert.Equal(("run.txt", "/tmp/d", "/tmp/c", true), (o.InputFile, o.DataDir, o.ContentDir, o.Strict));

        // A value may follow an equals sign as well as a space, and the scene stays text even when
        // it is a number. These options need a line of their own, since a window size is refused
        // together with --headless.
        var w = Parse("--scene=3 --screenshot /tmp/a.png --at 1.5 --window 800x600");
        Assert.Equal(("3", "/tmp/a.png", 1.5f, 800, 600), (w.Scene, w.ScreenshotFile, w.ScreenshotAt, w.WindowWidth, w.WindowHeight));
        Assert.False(w.Headless);

        Assert.True(Parse("--check-content").CheckContent);
        Assert.True(Parse("--help").Help);
        // Without options, Seconds is null and not 0, so "not given" can be told from a number.
        var none = Parse("");
        Assert.Equal((null, false, null), (none.Scene, none.Headless, none.Seconds));
    }

    /// <summary>
    /// Each row holds one mistake and a fragment of its message. Neighbouring rows mark the borders
    /// between checks: -1 is taken as the value of --seconds and refused as a number, 0 passes that
    /// check but is refused as too short, while --headless after --scene counts as the next option,
    /// leaving --scene without a value.
    /// </summary>
    [Theory]
    [InlineData("--sceen 2", "unknown option --sceen")]
    [InlineData("level2", "unexpected argument 'level2'")]
    [InlineData("--scene", "option --scene needs a value")]
    [InlineData("--scene --headless", "option --scene needs a value")]
    [InlineData("--headless --seconds soon", "--seconds expects seconds (a number of 0 or more), not 'soon'")]
    [InlineData("--headless --seconds 0", "--seconds expects more than 0 seconds")]
    [InlineData("--headless --seconds -1", "--seconds expects seconds (a number of 0 or more), not '-1'")]
    [InlineData("--seed 1.5", "--seed expects a whole number, not '1.5'")]
    [InlineData("--window 800", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "--window expects WIDTHxHEIGHT")]
    [InlineData("--screenshot a.png", "--screenshot and --at go together")]
    [InlineData("--at 2", "--screenshot and --at go together")]
    [InlineData("--headless", "--headless needs --seconds")]
    [InlineData("--seconds 3", "--seconds is for headless runs")]
    [InlineData("--headless --seconds 1 --window 800x600", "need the window")]
    [InlineData("--seed 1 --seed 2", "option --seed is given twice")]
    [InlineData("--strict=yes", "option --strict takes no value")]
    [InlineData("--headless --seconds 1e30", "--seconds expects at most 1000000 seconds, not '1e30'")]
    [InlineData("--headless --seconds NaN", "--seconds expects seconds")]
    [InlineData("--screenshot a.png --at 1e30", "--at expects at most 1000000 seconds")]
    [InlineData("--bench-bricks -1", "--bench-bricks expects a number of bricks from 1 to 100000, not '-1'")]
    [InlineData("--bench-bricks 0", "--bench-bricks expects a number of bricks")]
    [InlineData("--bench-bricks 10 --headless --seconds 1", "--bench-bricks needs the window")]
    [InlineData("--check-content --scene 2", "--check-content cannot be combined with --scene")]
    [InlineData("--check-content --list-scenes", "--check-content cannot be combined with --list-scenes")]
    [InlineData("--list-scenes --headless", "--list-scenes cannot be combined with --headless")]
    [InlineData("--store-exercise /tmp --scene 1", "--store-exercise cannot be combined with --scene")]
    [InlineData("--version --headless", "--version cannot be combined with --headless")]
    [InlineData("--ads Skip", "--ads expects complete, skip, fail, fail-load, fail-init or interactive, not 'Skip'")]
    [InlineData("--ads failinit", "--ads expects complete")]
    [InlineData("--headless --seconds 1 --record run.input", "--record writes a window session; leave out --headless")]
    public void A_wrong_option_gets_a_clear_message(string line, string message)
    {
        // Throws accepts this exact exception type only, so a FormatException escaping from number
        // parsing would fail the row.
        var ex = Assert.Throws<CommandLineException>(() => Parse(line));
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Names are matched in lower case with their hyphens; the rows with Skip and failinit above
    /// show the near misses being refused.
    /// </summary>
    [Theory]
    [InlineData("complete", AdBehaviour.Complete)]
    [InlineData("skip", AdBehaviour.Skip)]
    [InlineData("fail", AdBehaviour.Fail)]
    [InlineData("fail-load", AdBehaviour.FailLoad)]
    [InlineData("fail-init", AdBehaviour.FailInit)]
    [InlineData("interactive", AdBehaviour.Interactive)]
    public void Ads_take_each_behaviour_by_its_name(string name, AdBehaviour behaviour)
    {
        Assert.Equal(behaviour, Parse($"--ads {name}").Ads);
        // Ads stays null when the option is absent, which keeps "not chosen" apart from every
        // behaviour.
        Assert.Null(Parse("--scene 1").Ads);
    }

    [Fact]
    public void The_help_names_every_player_option_but_not_the_hidden_one()
    {
        foreach (var option in new[] { "--scene", "--headless", "--seconds", "--seed", "--input", "--data-dir", "--content", "--check-content", "--list-scenes", "--strict", "--screenshot", "--at", "--window", "--ads", "--record", "--version", "--help" })
            Assert.Contains(option, Tumbledown.Desktop.CommandLine.Usage);
        // The parser does know --store-exercise, as its row among the wrong combinations shows, so
        // being accepted does not mean being listed in the help. A new player option belongs in
        // the array above.
        Assert.DoesNotContain("--store-exercise", Tumbledown.Desktop.CommandLine.Usage);
        Assert.DoesNotContain("--crash-exercise", Tumbledown.Desktop.CommandLine.Usage);
    }
}
