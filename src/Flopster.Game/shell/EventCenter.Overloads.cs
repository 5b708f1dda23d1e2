/*
 * Gives the event bus its typed entry points, from no argument up to six. Adding and removing hand
 * the delegate to OnListenerAdding and OnListenerRemoving, while a broadcast fetches the event's
 * combined delegate through ListenersFor and invokes it before returning to the caller. Listener
 * and broadcast have to agree on the exact delegate type as well as the event, since nothing here
 * converts arguments. Listeners that return a value go through a parallel set of methods.
 */
namespace Flopster.Game;

public static partial class EventCenter
{
    public static void AddListener(EGameEvent eventType, Callback handler) => OnListenerAdding(eventType, handler);
    /// <summary>
    /// T cannot be inferred from a method group, so name it: AddListener&lt;int&gt;(e, OnCoins).
    /// </summary>
    public static void AddListener<T>(EGameEvent eventType, Callback<T> handler) => OnListenerAdding(eventType, handler);
    public static void AddListener<T, U>(EGameEvent eventType, Callback<T, U> handler) => OnListenerAdding(eventType, handler);
    public static void AddListener<T, U, V>(EGameEvent eventType, Callback<T, U, V> handler) => OnListenerAdding(eventType, handler);
    public static void AddListener<T, U, V, X>(EGameEvent eventType, Callback<T, U, V, X> handler) => OnListenerAdding(eventType, handler);
    public static void AddListener<T, U, V, X, Y>(EGameEvent eventType, Callback<T, U, V, X, Y> handler) => OnListenerAdding(eventType, handler);
    public static void AddListener<T, U, V, X, Y, Z>(EGameEvent eventType, Callback<T, U, V, X, Y, Z> handler) => OnListenerAdding(eventType, handler);
    // Listeners that return a value have their own names: an expression lambda would otherwise bind to them.
    public static void AddReturnListener<TResult>(EGameEvent eventType, CallbackReturn<TResult> handler) => OnListenerAdding(eventType, handler);
    public static void AddReturnListener<T, TResult>(EGameEvent eventType, CallbackReturn<T, TResult> handler) => OnListenerAdding(eventType, handler);

    /// <summary>
    /// Delegates are equal by target and method, so pass the same method or a stored delegate; a
    /// lambda written out again is a different one.
    /// </summary>
    public static void RemoveListener(EGameEvent eventType, Callback handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveListener<T>(EGameEvent eventType, Callback<T> handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveListener<T, U>(EGameEvent eventType, Callback<T, U> handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveListener<T, U, V>(EGameEvent eventType, Callback<T, U, V> handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveListener<T, U, V, X>(EGameEvent eventType, Callback<T, U, V, X> handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveListener<T, U, V, X, Y>(EGameEvent eventType, Callback<T, U, V, X, Y> handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveListener<T, U, V, X, Y, Z>(EGameEvent eventType, Callback<T, U, V, X, Y, Z> handler) => OnListenerRemoving(eventType, handler);
    /// <summary>
    /// CallbackReturn&lt;int&gt; and Callback&lt;int&gt; are unrelated types, so a handler has to
    /// leave through the same family and type arguments it was added with.
    /// </summary>
    public static void RemoveReturnListener<TResult>(EGameEvent eventType, CallbackReturn<TResult> handler) => OnListenerRemoving(eventType, handler);
    public static void RemoveReturnListener<T, TResult>(EGameEvent eventType, CallbackReturn<T, TResult> handler) => OnListenerRemoving(eventType, handler);

    /// <summary>Runs the event's no-argument listeners in the order they were added.</summary>
    public static void Broadcast(EGameEvent eventType) => ListenersFor<Callback>(eventType)?.Invoke();
    /// <summary>
    /// T comes from the argument's static type: Broadcast(e, 5) looks up Callback&lt;int&gt;, so
    /// reaching Callback&lt;long&gt; listeners takes Broadcast&lt;long&gt;(e, 5). An exception in
    /// one listener skips those after it and reaches the broadcaster.
    /// </summary>
    public static void Broadcast<T>(EGameEvent eventType, T arg1) => ListenersFor<Callback<T>>(eventType)?.Invoke(arg1);
    public static void Broadcast<T, U>(EGameEvent eventType, T arg1, U arg2) => ListenersFor<Callback<T, U>>(eventType)?.Invoke(arg1, arg2);
    public static void Broadcast<T, U, V>(EGameEvent eventType, T arg1, U arg2, V arg3) => ListenersFor<Callback<T, U, V>>(eventType)?.Invoke(arg1, arg2, arg3);
    public static void Broadcast<T, U, V, X>(EGameEvent eventType, T arg1, U arg2, V arg3, X arg4) => ListenersFor<Callback<T, U, V, X>>(eventType)?.Invoke(arg1, arg2, arg3, arg4);
    public static void Broadcast<T, U, V, X, Y>(EGameEvent eventType, T arg1, U arg2, V arg3, X arg4, Y arg5) => ListenersFor<Callback<T, U, V, X, Y>>(eventType)?.Invoke(arg1, arg2, arg3, arg4, arg5);
    public static void Broadcast<T, U, V, X, Y, Z>(EGameEvent eventType, T arg1, U arg2, V arg3, X arg4, Y arg5, Z arg6) => ListenersFor<Callback<T, U, V, X, Y, Z>>(eventType)?.Invoke(arg1, arg2, arg3, arg4, arg5, arg6);

    /// <summary>Runs the event's value-returning listeners; the last one's value is returned (default when none).</summary>
    public static TResult? BroadcastReturn<TResult>(EGameEvent eventType)
    {
        var d = ListenersFor<CallbackReturn<TResult>>(eventType);
        // For a value type the default is not null: with int, no listener gives 0, just as a last
        // listener returning 0 does.
        return d == null ? default : d();
    }

    /// <summary>
    /// TResult appears only in the result, so callers spell out both types, as in
    /// BroadcastReturn&lt;string, int&gt;(e, name).
    /// </summary>
    public static TResult? BroadcastReturn<T, TResult>(EGameEvent eventType, T arg1)
    {
        var d = ListenersFor<CallbackReturn<T, TResult>>(eventType);
        return d == null ? default : d(arg1);
    }
}
