// SharedState: the one home of the values the game's rules make process-wide: the selected shot,
// the advert and start counters, the level select's notice, the one pooler. Each is an object of
// the game's own type (GameShared), made on first use and kept as long as the runtime: it outlives
// every scene load, as the runtime does, and is never stored. One runtime runs the game, so the
// values live until the application ends; two runtimes in one process (the tests run games side by
// side) never see each other's values, and a new game starts from the first values.
namespace Tumbledown.Engine;

public sealed class SharedState
{
    private readonly Dictionary<Type, object> values = new();

    /// <summary>The runtime's one T, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!values.TryGetValue(typeof(T), out var v)) values[typeof(T)] = v = new T();
        return (T)v;
    }

    /// <summary>Forgets every value: the next Get makes each afresh, with its first values.</summary>
    public void Reset() => values.Clear();
}
