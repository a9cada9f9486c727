// RenderSet: the live components of one drawn kind in a scene's render list.
namespace Tumbledown.Engine;

internal interface IRenderSet
{
    void Add(RenderedComponent c);
    void Remove(RenderedComponent c);
}

public sealed class RenderSet<T> : IRenderSet where T : RenderedComponent
{
    private readonly List<T> items = new();
    private readonly bool keepOrder;

    internal RenderSet(bool keepOrder) { this.keepOrder = keepOrder; }

    public int Count => items.Count;
    public T this[int index] => items[index];
    /// <summary>The members, for loops that run every frame (index them; do not change the list).</summary>
    public IReadOnlyList<T> Items => items;

    void IRenderSet.Add(RenderedComponent c)
    {
        if (c.renderSlot >= 0) return;
        c.renderSlot = items.Count;
        items.Add((T)c);
    }

    void IRenderSet.Remove(RenderedComponent c)
    {
        int slot = c.renderSlot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], c)) return;
        c.renderSlot = -1;
        if (keepOrder)
        {
            items.RemoveAt(slot);
            for (int i = slot; i < items.Count; i++) items[i].renderSlot = i;
            return;
        }
        // Constant time: the last member takes the free slot.
        int last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].renderSlot = slot;
        }
        items.RemoveAt(last);
    }
}
