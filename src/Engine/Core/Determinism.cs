// Determinism: makes physics runs repeatable from one process to the next.
//
// The physics library keeps its broad-phase pairs in a hash set whose hashes come from the .NET
// HashCode type, and HashCode is seeded at random per process. The order in which the pairs are
// visited, and so the order in which contacts are solved, then differs between two runs of the same
// scene with the same input: bricks fall a little differently every time. Fixing the seed makes a
// seeded, single-threaded, scripted run give the same result twice.
//
// WARNING: call Apply first thing in a process, before anything has filled a hash table keyed by
// HashCode-based hashes (value tuples and the like): entries hashed with the old seed would no
// longer be found. The executable calls it at the top of Main; the test assembly at its load.
using System.Runtime.CompilerServices;

namespace Tumbledown.Engine;

public static class Determinism
{
    private const uint FixedSeed = 0x9E3779B9u;
    private static bool applied;

    /// <summary>Whether Apply managed to fix the seed in this process.</summary>
    public static bool IsApplied => applied;

    /// <summary>Fixes the per-process HashCode seed; safe to call more than once.</summary>
    public static bool Apply()
    {
        if (applied) return true;
        try
        {
            HashSeed(default) = FixedSeed;
            applied = true;
        }
        catch (MissingFieldException)
        {
            // A runtime that keeps its seed elsewhere: runs stay correct, only not repeatable.
        }
        return applied;
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint HashSeed(HashCode owner);
}
