// PadButton: the buttons of a gamepad, named by where they sit on the common layout: the four face
// buttons by their letters (A bottom, B right, X left, Y top), the shoulders, the triggers (held
// past half way), the two small middle buttons, the sticks pressed in, and the four arrows.
namespace Tumbledown.Engine;

public enum PadButton
{
    None, A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, RightTrigger, Back, Start,
    LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}
