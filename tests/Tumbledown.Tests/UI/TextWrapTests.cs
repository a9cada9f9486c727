// Breaking a text into lines that fit a width: at spaces, inside a word only when the word alone is
// wider, and keeping the text's own line breaks. One character is one unit wide here.
using Tumbledown.Engine;

namespace Tumbledown.Tests.UI;

public sealed class TextWrapTests
{
    [Theory]
    [InlineData("Saved creation-001", 40, new[] { "Saved creation-001" })]
    [InlineData("creation-001.json: cannot be read: is not a regular file", 20, new[] { "creation-001.json:", "cannot be read: is", "not a regular file" })]
    [InlineData("https://example.invalid/a/very/long/path", 16, new[] { "https://example.", "invalid/a/very/l", "ong/path" })]
    [InlineData("first line\nsecond", 40, new[] { "first line", "second" })]
    public void Lines_fit_the_width_and_keep_every_character(string text, float width, string[] expected)
    {
        var lines = TextWrap.Lines(text, width, s => s.Length);
        Assert.Equal(expected, lines);
        Assert.All(lines, l => Assert.True(l.Length <= width));
    }
}
