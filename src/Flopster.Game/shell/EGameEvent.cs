namespace Flopster.Game;

/// <summary>The kinds of happening on the process-wide event bus.</summary>
public enum EGameEvent
{
    eGameEvent_RewardVideoSuccess = 0,
    eGameEvent_AdsWatchFail = 1,
    eGameEvent_AdsWatchFinishGetReward = 2,
    eGameEvent_OnCoinChange = 3,
    eGameEvent_UnlockNewItem = 4,
    eGameEvent_RefreshStoreItem = 5,
    eGameEvent_ChangeEquipItem = 6,
}

/// <summary>A bus listener with no arguments.</summary>
public delegate void Callback();
public delegate void Callback<T>(T arg1);
public delegate void Callback<T, U>(T arg1, U arg2);
public delegate void Callback<T, U, V>(T arg1, U arg2, V arg3);
public delegate void Callback<T, U, V, X>(T arg1, U arg2, V arg3, X arg4);
public delegate void Callback<T, U, V, X, Y>(T arg1, U arg2, V arg3, X arg4, Y arg5);
public delegate void Callback<T, U, V, X, Y, Z>(T arg1, U arg2, V arg3, X arg4, Y arg5, Z arg6);
/// <summary>A bus listener that returns a value.</summary>
public delegate TResult CallbackReturn<TResult>();
public delegate TResult CallbackReturn<T, TResult>(T arg1);

/// <summary>Misuse of the event bus: a signature clash or a removal that finds nothing.</summary>
public sealed class EventCenterException(string message) : Exception(message);
