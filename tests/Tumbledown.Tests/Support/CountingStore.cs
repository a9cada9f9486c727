using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Support;

/// <summary>A store that counts its flushes, so a test can tell a durable write from a pending one.</summary>
public sealed class CountingStore : ProgressStore
{
    public int Flushes;
    public override void flush() => Flushes++;

    public static CountingStore With(params (string Key, int Value)[] stored)
    {
        var s = new CountingStore();
        foreach (var (k, v) in stored) s.writeInt(k, v);
        return s;
    }
}
