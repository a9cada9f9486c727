// Input script lines that used to crash the reader or slip through as nonsense.
using Tumbledown.Engine;

namespace Tumbledown.Tests.CommandLine;

/// <summary>
/// Checks how the input-script reader refuses malformed lines and how the player carries out pad,
/// mouse and expect commands. The line tests stop at InputScript.Parse. The playing tests start the
/// parsed script on a TestGame's runtime and then alternate player.BeforeFrame with Runtime.Frame,
/// both given the same 1/60 s step. BeforeFrame has to come first, because it sets the input that
/// the frame's scripts then read.
/// </summary>
public class InputScriptLineTests
{
    [Theory]
    [InlineData("tap 50%% 40%", "'50%%'")]
    [InlineData("press 10 20%%", "'20%%'")]
    [InlineData("key down -1", "unknown key '-1'")]
    [InlineData("key tap W,A", "unknown key 'W,A'")]
    [InlineData("key up +3", "unknown key '+3'")]
    [InlineData("ads Skip", "'ads' needs a behaviour: complete, skip, fail, fail-load, fail-init or interactive")]
    [InlineData("ads", "'ads' needs a behaviour")]
    [InlineData("ads skip now", "unexpected 'now'")]
    [InlineData("pad Q down", "unknown pad button 'Q'")]
    [InlineData("pad 3 down", "unknown pad button '3'")]
    [InlineData("pad A", "'pad A' is followed by down, up or tap")]
    [InlineData("pad stick up 1 0", "'pad stick' is followed by left or right")]
    [InlineData("pad stick left 2 0", "a stick's X and Y go from -1 to 1")]
    [InlineData("pad stick right 0", "needs the stick's Y")]
    [InlineData("mouse move 10", "needs a movement DY")]
    [InlineData("mouse drag 10 10", "'mouse' is followed by move DX DY [S]")]
    public void A_bad_line_is_an_error_naming_file_and_line(string line, string problem)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\n" + line, "run.txt"));
        Assert.Equal(2, ex.Line);
        Assert.StartsWith("run.txt:2: ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void Key_names_in_any_case_and_the_number_row_still_read()
    {
        // A bare digit means the number-row key: 7 has to give Key.Alpha7, not whichever enum
        // member has the numeric value 7.
        var s = InputScript.Parse("key down leftshift\nkey tap 7\nkey up f3");
        Assert.Equal(new[] { Key.LeftShift, Key.Alpha7, Key.F3 }, s.Commands.Select(c => c.Key));
    }
}

public class PadAndMouseScriptTests
{
    // What a script sees each frame of the pad's A, the left stick's x and the mouse's movement.
    private sealed class Probe : Tumbledown.Engine.Script
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Invariant formatting keeps the strings equal under cultures with a decimal comma, and
        /// the rounding hides float error from splitting the movement.
        /// </summary>
        protected internal override void onFrame() => Seen.Add(System.FormattableString.Invariant(
            $"{(Input.Pad.WentDown(PadButton.A) ? "A" : "-")} {Input.Pad.LeftStick.x:0.##} {Input.MouseMotion.x:0.#}"));
    }

    [Fact]
    public void Pad_taps_sticks_and_spread_mouse_movements_play_frame_by_frame()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        var probe = new Probe();
        game.Spawn("Probe", probe);
        // The stick returns to zero on the seventh frame, 0.1 s in, so the wait runs alongside the
        // 0.05 s mouse movement instead of starting after it.
        var player = InputScript.Parse("pad A tap\npad stick left 1 0\nmouse move 60 0 0.05\nwait 0.1\npad stick left 0 0\npad unplug", "run.txt").Start(game.Runtime);
        for (int i = 0; i < 8; i++) { player.BeforeFrame(1f / 60f); game.Runtime.Frame(1f / 60f); }
        // 60 pixels over three frames of 1/60 s; the tap holds A for one frame; unplugging lets go of all.
        Assert.Equal(new[] { "A 1 0", "- 1 20", "- 1 20", "- 1 20", "- 1 0", "- 1 0", "- 0 0", "- 0 0" }, probe.Seen);
        Assert.False(game.Runtime.Input.Pad.Connected);
        Assert.True(player.Finished);
    }
}

public class InputScriptExpectTests
{
    [Fact]
    public void An_expect_that_failed_once_does_not_pass_later_on_its_own_error_line()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        var player = InputScript.Parse("expect Win\nwait 0.1\nexpect Win", "run.txt").Start(game.Runtime);
        for (int i = 0; i < 10; i++) { player.BeforeFrame(1f / 60f); game.Runtime.Frame(1f / 60f); }

        Assert.True(player.Finished);
        var errors = game.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("run.txt:1: ", errors[0]);
        Assert.StartsWith("run.txt:3: ", errors[1]);
    }
}
