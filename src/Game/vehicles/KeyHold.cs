// KeyHold: a held key as a held on-screen control: its press runs OnDown and its release OnUp, as
// a press and release of a widget with PointerBindings would (level 27's truck brake on Space).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KeyHold : Script
{
    /// <summary>The key held.</summary>
    public Key Key = Key.Space;
    /// <summary>The operations run when the key goes down.</summary>
    public List<EventBinding> OnDown = new();
    /// <summary>The operations run when the key comes up.</summary>
    public List<EventBinding> OnUp = new();

    protected override void onFrame()
    {
        if (Input.KeyWentDown(Key)) foreach (var b in OnDown) b.Invoke(Log);
        if (Input.KeyWentUp(Key)) foreach (var b in OnUp) b.Invoke(Log);
    }
}
