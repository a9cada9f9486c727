// ReplayFrameCodec: the bytes of one replay frame, in this order (docs/files.md has the table):
//
//   camera        a byte (1: present) and then position, rotation, field of view, background
//   ends          tracks that stop being shown
//   appears       tracks that start, with their shape entry and pose
//   changes       shown tracks whose shape entry changed (a tint, a new scale)
//   moves         shown tracks whose coded pose changed: only what moved is written
//   flashes       the flashes alight
//   emitters      the particles alive, per emitter
//
// Track numbers in ends, appears and changes are plain; in moves each is the step from the one
// before (zig-zag), so a wall of bricks that moves together costs a byte per number. The recorder
// writes frames and the replay cursor and the file check read them through here, one reader for all.
namespace Tumbledown.Engine;

public static class ReplayFrameCodec
{
    public const int MaxTracks = 1 << 20;
    public const int MaxShapes = 1 << 16;
    public const int MaxLooks = 4096;
    public const int MaxFlashes = 4096;
    public const int MaxEmitters = 4096;
    public const int MaxParticlesPerEmitter = 1 << 16;

    public static void WriteCamera(ReplayWriter w, in ReplayCamera? camera)
    {
        if (camera is not { } c) { w.Byte(0); return; }
        w.Byte(1);
        w.Vec(c.Position);
        w.Rot(c.Rotation);
        w.F32(c.FieldOfView);
        w.Col(c.Background);
    }

    public static ReplayCamera? ReadCamera(ref ReplayReader r)
    {
        byte has = r.Byte();
        if (has == 0) return null;
        if (has != 1) throw new ReplayFormatException(Where(r, $"the camera flag is {has}, not 0 or 1"));
        var c = new ReplayCamera(r.Vec(), r.Rot(), r.F32(), r.Col());
        if (!ReplayChecks.Finite(c.Position) || !ReplayChecks.Finite(c.Rotation) || !float.IsFinite(c.FieldOfView) || !ReplayChecks.Finite(c.Background))
            throw new ReplayFormatException(Where(r, "the camera has a number that is not finite (NaN or infinity)"));
        return c;
    }

    /// <summary>
    /// Applies the track sections of a frame (the reader stands after the camera) to the tracks.
    /// With check on, what cannot be (a track that moves but was never declared, a shape entry
    /// past the table) is a ReplayFormatException; returns the tracks that started.
    /// </summary>
    public static int ApplyTracks(ref ReplayReader r, ReplayTracks t, int shapeCount, bool check)
    {
        int ends = r.Count(MaxTracks, "ended bodies");
        for (int i = 0; i < ends; i++)
        {
            int id = Track(ref r, check);
            if (check && (id >= t.Count || !t.Alive[id])) throw new ReplayFormatException(Where(r, $"body {id} ends but was never declared"));
            if (id < t.Count) t.Alive[id] = false;
        }
        int appears = r.Count(MaxTracks, "new bodies");
        for (int i = 0; i < appears; i++)
        {
            int id = Track(ref r, check);
            int shape = (int)r.Var();
            ulong pos = r.U64(), rot = r.U48();
            if (check)
            {
                if (shape >= shapeCount) throw new ReplayFormatException(Where(r, $"body {id} has shape {shape}, but the file declares {shapeCount}"));
                if (id < t.Count && t.Alive[id]) throw new ReplayFormatException(Where(r, $"body {id} is declared twice"));
            }
            t.Ensure(id);
            t.Alive[id] = true;
            t.Shape[id] = shape;
            t.Position[id] = pos;
            t.Rotation[id] = rot;
        }
        int changes = r.Count(MaxTracks, "changed bodies");
        for (int i = 0; i < changes; i++)
        {
            int id = Track(ref r, check);
            int shape = (int)r.Var();
            if (check)
            {
                if (id >= t.Count || !t.Alive[id]) throw new ReplayFormatException(Where(r, $"body {id} changes but was never declared"));
                if (shape >= shapeCount) throw new ReplayFormatException(Where(r, $"body {id} has shape {shape}, but the file declares {shapeCount}"));
            }
            if (id < t.Count && t.Alive[id]) t.Shape[id] = shape;
        }
        int moves = r.Count(MaxTracks, "moving bodies");
        int previous = 0;
        for (int i = 0; i < moves; i++)
        {
            long id = (long)previous + r.SignedVar();
            ulong pos = r.U64(), rot = r.U48();
            if (id < 0 || id >= t.Count || !t.Alive[id])
            {
                if (check) throw new ReplayFormatException(Where(r, $"body {id} moves but was never declared"));
                continue;
            }
            previous = (int)id;
            t.Position[id] = pos;
            t.Rotation[id] = rot;
        }
        return appears;
    }

