namespace Flopster.Engine;

/// <summary>
/// A binary min-heap of nodes by two keys (the second breaks ties, then the node number), so that
/// equal costs always come out in the same order. Entries are never updated: a better cost is
/// pushed again and stale entries are skipped by the caller. Storage is kept between uses.
/// </summary>
internal sealed class NavHeap
{
    struct Entry { internal float key, tie; internal int node; }

    Entry[] items = new Entry[64];
    int count;

    internal int Count => count;

    internal void Clear() => count = 0;

    internal void Push(int node, float key, float tie = 0f)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        var e = new Entry { key = key, tie = tie, node = node };
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(e, items[parent])) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = e;
    }

    /// <summary>Removes the smallest entry and returns its node and key.</summary>
    internal int Pop(out float key)
    {
        var top = items[0];
        var last = items[--count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Less(items[child + 1], items[child])) child++;
            if (!Less(items[child], last)) break;
            items[i] = items[child];
            i = child;
        }
        if (count > 0) items[i] = last;
        key = top.key;
        return top.node;
    }

    static bool Less(in Entry a, in Entry b) =>
        a.key < b.key || (a.key == b.key && (a.tie < b.tie || (a.tie == b.tie && a.node < b.node)));
}
