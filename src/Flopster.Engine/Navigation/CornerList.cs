namespace Flopster.Engine;

/// <summary>A growable list of path corners whose storage is kept between paths.</summary>
internal sealed class CornerList
{
    Vector3[] items = new Vector3[16];

    internal int Count { get; private set; }

    internal Vector3 this[int i]
    {
        get => items[i];
        set => items[i] = value;
    }

    internal void Clear() => Count = 0;

    internal void Add(Vector3 corner)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = corner;
    }

    /// <summary>Copies corners <paramref name="from"/> onward into <paramref name="into"/>; returns how many fitted.</summary>
    internal int CopyTo(int from, Span<Vector3> into)
    {
        int n = Math.Min(Math.Max(0, Count - from), into.Length);
        items.AsSpan(from, n).CopyTo(into);
        return n;
    }
}
