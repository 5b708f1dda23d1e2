namespace Flopster.Engine;

/// <summary>The values one engine holds for the <see cref="EngineLocal{T}"/>s, by slot.</summary>
internal sealed class EngineLocals
{
    internal interface IHolder
    {
        // The value when the engine-local made it (and so disposes it), else null.
        object? OwnedValue { get; }
    }

    static int slots;
    IHolder?[] values = new IHolder?[Math.Max(16, Volatile.Read(ref slots))];
    // Made-order, so that disposal runs in reverse: later values may lean on earlier ones.
    readonly List<IHolder> made = new();

    internal static int NextSlot() => Interlocked.Increment(ref slots) - 1;

    internal IHolder? Get(int slot) => slot < values.Length ? values[slot] : null;

    internal void Set(int slot, IHolder holder)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        values[slot] = holder;
        made.Add(holder);
    }

    /// <summary>Disposes the disposable values, newest first; one that throws does not stop the others.</summary>
    internal void DisposeAll()
    {
        for (int i = made.Count - 1; i >= 0; i--)
        {
            if (made[i].OwnedValue is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Debug.LogError($"disposing an engine's {d.GetType().Name} threw: {e}"); }
        }
        made.Clear();
        Array.Clear(values);
    }
}
