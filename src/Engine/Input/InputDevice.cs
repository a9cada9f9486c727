// InputDevice: which kind of device the player used last, so that the controls on screen show the
// keys or the pad's glyphs to match.
namespace Tumbledown.Engine;

public enum InputDevice { KeyboardMouse, Pad }