    /// <summary>Reads past the track sections of a frame (the reader stands after the camera), changing nothing.</summary>
    public static void SkipTracks(ref ReplayReader r)
    {
        int ends = r.Count(MaxTracks, "ended bodies");
        for (int i = 0; i < ends; i++) r.Var();
        int appears = r.Count(MaxTracks, "new bodies");
        for (int i = 0; i < appears; i++) { r.Var(); r.Var(); r.Skip(8 + 6); }
        int changes = r.Count(MaxTracks, "changed bodies");
        for (int i = 0; i < changes; i++) { r.Var(); r.Var(); }
        int moves = r.Count(MaxTracks, "moving bodies");
        for (int i = 0; i < moves; i++) { r.Var(); r.Skip(8 + 6); }
    }

    private static int Track(ref ReplayReader r, bool check)
    {
        uint id = r.Var();
        if (id >= MaxTracks) throw new ReplayFormatException(Where(r, $"body {id} is past the {MaxTracks} bodies a replay may have"));
        return (int)id;
    }

    /// <summary>Reads the flashes and the particles of a frame (the reader stands after the tracks) into the lists.</summary>
    public static void ReadEffects(ref ReplayReader r, IReadOnlyList<ReplayParticleLook> looks,
        List<ReplayFlash> flashes, List<ReplayEmitter> emitters, List<Particle> particles)
    {
        flashes.Clear();
        emitters.Clear();
        particles.Clear();
        int nf = r.Count(MaxFlashes, "flashes");
        for (int i = 0; i < nf; i++)
        {
            var f = new ReplayFlash(r.Vec(), new Colour(r.F32(), r.F32(), r.F32()), r.F32());
            if (!ReplayChecks.Finite(f.Position) || !ReplayChecks.Finite(f.Light) || !float.IsFinite(f.Range))
                throw new ReplayFormatException(Where(r, "a flash has a number that is not finite (NaN or infinity)"));
            flashes.Add(f);
        }
        int ne = r.Count(MaxEmitters, "emitters");
        for (int i = 0; i < ne; i++)
        {
            int look = (int)r.Var();
            if (look >= looks.Count) throw new ReplayFormatException(Where(r, $"an emitter has look {look}, but the file declares {looks.Count}"));
            var shape = looks[look].Shape;
            int n = r.Count(MaxParticlesPerEmitter, "particles of an emitter");
            emitters.Add(new ReplayEmitter(look, particles.Count, n));
            for (int k = 0; k < n; k++)
            {
                var p = new Particle { Position = PoseCoding.UnpackPosition(r.U64()), Age = r.Half() };
                float share = r.Byte() / 255f;
                p.Seed = r.Byte() / 256f;
                if (shape == ParticleShape.Spark) p.Velocity = new Vec3(r.Half(), r.Half(), r.Half());
                else if (shape == ParticleShape.Cube) p.Spin = new Vec3((sbyte)r.Byte(), (sbyte)r.Byte(), (sbyte)r.Byte()) / 127f;
                if (!float.IsFinite(p.Age) || p.Age < 0f || !ReplayChecks.Finite(p.Velocity))
                    throw new ReplayFormatException(Where(r, "a particle has a number that is not finite (NaN or infinity)"));
                p.Life = share > 0f ? MathF.Max(p.Age / share, 1e-3f) : MathF.Max(p.Age * 2f, 1f);
                particles.Add(p);
            }
        }
    }

    /// <summary>Writes one particle as ReadEffects reads it.</summary>
    public static void WriteParticle(ReplayWriter w, ParticleShape shape, in Particle p)
    {
        w.U64(PoseCoding.PackPosition(p.Position));
        w.Half(p.Age);
        w.Byte((int)MathF.Round(Maths.Clamp01(p.Life > 0f ? p.Age / p.Life : 1f) * 255f));
        w.Byte(Math.Clamp((int)(p.Seed * 256f), 0, 255));
        if (shape == ParticleShape.Spark) { w.Half(p.Velocity.x); w.Half(p.Velocity.y); w.Half(p.Velocity.z); }
        else if (shape == ParticleShape.Cube)
        {
            var s = p.Spin;
            w.Byte((sbyte)Math.Clamp(MathF.Round(s.x * 127f), -127f, 127f));
            w.Byte((sbyte)Math.Clamp(MathF.Round(s.y * 127f), -127f, 127f));
            w.Byte((sbyte)Math.Clamp(MathF.Round(s.z * 127f), -127f, 127f));
        }
    }

    private static string Where(in ReplayReader r, string what) => $"at byte {r.Position}: {what}";
}
