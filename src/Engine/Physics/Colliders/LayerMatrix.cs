// LayerMatrix: which layers' colliders meet (everything meets everything at first), and the count
// of trigger colliders, which together let the collision filter wave plain contacts through.
namespace Tumbledown.Engine;

internal sealed class LayerMatrix
{
    private readonly uint[] rows = CreateRows();
    private bool allLayersCollide = true;
    // Colliders in the world that are triggers now.
    private int triggerCount;

    private static uint[] CreateRows()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Stops (or restores) contacts between colliders of two layers, 0 to 31.</summary>
    public void Ignore(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
        else
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        allLayersCollide = Array.TrueForAll(rows, static row => row == uint.MaxValue);
    }

    public bool IsIgnored(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (rows[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>No layers kept apart and no triggers: every touching pair simply collides.</summary>
    public bool PlainContacts => allLayersCollide && triggerCount == 0;

    /// <summary>Copies a collider's layer and trigger flag to its shape, keeping the trigger count.</summary>
    public void SyncShapeFlags(Collider c)
    {
        if (c.shape is not IColliderShape s) return;
        bool trigger = c.IsTrigger;
        if (s.IsTrigger != trigger) triggerCount += trigger ? 1 : -1;
        s.IsTrigger = c.builtTrigger = trigger;
        s.Layer = c.builtLayer = c.owner!.Layer & 31;
    }

    /// <summary>Drops a shape that leaves the world from the trigger count.</summary>
    public void ForgetShapeFlags(Collider c)
    {
        if (c.shape is IColliderShape { IsTrigger: true } s) { triggerCount--; s.IsTrigger = false; }
    }

    // Compares with the collider's own copies: the step's look at every body stays off the shapes.
    public static bool FlagsDiffer(Collider c) =>
        c.shape != null && (c.builtTrigger != c.IsTrigger || c.builtLayer != (c.owner!.Layer & 31));

    public bool LayersCollide(int a, int b) =>
        allLayersCollide || (rows[a & 31] & (1u << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
    }
}
