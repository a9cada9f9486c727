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

    internal bool LayersCollide(int a, int b) =>
        allLayersCollide || (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
    }
}
