// Options given with an empty value are wrong options (exit code 2), not a crash later on.
using Tumbledown.Desktop;

namespace Tumbledown.Tests.CommandLine;

/// <summary>
/// Arguments are passed as arrays here, because splitting a string on spaces would lose an empty
/// argument.
/// </summary>
public class CommandLineValueTests
{
    [Theory]
    [InlineData("--data-dir=")]
    [InlineData("--content=")]
    [InlineData("--input=")]
    [InlineData("--screenshot=", "--at", "1")]
    [InlineData("--scene=")]
    [InlineData("--data-dir", "")]
    public void An_empty_value_is_a_wrong_option(params string[] args)
    {
        // A valid headless run comes first, so the empty value is the only mistake.
        var all = new[] { "--headless", "--seconds", "1" }.Concat(args).ToArray();
        // --screenshot is a window option, so this case runs without the headless prefix, which
        // could be refused for another reason.
        if (args[0].StartsWith("--screenshot")) all = args;
        var ex = Assert.Throws<CommandLineException>(() => Tumbledown.Desktop.CommandLine.Parse(all));
        Assert.Contains("needs a value", ex.Message);
    }

    [Fact]
    public void An_empty_option_value_exits_with_2()
    {
        var stderr = Console.Error;
        try
        {
            // Console.Error is shared by the whole process, hence the restore in the finally
            // block.
            Console.SetError(TextWriter.Null);
            Assert.Equal(2, Program.Main(new[] { "--headless", "--seconds", "1", "--data-dir=" }));
        }
        finally { Console.SetError(stderr); }
    }
}
