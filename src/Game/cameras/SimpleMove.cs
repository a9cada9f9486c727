// SimpleMove: glides along its own forward axis at 1 m per second of game time.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SimpleMove : Script
{
    protected override void onFrame() => Object.TranslateLocal(Vec3.Forward * Time.FrameTime);
}
