/*
 * Runs each engine's coroutines as stacks of enumerators. Start runs a body at once to its first
 * yield, and Advance records what it waits for; after that the three Run methods, one per phase,
 * have Resume pick the routines waiting for that phase and advance those that are Ready. Stopping
 * only sets IsDone, and Resume drops finished entries after its loop, so a routine may stop itself
 * or others in mid-pass.
 */
using System.Collections;

namespace Flopster.Engine;

internal static partial class Scheduler
{
    static readonly EngineLocal<List<Coroutine>> routinesOfEngine = new(() => new());
    static List<Coroutine> routines => routinesOfEngine.Value;

    /// <summary>
    /// For an inactive or destroyed owner this returns a finished Coroutine, not null, so a routine
    /// that yields it goes on at the next frame.
    /// </summary>
    internal static Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var c = new Coroutine(owner, body);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            c.IsDone = true;
            return c;
        }
        routines.Add(c);
        Advance(c);
        return c;
    }

    internal static void Stop(Coroutine c) => c.IsDone = true;

    internal static void StopAll(Behaviour owner)
    {
        foreach (var c in routines) if (c.Owner == owner) c.IsDone = true;
    }

    // Deactivating an object stops its routines; merely disabling the behaviour does not.
    internal static void StopCoroutinesOnDisable(Behaviour owner)
    {
        if (!owner.IsDestroyed && !owner.gameObject.activeInHierarchy) StopAll(owner);
    }

    /// <summary>Resumes routines waiting for the next frame, for time or for a condition.</summary>
    internal static void RunFrameRoutines() => Resume(static w => w is null || w is WaitForSeconds || w is WaitForSecondsRealtime
        || w is WaitUntil || w is WaitWhile || w is Coroutine);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal static void RunEndOfFrameRoutines() => Resume(static w => w is WaitForEndOfFrame);

    /// <summary>Resumes routines waiting for a physics step.</summary>
    internal static void RunFixedRoutines() => Resume(static w => w is WaitForFixedUpdate);

    static void Resume(Func<object?, bool> kind)
    {
        // Counted up front: routines started during this pass have already run to their first
        // yield and are left for a later one.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.IsDone || !kind(c.Waiting)) continue;
            if (!Ready(c)) continue;
            Advance(c);
        }
        routines.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// A routine that yields null in frame 10 is ready from frame 11. WaitForSeconds(0.5) yielded
    /// at time 2.0 is ready in the first later frame whose time is at least 2.5.
    /// </summary>
    static bool Ready(Coroutine c) => c.Waiting switch
    {
        WaitForEndOfFrame or WaitForFixedUpdate => true,
        // Everything else waits at least until the next frame.
        _ when Time.State.frameCount_ <= c.YieldFrame => false,
        null => true,
        WaitForSeconds => Time.State.time_ >= c.ResumeAt,
        WaitForSecondsRealtime => Time.State.realtime_ >= c.ResumeAt,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine inner => inner.IsDone,
        _ => true,
    };

    static void Advance(Coroutine c)
    {
        while (c.Stack.Count > 0 && !c.IsDone)
        {
            var top = c.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"routine of {c.Owner} threw: {e}");
                c.IsDone = true;
                return;
            }
            // A finished inner enumerator hands back to its caller in the same call, without
            // costing a frame.
            if (!more) { c.Stack.Pop(); continue; }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested: c.Stack.Push(nested); continue;
                case WaitForSeconds s: c.ResumeAt = Time.State.time_ + s.Seconds; break;
                case WaitForSecondsRealtime r: c.ResumeAt = Time.State.realtime_ + r.Seconds; break;
            }
            // Any yielded value that is no YieldInstruction, such as a number, counts as null:
            // wait one frame.
            c.Waiting = y is YieldInstruction ? y : null;
            c.YieldFrame = Time.State.frameCount_;
            return;
        }
        c.IsDone = true;
    }
}
