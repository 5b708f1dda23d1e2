/*
 * Keeps each engine's delayed method calls and delayed destroys in lists measured against scaled
 * time, so both stand still at time scale 0. AddInvoke resolves a method name to a delegate and
 * queues it; RunInvokes fires what is due, then carries out the due destroys. Cancelling only
 * marks an entry, and RunInvokes sweeps marked ones after its loop, so a call may cancel entries
 * while the list is being walked.
 */
using System.Collections;
using System.Reflection;

namespace Flopster.Engine;

/// <summary>Delayed calls by method name, delayed destroys and timed routines.</summary>
internal static partial class Scheduler
{
    sealed class PendingInvoke
    {
        public required Behaviour Owner;
        public required string Method;
        // Bound once when the call is asked for, so firing it (every few steps for a repeated one) allocates nothing.
        public required Action Call;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    static readonly EngineLocal<List<PendingInvoke>> invokesOfEngine = new(() => new());
    static readonly EngineLocal<List<(GameObject go, double at)>> destroysOfEngine = new(() => new());
    static List<PendingInvoke> invokes => invokesOfEngine.Value;
    static List<(GameObject go, double at)> destroys => destroysOfEngine.Value;
    /// <summary>
    /// Shared by all engines, as it depends on types alone. A failed lookup is stored as null, so
    /// it isn't searched for again.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    internal static void AddInvoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        var key = (owner.GetType(), methodName);
        if (!methodCache.TryGetValue(key, out var method))
        {
            method = FindMethod(owner.GetType(), methodName);
            methodCache[key] = method;
        }
        if (method == null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // An Action can't bind to a method that returns a value, so those go through reflection
        // and their result is dropped.
        Action call = method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(owner) : () => method.Invoke(owner, null);
        invokes.Add(new PendingInvoke { Owner = owner, Method = methodName, Call = call, DueAt = Time.State.time_ + MathF.Max(0f, delay), Repeat = repeat });
    }

    static MethodInfo? FindMethod(Type t, string name)
    {
        // Walks up the base types one at a time because reflection on a derived type doesn't
        // return private methods of its bases. The most derived match wins.
        for (Type? type = t; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    internal static void CancelInvoke(Behaviour owner, string? method)
    {
        foreach (var i in invokes)
            if (i.Owner == owner && (method == null || i.Method == method)) i.Cancelled = true;
    }

    internal static bool IsInvoking(Behaviour owner, string? method)
    {
        // Cancelled entries stay listed until the next sweep, so they have to be skipped here.
        foreach (var i in invokes)
            if (!i.Cancelled && i.Owner == owner && (method == null || i.Method == method)) return true;
        return false;
    }

    internal static void DestroyLater(GameObject go, float delay) => destroys.Add((go, Time.State.time_ + delay));

    /// <summary>Fires the delayed calls that are due at the current scaled time.</summary>
    internal static void RunInvokes()
    {
        double now = Time.State.time_;
        int count = invokes.Count;
        for (int n = 0; n < count; n++)
        {
            var i = invokes[n];
            if (i.Cancelled || i.DueAt > now) continue;
            if (i.Owner.IsDestroyed) { i.Cancelled = true; continue; }
            // Engines hold delayed calls of inactive objects back rather than dropping them.
            if (!i.Owner.gameObject.activeInHierarchy) continue;
            // Settled before the call, so a repeating method that cancels itself stays cancelled.
            // The next time counts from the due time, not from now: due at 1.0 with repeat 0.5 and
            // fired at 1.02, it is next due at 1.5. An entry fires at most once per pass, so one
            // that fell behind catches up over later passes.
            if (i.Repeat > 0f) i.DueAt += i.Repeat; else i.Cancelled = true;
            try { i.Call(); }
            catch (Exception e) { Debug.LogError($"{i.Owner.GetType().Name}.{i.Method} threw: {(e as TargetInvocationException)?.InnerException ?? e}"); }
        }
        invokes.RemoveAll(static i => i.Cancelled);

        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int n = destroys.Count - 1; n >= 0; n--)
        {
            if (destroys[n].at > now) continue;
            GameObject.Destroy(destroys[n].go);
            destroys.RemoveAt(n);
        }
    }

    internal static void ForgetOwner(Behaviour owner)
    {
        CancelInvoke(owner, null);
        StopAll(owner);
    }
}
