// ParticleEmitter: throws small short-lived particles (fire, smoke, sparks, dust, shards) from its
// object. It emits a burst when it goes live and, with a rate, goes on emitting for Duration
// seconds (or as long as it is live). Each particle flies with its own speed and direction within
// the spread, falls by a share of the scene's gravity, slows by drag, and runs from its start size
// and colour to its end ones over its lifetime. The particle system advances every emitter once a
// frame in game time, so a paused level holds its smoke; the window draws every emitter of a kind
// (shape, texture, glow) with one instanced call.
//
// Particles live in world space: an emitter that moves leaves its particles behind it, as a rocket
// leaves its trail. A pooled effect that is switched off and on again starts afresh with its burst.
namespace Tumbledown.Engine;

public sealed class ParticleEmitter : RenderedComponent
{
    /// <summary>Particles emitted at once when the emitter goes live (0: none).</summary>
    public int Burst;
    /// <summary>Particles emitted per second after the burst, while it emits (0: none).</summary>
    public float Rate;
    /// <summary>Seconds the rate emits for after the emitter goes live; 0: as long as it is live.</summary>
    public float Duration;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1f;
    /// <summary>How much the lifetime varies either way, as a share of it (0 to 1).</summary>
    public float LifetimeSpread;
    /// <summary>Starting speed in metres per second; a negative speed flies inwards.</summary>
    public float Speed = 1f;
    /// <summary>How much the speed varies either way, as a share of it (0 to 1).</summary>
    public float SpeedSpread;
    /// <summary>The middle of the directions of flight, in the object's own axes.</summary>
    public Vec3 Direction = Vec3.Up;
    /// <summary>Half-angle in degrees of the cone of directions around Direction; 180 is every way.</summary>
    public float Spread = 180f;
    /// <summary>Particles start this far from the object along their own direction of flight (a shell).</summary>
    public float Radius;
    /// <summary>Edge length (diameter) of a particle when it is born, in metres.</summary>
    public float StartSize = 0.3f;
    /// <summary>Edge length (diameter) of a particle when it dies, in metres.</summary>
    public float EndSize = 0.3f;
    /// <summary>Colour when a particle is born; alpha is its opacity.</summary>
    public Colour StartColour = Colour.White;
    /// <summary>Colour when a particle dies; a clear end fades it out.</summary>
    public Colour EndColour = new(1f, 1f, 1f, 0f);
    /// <summary>Share of the scene's gravity that pulls the particles (0: they float; 1: they fall like stones).</summary>
    public float Gravity;
    /// <summary>Slowing per second: 1 takes away about a share of 1/60 of the speed each frame at 60 fps.</summary>
    public float Drag;
    /// <summary>How a particle is drawn: Soft (a round glow or puff), Spark (a streak along its flight), Cube (a lit, tumbling chip) or Quad (a square, for a texture).</summary>
    public ParticleShape Shape = ParticleShape.Soft;
    /// <summary>An optional texture (a PNG sprite) on each particle, multiplied by its colour.</summary>
    public Sprite? Texture;
    /// <summary>Adds light instead of covering what is behind (fire, sparks, flashes).</summary>
    public bool Glow;
    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 400;
    /// <summary>Scripts clear it to stop the rate (the burst and the live particles are not affected).</summary>
    public bool Emitting = true;

    /// <summary>Particles emitted since the emitter last went live, and the ones dropped at MaxParticles.</summary>
    public int Emitted { get; private set; }
    public int Dropped { get; private set; }
    /// <summary>Seconds of game time since the emitter last went live.</summary>
    public float Age { get; private set; }
    /// <summary>Particles alive now.</summary>
    public int Count => count;
    /// <summary>Nothing alive and nothing more to emit.</summary>
    public bool IsDone => count == 0 && burstDone && !WillEmitMore;

    [NotCopied] private Particle[] particles = Array.Empty<Particle>();
    [NotCopied] private int count;
    [NotCopied] private bool burstDone;
    [NotCopied] private float owed;
    [NotCopied] private System.Random? random;
    private static int seeds;

    /// <summary>The live particles, for drawing (valid until the next advance).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    private bool WillEmitMore => Emitting && Rate > 0f && (Duration <= 0f || Age < Duration);

    protected internal override void OnActivated()
    {
        base.OnActivated();
        // Afresh each time it goes live, so a pooled blast plays again.
        count = 0;
        Emitted = Dropped = 0;
        Age = 0f;
        owed = 0f;
        burstDone = false;
        random ??= new System.Random(unchecked(0x5EED + 7919 * Interlocked.Increment(ref seeds)));
        Runtime.Systems.Ensure<ParticleSystem>();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        count = 0;
    }

    /// <summary>Advances the emitter by dt seconds of game time: ages, moves and drops particles, then emits.</summary>
    public void Advance(float dt, Vec3 gravity)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        var pull = gravity * Gravity;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!burstDone)
        {
            burstDone = true;
            Emit(Math.Max(0, Burst));
        }
        if (Emitting && Rate > 0f && dt > 0f)
        {
            // Only the part of this frame that falls inside Duration emits.
            float span = Duration > 0f ? Math.Clamp(Duration - Age, 0f, dt) : dt;
            owed += Rate * span;
            int n = (int)MathF.Floor(owed + 1e-4f);
            owed -= n;
            Emit(n);
        }
        Age += dt;
    }

    private void Emit(int n)
    {
        if (n <= 0) return;
        int room = Math.Max(0, MaxParticles) - count;
        int made = Math.Min(n, room);
        Dropped += n - made;
        if (made <= 0) return;
        if (particles.Length < count + made)
            Array.Resize(ref particles, Math.Max(count + made, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(0, MaxParticles))));
        var rng = random ??= new System.Random(0x5EED);
        var o = Object;
        var centre = o.Position;
        var axis = (o.Rotation * (Direction.LengthSquared > 1e-12f ? Direction : Vec3.Up)).Normalized;
        for (int i = 0; i < made; i++)
        {
            var dir = InCone(rng, axis, Math.Clamp(Spread, 0f, 180f));
            float speed = Speed * (1f + Vary(rng, SpeedSpread));
            float life = MathF.Max(1e-3f, Lifetime * (1f + Vary(rng, LifetimeSpread)));
            particles[count++] = new Particle
            {
                Position = centre + dir * Radius,
                Velocity = dir * speed,
                Life = life,
                Spin = InCone(rng, Vec3.Up, 180f),
                Seed = (float)rng.NextDouble(),
            };
        }
        Emitted += made;
    }

    private static float Vary(System.Random rng, float share) =>
        share <= 0f ? 0f : (float)(rng.NextDouble() * 2.0 - 1.0) * MathF.Min(1f, share);

    // A direction within half-angle degrees of axis, spread evenly over that part of the sphere.
    private static Vec3 InCone(System.Random rng, Vec3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(halfAngle * Maths.DegToRad);
        float z = 1f - (float)rng.NextDouble() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)rng.NextDouble() * MathF.PI * 2f;
        var helper = MathF.Abs(axis.y) < 0.9f ? Vec3.Up : new Vec3(1f, 0f, 0f);
        var u = Vec3.Cross(helper, axis).Normalized;
        var v = Vec3.Cross(axis, u);
        return (u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi)) + axis * z).Normalized;
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Colour ColourOf(in Particle p) => Colour.Lerp(StartColour, EndColour, Maths.Clamp01(p.Age / p.Life));

    /// <summary>The size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * Maths.Clamp01(p.Age / p.Life);
}
