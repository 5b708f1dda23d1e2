namespace Flopster.Game;

/// <summary>
/// The game-wide event bus: per event, one combined callback of a single signature. Misuse is
/// reported to the caller with a fixed message and leaves the table unchanged.
/// </summary>
public static partial class EventCenter
{
    static readonly EngineLocal<Dictionary<EGameEvent, Delegate?>> table = new(() => new());
    static Dictionary<EGameEvent, Delegate?> mEventTable => table.Value;

    /// <summary>Whether the bus has an entry for the event (tests and tools).</summary>
    public static bool HasEntry(EGameEvent eventType) => mEventTable.ContainsKey(eventType);

    static void OnListenerAdding(EGameEvent eventType, Delegate handler)
    {
        mEventTable.TryAdd(eventType, null);
        var current = mEventTable[eventType];
        if (current != null && current.GetType() != handler.GetType())
            throw new EventCenterException(string.Format(
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                eventType, current.GetType().Name, handler.GetType().Name));
        mEventTable[eventType] = Delegate.Combine(current, handler);
    }

    static void OnListenerRemoving(EGameEvent eventType, Delegate handler)
    {
        if (!mEventTable.TryGetValue(eventType, out var current))
            throw new EventCenterException(string.Format(
                "Attempting to remove listener for type \"{0}\" but Messenger doesn't know about this event type.", eventType));
        if (current == null)
            throw new EventCenterException(string.Format(
                "Attempting to remove listener with for event type \"{0}\" but current listener is null.", eventType));
        if (current.GetType() != handler.GetType())
            throw new EventCenterException(string.Format(
                "Attempting to remove listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being removed has type {2}",
                eventType, current.GetType().Name, handler.GetType().Name));
        var remaining = Delegate.Remove(current, handler);
        if (remaining == null) mEventTable.Remove(eventType);
        else mEventTable[eventType] = remaining;
    }

    static T? ListenersFor<T>(EGameEvent eventType) where T : Delegate
    {
        if (!mEventTable.TryGetValue(eventType, out var d) || d == null) return null;
        return d as T ?? throw new EventCenterException(string.Format(
            "Broadcasting message \"{0}\" but listeners have a different signature than the broadcaster.", eventType));
    }

    /// <summary>Drops every listener (a fresh engine starts with an empty bus).</summary>
    internal static void Clear() => mEventTable.Clear();
}
