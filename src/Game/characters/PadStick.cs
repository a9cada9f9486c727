// PadStick: which of the pad's two sticks a control follows.
namespace Tumbledown.Game;

public enum PadStick { None, Left, Right }
