// PoolManager: keeps inactive copies of templates (and audio sources for sounds) ready by identifier,
// so that spawning is activating and placing an existing object and despawning is deactivating it.
// Once warm, a Take and a Release create nothing; a Take that finds no idle copy makes a new one.
//
// Copies are root objects of the scene and carry a hidden PooledInstance mark: Release(obj) works
// from any script that holds the object. Removing a copy by other means simply drops it from the pool.
namespace Tumbledown.Engine;

public sealed class PoolManager : Component
{
    /// <summary>The kinds of object kept ready, by identifier.</summary>
    public List<PoolEntry> Objects = new();
    /// <summary>The sounds kept ready on audio sources of their own, by identifier.</summary>
    public List<SoundPoolEntry> Sounds = new();
    /// <summary>Start the pools as soon as the object enters the scene (else call StartPools).</summary>
    public bool StartOnCreate;

    private sealed class ObjectSlot
    {
        public required PoolEntry Entry;
        public readonly Stack<SceneObject> Idle = new();
        public readonly List<SceneObject> All = new();
    }

    private sealed class SoundSlot
    {
        public required SoundPoolEntry Entry;
        public readonly List<AudioSource> Sources = new();
        public int Next;
    }

    [NotCopied] private readonly Dictionary<string, ObjectSlot> objects = new();
    [NotCopied] private readonly Dictionary<string, SoundSlot> sounds = new();
    [NotCopied] private bool started;

    public bool IsStarted => started;

    protected internal override void OnActivated()
    {
        if (StartOnCreate) StartPools();
    }

    /// <summary>Makes the prewarmed copies and sources; a second call does nothing.</summary>
    public void StartPools()
    {
        if (started) return;
        started = true;
        foreach (var e in Objects)
        {
            if (e.Template is null) throw new InvalidOperationException($"pool entry '{e.Id}' on '{Object.Name}' has no template");
            var slot = SlotFor(e.Id) ?? (objects[e.Id] = new ObjectSlot { Entry = e });
            for (int i = 0; i < e.Prewarm; i++) slot.Idle.Push(MakeCopy(slot, active: false));
        }
        foreach (var e in Sounds)
        {
            var slot = sounds.TryGetValue(e.Id, out var s) ? s : sounds[e.Id] = new SoundSlot { Entry = e };
            for (int i = 0; i < e.Prewarm; i++) MakeSource(slot);
        }
    }

    /// <summary>An idle copy of the entry, activated at the placement; null for an unknown identifier.</summary>
    public SceneObject? Take(string id, Vec3 position, Quat rotation)
    {
        StartPools();
        var slot = SlotFor(id);
        if (slot == null)
        {
            Runtime.Log.Error($"PoolManager on '{Object.Name}': no pool '{id}'");
            return null;
        }
        SceneObject? copy = null;
        while (slot.Idle.Count > 0 && copy == null)
        {
            var candidate = slot.Idle.Pop();
            if (candidate != null) copy = candidate;
        }
        if (copy == null) copy = MakeCopy(slot, active: false);
        var mark = copy.Get<PooledInstance>()!;
        mark.Idle = false;
        copy.Position = position;
        copy.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Hands a pooled copy back to the pool it came from; false for an object that is not one, or is idle.</summary>
    public static bool Release(SceneObject? obj)
    {
        if (obj == null) return false;
        var mark = obj.Get<PooledInstance>();
        if (mark?.Pool is not { } pool || mark.Idle) return false;
        var slot = pool.SlotFor(mark.Id);
        if (slot == null) return false;
        mark.Idle = true;
        obj.SetActive(false);
        slot.Idle.Push(obj);
        return true;
    }

    /// <summary>Plays the sound from a free source of its pool at a position; null for an unknown identifier.</summary>
    public AudioSource? TakeSound(string id, Vec3 position)
    {
        StartPools();
        if (!sounds.TryGetValue(id, out var slot))
        {
            Runtime.Log.Error($"PoolManager on '{Object.Name}': no sound pool '{id}'");
            return null;
        }
        AudioSource? source = null;
        for (int i = 0; i < slot.Sources.Count && source == null; i++)
        {
            var s = slot.Sources[(slot.Next + i) % slot.Sources.Count];
            if (s != null && !s.IsPlaying) { source = s; slot.Next = (slot.Next + i + 1) % slot.Sources.Count; }
        }
        source ??= MakeSource(slot);
        source.Object.Position = position;
        source.Play();
        return source;
    }

    /// <summary>Copies managed for an identifier (idle and handed out); an empty identifier counts every pool.</summary>
    public int CountObjects(string id = "")
    {
        int n = 0;
        foreach (var (key, slot) in objects)
            if (id.Length == 0 || key == id) n += Alive(slot.All);
        return n;
    }

    /// <summary>Audio sources managed for a sound; an empty identifier counts every sound.</summary>
    public int CountSounds(string id = "")
    {
        int n = 0;
        foreach (var (key, slot) in sounds)
            if (id.Length == 0 || key == id) n += Alive(slot.Sources);
        return n;
    }

    /// <summary>Lets go of every copy of a pool (every pool for an empty identifier), removing them from the scene when destroy is set.</summary>
    public void ClearObjects(string id = "", bool destroy = true)
    {
        foreach (var (key, slot) in objects)
        {
            if (id.Length > 0 && key != id) continue;
            foreach (var o in slot.All)
            {
                if (o == null) continue;
                if (o.Get<PooledInstance>() is { } mark) mark.Pool = null;
                if (destroy) Scene.Remove(o);
            }
            slot.All.Clear();
            slot.Idle.Clear();
        }
    }

    /// <summary>Lets go of the sources of a sound (of every sound for an empty identifier), removing them when destroy is set.</summary>
    public void ClearSounds(string id = "", bool destroy = true)
    {
        foreach (var (key, slot) in sounds)
        {
            if (id.Length > 0 && key != id) continue;
            foreach (var s in slot.Sources)
                if (s != null && destroy) Scene.Remove(s.Object);
            slot.Sources.Clear();
            slot.Next = 0;
        }
    }

    private ObjectSlot? SlotFor(string id)
    {
        if (objects.TryGetValue(id, out var slot)) return slot;
        // Entries added after the start (by a script) join at their first request.
        foreach (var e in Objects)
            if (e.Id == id && e.Template is not null) return objects[id] = new ObjectSlot { Entry = e };
        return null;
    }

    private SceneObject MakeCopy(ObjectSlot slot, bool active)
    {
        var copy = ObjectCopier.Copy(slot.Entry.Template!);
        copy.Add(new PooledInstance { Pool = this, Id = slot.Entry.Id, Idle = !active });
        // Copied inactive, so its scripts wake for the first time when it is first handed out.
        copy.SetActive(active);
        Scene.Add(copy);
        slot.All.Add(copy);
        return copy;
    }

    private AudioSource MakeSource(SoundSlot slot)
    {
        var o = new SceneObject("Sound: " + slot.Entry.Id);
        var source = new AudioSource { Clip = slot.Entry.Clip, Volume = slot.Entry.Volume };
        o.Add(source);
        Scene.Add(o);
        slot.Sources.Add(source);
        return source;
    }

    private static int Alive<T>(List<T> list) where T : class
    {
        int n = 0;
        foreach (var x in list)
            if (((object?)x).Alive() is not null) n++;
        return n;
    }
}
