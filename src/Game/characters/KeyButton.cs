// KeyButton: presses a screen button from the keyboard (Space for the jump button, E for a
// machine's switch), as a tap on it would.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KeyButton : Script
{
    /// <summary>The key that presses the button.</summary>
    public Key Key = Key.Space;
    /// <summary>The screen button pressed as a tap on it would.</summary>
    public Button? Target;

    protected override void onFrame()
    {
        if (Input.KeyWentDown(Key)) Need.Set(Target).Press();
    }
}
