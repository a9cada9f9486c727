// ClickLatch: no click is lost, however short. The window library reports only whether a mouse
// button is down when the frame starts, so a press and release between two frames (a quick
// touchpad tap, a scripted click) would never be seen. The presses counted as they happen are
// laid over that state here: a press the state did not show holds the button for one frame, and
// a release and new press within one frame of a held button shows one frame up, then down.
namespace Tumbledown.Desktop.Input;

public sealed class ClickLatch
{
    private readonly bool[] reported;
    private readonly bool[] pressNext;

    public ClickLatch(int buttons = 3)
    {
        reported = new bool[buttons];
        pressNext = new bool[buttons];
    }

    /// <summary>Whether to report the button held this frame, from its state now and the presses since the last frame.</summary>
    public bool Held(int button, bool downNow, int pressesSinceLastFrame)
    {
        bool held;
        if (pressNext[button])
        {
            pressNext[button] = false;
            held = true;
        }
        else if (pressesSinceLastFrame > 0 && reported[button])
        {
            // Released and pressed again since the last frame: one frame up first.
            held = false;
            pressNext[button] = true;
        }
        else held = downNow || pressesSinceLastFrame > 0;
        reported[button] = held;
        return held;
    }
}
