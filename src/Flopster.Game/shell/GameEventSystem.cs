namespace Flopster.Game;

/// <summary>The per-scene observer registry: one subject per kind of event, created on first registration.</summary>
public sealed class GameEventSystem : IGameSystem
{
    readonly Dictionary<ENUM_GameEvent, IGameEventSubject> m_GameEvents = new();

    public GameEventSystem(GlobalManager GlobalManager) : base(GlobalManager) { }

    public override void Release() => m_GameEvents.Clear();

    /// <summary>Attaches an observer to the event's subject (created on demand) and tells it its subject.</summary>
    public void RegisterObserver(ENUM_GameEvent emGameEvnet, IGameEventObserver Observer)
    {
        var subject = GetGameEventSubject(emGameEvnet);
        if (subject == null) return;
        subject.Attach(Observer);
        Observer.SetSubject(subject);
    }

    /// <summary>Passes the parameter to the event's subject, if anyone registered for it in this scene.</summary>
    public void NotifySubject(ENUM_GameEvent emGameEvnet, object? Param)
    {
        if (m_GameEvents.TryGetValue(emGameEvnet, out var subject)) subject.SetParam(Param);
    }

    IGameEventSubject? GetGameEventSubject(ENUM_GameEvent emGameEvnet)
    {
        if (m_GameEvents.TryGetValue(emGameEvnet, out var existing)) return existing;
        IGameEventSubject? subject = emGameEvnet switch
        {
            ENUM_GameEvent.EnemyKilled => new EnemyKilledSubject(),
            ENUM_GameEvent.RightArmGrabShortDown => new RightArmShortGrabSubject(),
            ENUM_GameEvent.LeftArmGrabShortDown => new LeftArmShortGrabSubject(),
            _ => null,
        };
        if (subject == null)
        {
            Debug.LogWarning("還沒有針對[" + emGameEvnet + "]指定要產生的Subject類別");
            return null;
        }
        m_GameEvents[emGameEvnet] = subject;
        return subject;
    }
}
