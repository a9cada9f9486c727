// HumanoidLandInput: a holder of the humanoid's two stick values; nothing reads or writes them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class HumanoidLandInput : Script
{
    /// <summary>The move stick's value (x sideways, y forward, each −1 to 1).</summary>
    public Vec2 MoveInput;
    /// <summary>The look stick's value (x yaw, y pitch, each −1 to 1).</summary>
    public Vec2 LookInput;
}
