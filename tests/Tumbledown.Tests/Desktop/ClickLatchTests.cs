// No click is lost, however short: presses counted between frames are laid over the held state
// the window library reports at the start of each frame.
using Tumbledown.Desktop.Input;

namespace Tumbledown.Tests.Desktop;

public class ClickLatchTests
{
    // Each frame: "D" the button is down at the frame's start, "u" it is up; a digit after it is the
    // presses counted since the last frame. The expected line is what the game sees: H held, - up.
    [Theory]
    [InlineData("u u1 u u", "- H - -")]          // a press and release between two frames
    [InlineData("u D1 D D u", "- H H H -")]      // an ordinary press, held for three frames
    [InlineData("u u1 u1 u", "- H - H")]         // two quick clicks a frame apart: two presses
    [InlineData("u u1 u u1 u", "- H - H -")]
    [InlineData("D1 D D1 D u", "H H - H -")]     // released and pressed again within one frame
    [InlineData("u u2 u", "- H -")]              // a double tap within a frame counts once at least
    public void Every_press_is_seen_for_at_least_one_frame(string frames, string expected)
    {
        var latch = new ClickLatch();
        var seen = new List<string>();
        foreach (var f in frames.Split(' '))
        {
            bool down = f[0] == 'D';
            int presses = f.Length > 1 ? f[1] - '0' : 0;
            seen.Add(latch.Held(0, down, presses) ? "H" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
