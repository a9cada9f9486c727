// ReplayFile: a replay kept on disk (.tdreplay; docs/files.md has the layout). Writing goes the
// game's one safe way (FileWriting: a temporary file created exclusively, synced, renamed). Reading
// goes through the guarded reader and believes nothing it has not checked: a file of a newer format
// is refused as such, a broken one is named with the reason and the frame. Reading writes nothing.
namespace Tumbledown.Engine;

/// <summary>
/// Turns a ReplayBuffer into bytes and back. Write and the Read side walk the same fields in the
/// same order, with no tags between them, so a change to one needs the same change in the other.
/// Save encodes through Write and hands the bytes to FileWriting; SaveNumbered picks a free name
/// and calls Save. Load fetches the bytes and passes them to Read, which checks the header and
/// leaves the rest to ReadBody. ReadBody fills a new buffer and returns it only after the last
/// check, so a caller gets a whole replay or an exception.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".tdreplay";
    public const string FolderName = "replays";
    /// <summary>
    /// Read takes formats 1 up to this number and refuses a higher one before it looks at the body,
    /// whose layout it could not know.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>The largest file read: the memory limit of the frames and room for the tables.</summary>
    public const long SizeLimit = ReplayBuffer.MemoryLimit + (8L << 20);
    private static ReadOnlySpan<byte> Magic => "TDREPLAY"u8;
    private const int MaxText = 256;

    /// <summary>The file's bytes: the header, the tables, the base state and the kept frames.</summary>
    public static byte[] Write(ReplayBuffer b)
    {
        // An estimate of the size: the frames, 4096 for the header and small parts, 64 a shape and
        // 16 a base track. A live track takes a flag byte, 8 for position and 6 for rotation,
        // which leaves one for its shape number. With 1,000,000 bytes of frames, 100 shapes and
        // 500 tracks it comes to 1,018,496.
        var w = new ReplayWriter((int)Math.Min(int.MaxValue - 64, b.StoredBytes + 4096 + b.Shapes.Count * 64L + b.Base.Count * 16L));
        w.Raw(Magic);
        w.U16(FormatVersion);
        // Read steps over these two bytes without looking at them, but they must be there for the
        // scene name to start in the right place.
        w.U16(0);
        w.Text(b.SceneName);
        w.U16(ReplayBuffer.SampleRate);
        w.F64(b.BaseTime);
        WriteScenery(w, b.Scenery);
        // Table order matters here and for the looks: base tracks and frames name an entry by its
        // place in the table, and the frames are copied out below without renumbering.
        w.Var((uint)b.Shapes.Count);
        foreach (var s in b.Shapes)
        {
            w.Byte((int)s.Shape); w.Vec(s.Size); w.Vec(s.Center); w.Col(s.Colour); w.Vec(s.Scale); w.Text(s.Texture);
            w.F32(s.Tiling.x); w.F32(s.Tiling.y);
        }
        w.Var((uint)b.Looks.Count);
        foreach (var l in b.Looks)
        {
            w.Byte((int)l.Shape); w.Text(l.Texture); w.Byte(l.Glow ? 1 : 0); w.F32(l.StartSize); w.F32(l.EndSize); w.Col(l.StartColour); w.Col(l.EndColour);
        }
        var t = b.Base;
        w.Var((uint)t.Count);
        for (int id = 0; id < t.Count; id++)
        {
            // A track's number is its place in this list and is not written, so one that is not
            // shown still leaves its 0 flag. With three tracks and number 1 not shown, the list is
            // 1 and data, 0, 1 and data.
            w.Byte(t.Alive[id] ? 1 : 0);
            if (!t.Alive[id]) continue;
            w.Var((uint)t.Shape[id]); w.U64(t.Position[id]); w.U48(t.Rotation[id]);
        }
        w.Var((uint)b.FrameCount);
        for (int i = 0; i < b.FrameCount; i++)
        {
            // The frame goes out as it was recorded, still coded. Its length comes first so that
            // the reader can cut it out before decoding it.
            var f = b.FrameAt(i);
            w.F64(b.TimeAt(i));
            w.Var((uint)f.Length);
            w.Raw(f);
        }
        return w.Written.ToArray();
    }

    private static void WriteScenery(ReplayWriter w, ReplayScenery s)
    {
        if (s.Sky is { } k)
        {
            w.Byte(1);
            w.Col(k.Zenith); w.Col(k.Horizon); w.Byte((int)k.Backdrop); w.Col(k.Ground); w.F32(k.HillHeight);
            w.Col(k.SunColour); w.F32(k.SunSize); w.Col(k.FogColour); w.F32(k.FogDensity); w.F32(k.FogStart);
        }
        else w.Byte(0);
        // The sun's direction and both lights follow even when the flag is 0, unlike the sky's
        // values, so ReadScenery reads them without a condition.
        w.Byte(s.HasSun ? 1 : 0);
        w.Vec(s.SunDirection); w.Col(s.SunLight); w.Col(s.Ambient);
    }

    /// <summary>Writes the replay to a file whole or not at all, the game's one safe way (FileWriting).</summary>
    public static void Save(ReplayBuffer b, string path, bool overwrite = true)
    {
        // Encoding comes before any work on the disk, so a failure here leaves no folder or file
        // behind.
        var bytes = Write(b);
        // A bare file name has an empty folder part, which CreateDirectory rejects; the full path
        // gives it the current folder.
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        FileWriting.Write(full, bytes, overwrite ? FileWriting.Existing.Replace : FileWriting.Existing.Refuse);
    }

    /// <summary>Saves into the data folder's replays/ as replay-NNN.tdreplay, the first free number; returns the path.</summary>
    public static string SaveNumbered(ReplayBuffer b, string dataFolder)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        // The search starts from 1 on each call, so gaps are filled: with 001 and 003 on disk the
        // next save becomes 002. Three digits are the least, not the most, so 1000 gives
        // replay-1000.
        for (int n = 1; n < 100_000; n++)
        {
            string path = Path.Combine(folder, $"replay-{n:000}{Extension}");
            // Skips taken names cheaply, since Save would encode the whole replay before finding
            // out.
            if (FileWriting.Exists(path)) continue;
            // An IOException moves on to the next number only if the path exists by then. Any
            // other failure, such as a full disk, reaches the caller instead of being retried
            // thousands of times.
            try
            {
                // Never over a name that appeared meanwhile: the name is taken only when free.
                Save(b, path, overwrite: false);
                return path;
            }
            catch (IOException) when (FileWriting.Exists(path)) { }
        }
        throw new IOException($"{folder} has no free replay number left");
    }

    /// <summary>Reads and checks a replay file; a ReplayFormatException says what is wrong and where.</summary>
    public static ReplayBuffer Load(string path)
    {
        byte[] bytes;
        // Failures to read become ReplayFormatException, so callers handle one type for a missing,
        // unreadable or broken file. FileNotFoundException is itself an IOException, so its catch
        // has to stay above the last one to keep its plainer message.
        try { bytes = FileReading.ReadAllBytes(path, SizeLimit); }
        catch (FileNotFoundException) { throw new ReplayFormatException($"{path} does not exist"); }
        catch (FileReadException ex) { throw new ReplayFormatException(ex.Message); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new ReplayFormatException($"{path}: {ex.Message}"); }
        return Read(bytes, path);
    }

    /// <summary>Checks and reads a replay from its bytes; name says which file in the messages.</summary>
    public static ReplayBuffer Read(ReadOnlySpan<byte> bytes, string name)
    {
        // The shortest header is 12 bytes: 8 of magic, 2 of version and 2 that are skipped. The
        // length is tested first because slicing a shorter span would throw.
        if (bytes.Length < Magic.Length + 4 || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException($"{name} is not a replay file (it does not start with TDREPLAY)");
        var r = new ReplayReader(bytes[Magic.Length..], name);
        int version = r.U16();
        if (version > FormatVersion)
            throw new ReplayFormatException($"{name} was made by a newer version of the game (replay format {version}; this one reads format {FormatVersion} and older)");
        if (version < 1) throw new ReplayFormatException($"{name}: replay format {version} does not exist");
        r.U16();
        // ReadBody's messages mostly leave out the file, so "it names no scene" gets the name put
        // in front here. A message that already starts with the name passes through, so it is not
        // named twice.
        try { return ReadBody(ref r, name); }
        catch (ReplayFormatException ex) when (!ex.Message.StartsWith(name, StringComparison.Ordinal))
        {
            throw new ReplayFormatException($"{name}: {ex.Message}");
        }
    }

    private static ReplayBuffer ReadBody(ref ReplayReader r, string name)
    {
        string scene = r.Text(MaxText, "the scene name") ?? throw new ReplayFormatException("it names no scene");
        int rate = r.U16();
        if (rate != ReplayBuffer.SampleRate) throw new ReplayFormatException($"{rate} frames a second; a replay has {ReplayBuffer.SampleRate}");
        double baseTime = r.F64();
        if (!double.IsFinite(baseTime)) throw new ReplayFormatException("its start time is not a finite number");
        var scenery = ReadScenery(ref r);

        int shapeCount = r.Count(ReplayFrameCodec.MaxShapes, "shapes");
        var shapes = new List<ReplayShape>(shapeCount);
        for (int i = 0; i < shapeCount; i++)
        {
            int kind = r.Byte();
            if (!Enum.IsDefined((Shape)kind)) throw new ReplayFormatException($"shape {i} is of kind {kind}, which does not exist");
            // C# evaluates arguments from left to right, so their order here is the order of the
            // bytes in the file. The particle looks below rely on this too.
            var s = new ReplayShape((Shape)kind, r.Vec(), r.Vec(), r.Col(), r.Vec(), r.Text(MaxText, "a texture name"), new Vec2(r.F32(), r.F32()));
            if (!s.IsFinite) throw new ReplayFormatException($"shape {i} has a number that is not finite (NaN or infinity)");
            shapes.Add(s);
        }
        int lookCount = r.Count(ReplayFrameCodec.MaxLooks, "particle looks");
        var looks = new List<ReplayParticleLook>(lookCount);
        for (int i = 0; i < lookCount; i++)
        {
            int kind = r.Byte();
            if (!Enum.IsDefined((ParticleShape)kind)) throw new ReplayFormatException($"particle look {i} is of kind {kind}, which does not exist");
            var l = new ReplayParticleLook((ParticleShape)kind, r.Text(MaxText, "a texture name"), r.Byte() != 0, r.F32(), r.F32(), r.Col(), r.Col());
            if (!l.IsFinite) throw new ReplayFormatException($"particle look {i} has a number that is not finite (NaN or infinity)");
            looks.Add(l);
        }

        int trackCount = r.Count(ReplayFrameCodec.MaxTracks, "bodies at the start");
        // Each body takes at least its flag byte, so a count above the bytes left cannot be true
        // and is refused before the loop starts.
        if (trackCount > r.Remaining) throw new ReplayFormatException($"it declares {trackCount} bodies at the start but has only {r.Remaining} bytes left");
        var buffer = new ReplayBuffer(scene, 4096) { Scenery = scenery, BaseTime = baseTime };
        // Entries go in by file order because tracks and frames refer to them by number. A table
        // from Write holds no duplicates, so each entry gets its old number back.
        foreach (var s in shapes) buffer.InternShape(s);
        foreach (var l in looks) buffer.InternLook(l);
        var t = buffer.Base;
        for (int id = 0; id < trackCount; id++)
        {
            byte alive = r.Byte();
            if (alive > 1) throw new ReplayFormatException($"body {id} at the start has the flag {alive}, not 0 or 1");
            if (alive == 0) continue;
            int shape = (int)r.Var();
            if (shape >= shapeCount) throw new ReplayFormatException($"body {id} at the start has shape {shape}, but the file declares {shapeCount}");
            t.Ensure(id);
            t.Alive[id] = true;
            t.Shape[id] = shape;
            t.Position[id] = r.U64();
            t.Rotation[id] = r.U48();
        }
        // The loop calls Ensure only for live bodies. If 5 are declared and the last live one is
        // number 2, this call still makes room for 3 and 4.
        if (trackCount > 0) t.Ensure(trackCount - 1);

        int frames = r.Count(ReplayBuffer.MaxFrames, "frames");
        // Every frame is played through once, with every check on, before the replay is believed.
        var check = new ReplayTracks();
        // The trial run changes the tracks it plays on, so it works on a copy; the buffer's base
        // must stay as it was just before the oldest frame.
        check.CopyFrom(t);
        var flashes = new List<ReplayFlash>();
        var emitters = new List<ReplayEmitter>();
        var particles = new List<Particle>();
        // Negative infinity lets any finite first time pass the order check.
        double previous = double.NegativeInfinity, first = 0;
        // Reserves once for all the bytes left, which also include times and lengths, so below the
        // memory limit the ring need not be copied to a larger one while frames are added.
        buffer.Reserve(Math.Min(r.Remaining + 4096L, ReplayBuffer.MemoryLimit));
        for (int i = 0; i < frames; i++)
        {
            double time = r.F64();
            if (!double.IsFinite(time)) throw new ReplayFormatException($"frame {i}: its time is not a finite number");
            if (time < previous) throw new ReplayFormatException($"frame {i}: its time {time:0.000} s comes before the frame before it");
            if (i == 0) first = time;
            // The same limit and tolerance as in Append, so loading drops no frame for its age.
            // With a first frame at 100 s, 120.0005 passes and 120.002 is refused. Equal times are
            // allowed by the check above.
            if (time - first > ReplayBuffer.WindowSeconds + 1e-3) throw new ReplayFormatException($"frame {i}: the replay runs longer than {ReplayBuffer.WindowSeconds:0} s");
            previous = time;
            int length = (int)r.Var();
            if (length > r.Remaining) throw new ReplayFormatException($"frame {i} of {frames} ends early: it is cut off");
            var bytes = r.Raw(length);
            // A reader over this frame's bytes alone keeps a damaged frame from running on into
            // the next, and lets the AtEnd test find bytes left over.
            var fr = new ReplayReader(bytes, $"frame {i}");
            try
            {
                ReplayFrameCodec.ReadCamera(ref fr);
                // ReplayCursor and ReplayBuffer later apply these frames with check off, so
                // impossible track changes have to be caught here. The check tracks carry over
                // from frame to frame, since a frame holds only changes.
                ReplayFrameCodec.ApplyTracks(ref fr, check, shapeCount, check: true);
                ReplayFrameCodec.ReadEffects(ref fr, looks, flashes, emitters, particles);
                if (!fr.AtEnd) throw new ReplayFormatException($"{fr.Remaining} bytes are left over at its end");
            }
            catch (ReplayFormatException ex) when (!ex.Message.StartsWith("frame ", StringComparison.Ordinal))
            {
                throw new ReplayFormatException($"frame {i}: {ex.Message}");
            }
            // Comes after the frame has passed its checks, and in file order, because Append puts
            // each frame after the newest.
            buffer.Append(time, bytes);
        }
        if (!r.AtEnd) throw new ReplayFormatException($"{r.Remaining} bytes follow the last frame");
        return buffer;
    }

    private static ReplayScenery ReadScenery(ref ReplayReader r)
    {
        Sky? sky = null;
        byte hasSky = r.Byte();
        if (hasSky > 1) throw new ReplayFormatException($"the sky flag is {hasSky}, not 0 or 1");
        if (hasSky == 1)
        {
            // Initialisers run in the order written, so Zenith is read before Horizon, as
            // WriteScenery wrote them. The backdrop is read apart because its number must be
            // checked before it becomes an enum value.
            sky = new Sky { Zenith = r.Col(), Horizon = r.Col() };
            int backdrop = r.Byte();
            if (!Enum.IsDefined((SkyBackdrop)backdrop)) throw new ReplayFormatException($"the sky's backdrop {backdrop} does not exist");
            sky.Backdrop = (SkyBackdrop)backdrop;
            sky.Ground = r.Col(); sky.HillHeight = r.F32(); sky.SunColour = r.Col(); sky.SunSize = r.F32();
            sky.FogColour = r.Col(); sky.FogDensity = r.F32(); sky.FogStart = r.F32();
            if (!ReplayChecks.Finite(sky.Zenith) || !ReplayChecks.Finite(sky.Horizon) || !ReplayChecks.Finite(sky.Ground) || !ReplayChecks.Finite(sky.SunColour)
                || !ReplayChecks.Finite(sky.FogColour) || !float.IsFinite(sky.HillHeight) || !float.IsFinite(sky.SunSize) || !float.IsFinite(sky.FogDensity) || !float.IsFinite(sky.FogStart))
                throw new ReplayFormatException("the sky has a number that is not finite (NaN or infinity)");
        }
        bool hasSun = r.Byte() != 0;
        var s = new ReplayScenery { Sky = sky, HasSun = hasSun, SunDirection = r.Vec(), SunLight = r.Col(), Ambient = r.Col() };
        if (!ReplayChecks.Finite(s.SunDirection) || !ReplayChecks.Finite(s.SunLight) || !ReplayChecks.Finite(s.Ambient))
            throw new ReplayFormatException("the sun has a number that is not finite (NaN or infinity)");
        return s;
    }
}
