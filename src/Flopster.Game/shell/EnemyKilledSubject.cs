namespace Flopster.Game;

/// <summary>A fighter died and the one who touched it last is known.</summary>
public sealed class EnemyKilledSubject : IGameEventSubject
{
    Actor? lastContactByActor;

    public Actor? GetLastGrabbedActor() => lastContactByActor;

    /// <summary>Takes the killer's fighter and notifies; another type of parameter is a programming error.</summary>
    public override void SetParam(object? Param)
    {
        base.SetParam(Param);
        lastContactByActor = Param as Actor
            ?? throw new InvalidCastException($"EnemyKilled expects an Actor, got {Param?.GetType().Name ?? "null"}");
        Notify();
    }
}
