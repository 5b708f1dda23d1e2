namespace Flopster.Network.Service;

/// <summary>
/// The game's remote calls by name. A received call whose name is not here is dropped before any handler is
/// looked up, so what other peers send cannot grow this client's caches.
/// </summary>
public sealed class RemoteCallIndex
{
    readonly Dictionary<string, RemoteCall> calls = new(StringComparer.Ordinal);

    /// <summary>Adds calls; adding one again is harmless, but a name may not change its definition.</summary>
    public void Add(params RemoteCall[] entries)
    {
        foreach (var call in entries)
        {
            if (calls.TryGetValue(call.Name, out var known) && !known.Equals(call))
                throw new InvalidOperationException($"{call.Name} is already indexed as {known}.");
            calls[call.Name] = call;
        }
    }

    /// <summary>The call of this name, or null when the game has none.</summary>
    public RemoteCall? Find(string name) => calls.GetValueOrDefault(name);

    /// <summary>Every indexed call.</summary>
    public IReadOnlyCollection<RemoteCall> All => calls.Values;
}
