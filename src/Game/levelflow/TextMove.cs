// TextMove: a text that floats upwards, 3 units a frame (a fixed step per frame, not per second).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class TextMove : Script
{
    protected override void onFrame() => Object.Position += new Vec3(0f, 3f, 0f);
}
