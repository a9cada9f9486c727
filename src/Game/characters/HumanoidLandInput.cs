// HumanoidLandInput: a holder of the humanoid's two stick values; nothing reads or writes them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class HumanoidLandInput : Script
{
    public Vec2 MoveInput;
    public Vec2 LookInput;
}
