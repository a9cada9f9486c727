// The replay's options: --save-replay goes with any run, --replay stands alone (headless it is a check).
using Tumbledown.Desktop;

namespace Tumbledown.Tests.Replay;

/// <summary>
/// Runs whole command lines through the desktop parser and checks either the options that come out
/// or the text of the CommandLineException that refuses them. The tests create no replay file, so
/// the file names are just text here.
/// </summary>
public sealed class ReplayCommandLineTests
{
    /// <summary>
    /// Splits at blanks and drops empty pieces, with no regard for quotes, so a value with a space
    /// in it would arrive as two arguments.
    /// </summary>
    private static GameOptions Parse(string line) =>
        Tumbledown.Desktop.CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void Save_replay_goes_with_any_run_and_a_replay_check_needs_no_seconds()
    {
        Assert.Equal("r.tdreplay", Parse("--headless --seconds 3 --scene 31 --save-replay r.tdreplay").SaveReplayFile);
        Assert.Equal("r.tdreplay", Parse("--scene 2 --save-replay r.tdreplay").SaveReplayFile);
        var check = Parse("--replay r.tdreplay --headless");
        Assert.Equal(("r.tdreplay", true), (check.ReplayFile, check.Headless));
        Assert.Equal(1280, Parse("--replay r.tdreplay --window 1280x720").WindowWidth);
    }

    [Theory]
    [InlineData("--replay r.tdreplay --scene 2", "--replay cannot be combined with --scene")]
    [InlineData("--replay r.tdreplay --headless --seconds 2", "--replay cannot be combined with --seconds")]
    [InlineData("--replay r.tdreplay --save-replay s.tdreplay", "--replay cannot be combined with --save-replay")]
    [InlineData("--replay r.tdreplay --headless --window 800x600", "--screenshot and --window need the window")]
    [InlineData("--replay r.tdreplay --headless --input a.input", "--replay FILE --headless only checks the file")]
    [InlineData("--save-replay", "option --save-replay needs a value")]
    public void Wrong_combinations_say_what_is_wrong(string line, string message)
    {
        // Just a part of the message is compared, so each row holds the words that name the
        // conflict and the rest may be worded freely.
        var ex = Assert.Throws<CommandLineException>(() => Parse(line));
        Assert.Contains(message, ex.Message);
    }
}
