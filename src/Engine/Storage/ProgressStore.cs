// ProgressStore: the persistent map from text keys to 32-bit integers.
namespace Tumbledown.Engine;

public class ProgressStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    protected ProgressStore() { }

    /// <summary>A store that lives in memory only (tests).</summary>
    public static ProgressStore InMemory() => new();

    /// <summary>The stored value, or 0 if the key was never written.</summary>
    public int readInt(string key) => values.TryGetValue(key, out int v) ? v : 0;

    /// <summary>Creates or overwrites the entry; later reads see it at once.</summary>
    public void writeInt(string key, int value) => values[key] = value;

    /// <summary>Whether the key has ever been written.</summary>
    public bool contains(string key) => values.ContainsKey(key);

    /// <summary>Makes every written entry durable now.</summary>
    public virtual void flush() { }

    protected IReadOnlyDictionary<string, int> Values => values;
}
