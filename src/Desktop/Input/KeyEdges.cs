// KeyEdges: the presses of the window's own keys (F3, F11, F12), read from the input state the
// keyboard or an input script has set for the coming frame, so that a script's `key tap F3` works
// as the real key does.
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

public sealed class KeyEdges
{
    private readonly Key[] watched;
    private readonly HashSet<Key> heldBefore = new();

    public KeyEdges(params Key[] keys) => watched = keys;

    /// <summary>The key is held now and was not at the last EndFrame.</summary>
    public bool WentDown(InputState input, Key key) => input.IsKeySet(key) && !heldBefore.Contains(key);

    public void EndFrame(InputState input)
    {
        heldBefore.Clear();
        foreach (var key in watched) if (input.IsKeySet(key)) heldBefore.Add(key);
    }
}
