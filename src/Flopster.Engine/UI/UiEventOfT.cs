namespace Flopster.Engine;

/// <summary>A list of listeners that take one argument, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> a) => listeners.Add(a);

    /// <summary>Removes the last-added equal listener.</summary>
    public void RemoveListener(Action<T> a)
    {
        int i = listeners.LastIndexOf(a);
        if (i >= 0) listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Debug.LogError("UI listener threw: " + e); }
        }
    }
}
