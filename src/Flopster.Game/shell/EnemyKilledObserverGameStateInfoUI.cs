/*
 * Links the enemy-killed subject to the HUD: each Update passes on the subject's last actor, or
 * null without a matching subject.
 */
namespace Flopster.Game;

/// <summary>Lets the HUD credit a kill.</summary>
public sealed class EnemyKilledObserverGameStateInfoUI(GameStateInfoUI gameStateInfoUI) : IGameEventObserver
{
    EnemyKilledSubject? subject;

    public override void SetSubject(IGameEventSubject Subject) => subject = Subject as EnemyKilledSubject;

    public override void Update() => gameStateInfoUI.EnemyKilledRefresh(subject?.GetLastGrabbedActor());
}
