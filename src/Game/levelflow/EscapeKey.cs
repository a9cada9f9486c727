// EscapeKey: the desktop's back key. Pressing Esc runs the bound operations, as a button press
// would (in a level: back to the level select).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class EscapeKey : Script
{
    public List<EventBinding> OnEscape = new();

    protected override void onFrame()
    {
        if (!Input.KeyWentDown(Key.Escape)) return;
        foreach (var binding in OnEscape) binding.Invoke(Log);
    }
}
