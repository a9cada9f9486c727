// Input script lines that used to crash the reader or slip through as nonsense.
using Tumbledown.Engine;

namespace Tumbledown.Tests.CommandLine;

public class InputScriptLineTests
{
    /// <summary>
    /// -1, +3 and W,A are refused although Enum.TryParse would accept such text as numbers or as a
    /// combined value. Behaviour names keep their exact case, unlike key names.
    /// </summary>
    [Theory]
    [InlineData("tap 50%% 40%", "'50%%'")]
    [InlineData("press 10 20%%", "'20%%'")]
    [InlineData("key down -1", "unknown key '-1'")]
    [InlineData("key tap W,A", "unknown key 'W,A'")]
    [InlineData("key up +3", "unknown key '+3'")]
    [InlineData("ads Skip", "'ads' needs a behaviour: complete, skip, fail, fail-load, fail-init or interactive")]
    [InlineData("ads", "'ads' needs a behaviour")]
    [InlineData("ads skip now", "unexpected 'now'")]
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
        // 7 must mean the key Alpha7 and not the enum member whose number is 7.
        var s = InputScript.Parse("key down leftshift\nkey tap 7\nkey up f3");
        Assert.Equal(new[] { Key.LeftShift, Key.Alpha7, Key.F3 }, s.Commands.Select(c => c.Key));
    }
}

public class InputScriptExpectTests
{
    [Fact]
    public void An_expect_that_failed_once_does_not_pass_later_on_its_own_error_line()
    {
        var game = new Tumbledown.Tests.Support.TestGame();
        // The first expect fails and logs an error that quotes "Win". If the second search counted
        // that line, it would pass wrongly.
        var player = InputScript.Parse("expect Win\nwait 0.1\nexpect Win", "run.txt").Start(game.Runtime);
        // Ten frames are about 0.17 s, enough to get past the 0.1 s wait.
        for (int i = 0; i < 10; i++) { player.BeforeFrame(1f / 60f); game.Runtime.Frame(1f / 60f); }

        Assert.True(player.Finished);
        var errors = game.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("run.txt:1: ", errors[0]);
        Assert.StartsWith("run.txt:3: ", errors[1]);
    }
}
