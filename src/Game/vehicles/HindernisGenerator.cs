// HindernisGenerator ("obstacle generator"): fills the road with obstacles when the level starts.
// It measures the road's length along z, then walks its own object along z from where it stands,
// placing a randomly chosen obstacle every DistHind metres while its z is below the road's length.
// The first obstacle stands where the generator was put; the later ones on x = 0, y = 0, so the
// obstacle templates carry their own height above the road. The road is filled end to end when it
// begins at z = 0.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HindernisGenerator : Script
{
    public const int Kinds = 8;

    /// <summary>The obstacle templates; the first eight are drawn from.</summary>
    public SceneObject?[] Prefabi = Array.Empty<SceneObject?>();
    /// <summary>The road ("doroga"); its renderer's bounding box gives the length.</summary>
    [Required] public SceneObject? Doroga;
    /// <summary>The road's length along z ("dlina": length).</summary>
    public float Dlina;
    /// <summary>The z of the next obstacle ("aktuelle Position").</summary>
    public float AktPos;
    /// <summary>Spacing between obstacles along z ("Distanz Hindernis").</summary>
    public float DistHind = 30f;
    /// <summary>The template drawn last.</summary>
    public int i;

    protected override void onFirstFrame()
    {
        var road = Need.On<ShapeRenderer>(Need.Set(Doroga));
        var box = road.WorldBounds;
        Dlina = box.Max.z - box.Min.z;
        Log.Write(Dlina.ToString(CultureInfo.InvariantCulture) + " - Dlina dorogi");
        AktPos = Object.Position.z;
        SpawnHindernis();
    }

    public void SpawnHindernis()
    {
        // A spacing of 0 or less would never reach the end of the road.
        if (DistHind <= 0f) throw new MissingPartException($"DistHind is {DistHind.ToString(CultureInfo.InvariantCulture)}: the spacing must be above 0");
        while (AktPos < Dlina)
        {
            i = Random.Range(0, Kinds);
            if (i >= Prefabi.Length) throw new MissingPartException($"Prefabi has no obstacle {i} (it holds {Prefabi.Length})");
            Create(Need.Set(Prefabi[i]), Object.Position, Quat.Identity);
            Object.Position = new Vec3(0f, 0f, Object.Position.z + DistHind);
            AktPos += DistHind;
        }
    }
}
