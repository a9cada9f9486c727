// ReplayTracks: the state of a replay's tracks at one frame. A track is one drawn shape while it
// is shown; its number is free again once it ends, and a later shape may take it. For each number:
// whether it is shown, its entry in the replay's shape table and its coded pose (PoseCoding).
namespace Tumbledown.Engine;

public sealed class ReplayTracks
{
    public bool[] Alive = new bool[64];
    public int[] Shape = new int[64];
    public ulong[] Position = new ulong[64];
    public ulong[] Rotation = new ulong[64];
    /// <summary>One more than the highest track number in use so far.</summary>
    public int Count;

    public void Ensure(int id)
    {
        if (id < Alive.Length) { if (id >= Count) Count = id + 1; return; }
        int n = Math.Max(Alive.Length * 2, id + 1);
        Array.Resize(ref Alive, n);
        Array.Resize(ref Shape, n);
        Array.Resize(ref Position, n);
        Array.Resize(ref Rotation, n);
        Count = id + 1;
    }

    /// <summary>Room for track numbers below n, made now so that later frames allocate nothing.</summary>
    public void Reserve(int n)
    {
        if (n <= Alive.Length) return;
        Array.Resize(ref Alive, n);
        Array.Resize(ref Shape, n);
        Array.Resize(ref Position, n);
        Array.Resize(ref Rotation, n);
    }

    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (Alive[i]) n++;
            return n;
        }
    }

    public void Clear()
    {
        Array.Clear(Alive, 0, Count);
        Count = 0;
    }

    public void CopyFrom(ReplayTracks other)
    {
        if (Alive.Length < other.Count)
        {
            int n = other.Alive.Length;
            Alive = new bool[n]; Shape = new int[n]; Position = new ulong[n]; Rotation = new ulong[n];
        }
        else Array.Clear(Alive, 0, Count);
        int c = other.Count;
        Array.Copy(other.Alive, Alive, c);
        Array.Copy(other.Shape, Shape, c);
        Array.Copy(other.Position, Position, c);
        Array.Copy(other.Rotation, Rotation, c);
        Count = c;
    }
}
