// WalkKeys: W A S D for the two-finger walkers on a desktop. While a walking key is held it holds
// a move finger of its own on the left half of the screen, pushed from where it went down as a
// thumb pushes a stick, so the controller's own finger rules decide the walk. Looking is the
// window's right-drag finger, or the captured mouse. The pad's left stick walks as the keys do. Put
// it beside the controller in walking levels.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class WalkKeys : Script
{
    /// <summary>The finger id it uses; clear of the window's own fingers 0 to 3.</summary>
    public int Finger = 5;
    /// <summary>How far the finger is pushed from where it went down, in shares of the screen height.</summary>
    public float Reach = 0.2f;

    /// <summary>The keyboard's finger is down on the screen.</summary>
    private bool down;

    protected override void onFrame()
    {
        float x = Key(Engine.Key.D) - Key(Engine.Key.A), y = Key(Engine.Key.W) - Key(Engine.Key.S);
        if (x == 0f && y == 0f) (x, y) = (Input.Pad.LeftStick.x, Input.Pad.LeftStick.y);
        if (x == 0f && y == 0f)
        {
            if (down) Input.RemoveFinger(Finger);
            down = false;
            return;
        }
        var start = new Vec2(Screen.Width * 0.25f, Screen.Height / 3f);
        // The finger goes down at rest first, so its start is the stick's centre.
        if (!down) { Input.SetFinger(Finger, start); down = true; return; }
        var push = TouchSticks.Unit(new Vec2(x, y)) * (Reach * Screen.Height);
        Input.SetFinger(Finger, start + push);
    }

    protected override void onDisable()
    {
        if (down) Runtime.Input.RemoveFinger(Finger);
        down = false;
    }

    private float Key(Key key) => Input.IsKeyHeld(key) ? 1f : 0f;
}
