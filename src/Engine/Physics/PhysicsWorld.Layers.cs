// The layer collision matrix: which layers' colliders meet. Everything meets everything at first.
namespace Tumbledown.Engine;

public sealed partial class PhysicsWorld
{
    private readonly uint[] layerMatrix = CreateMatrix();
    private bool allLayersCollide = true;

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Stops (or restores) contacts between colliders of two layers, 0 to 31.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
        }
        allLayersCollide = Array.TrueForAll(layerMatrix, static row => row == uint.MaxValue);
        foreach (var b in bodies) b.Wake();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMatrix[layerA] & (1u << layerB)) == 0;
    }

    // Colliders in the world that are triggers now.
    private int triggerCount;

    /// <summary>No layers kept apart and no triggers: every touching pair simply collides.</summary>
    internal bool PlainContacts => allLayersCollide && triggerCount == 0;

    /// <summary>Copies a collider's layer and trigger flag to its shape, keeping the trigger count.</summary>
    internal void SyncShapeFlags(Collider c)
    {
        if (c.shape is not IColliderShape s) return;
        bool trigger = c.IsTrigger;
        if (s.IsTrigger != trigger) triggerCount += trigger ? 1 : -1;
        s.IsTrigger = c.builtTrigger = trigger;
        s.Layer = c.builtLayer = c.owner!.Layer & 31;
    }

    /// <summary>Drops a shape that leaves the world from the trigger count.</summary>
    internal void ForgetShapeFlags(Collider c)
    {
        if (c.shape is IColliderShape { IsTrigger: true } s) { triggerCount--; s.IsTrigger = false; }
    }

    // Compares with the collider's own copies: the step's look at every body stays off the shapes.
    internal static bool FlagsDiffer(Collider c) =>
        c.shape != null && (c.builtTrigger != c.IsTrigger || c.builtLayer != (c.owner!.Layer & 31));

    internal bool LayersCollide(int a, int b) =>
        allLayersCollide || (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
    }
}
