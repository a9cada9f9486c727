// GameRandom: the engine's seedable random numbers.
namespace Tumbledown.Engine;

public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int? seed = null) { rng = seed.HasValue ? new Random(seed.Value) : new Random(); }

    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); equal bounds give that value.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return rng.Next(min, max);
    }

    /// <summary>A float from min to max, either bound included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextInt64 over 2^24 + 1 values makes both ends reachable.
        const long Steps = 1 << 24;
        float t = rng.NextInt64(Steps + 1) / (float)Steps;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vec3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared <= 1f) return v;
        }
    }

    public Vec3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            if (v.LengthSquared > 1e-6f) return v.Normalized;
        }
    }
}
