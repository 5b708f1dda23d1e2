using Flopster.Network.Service;

namespace Flopster.Game;

public partial class Actor
{
    /// <summary>Removes the fighter 1.5 s from now. The rules ask every frame a fighter lies dead; it goes once.</summary>
    public void Dying()
    {
        if (!IsInvoking(nameof(Die))) Invoke(nameof(Die), 1.5f);
    }

    // Each body's place beside the ball and its turn as the fighter was made, standing.
    readonly List<(Rigidbody body, Vector3 offset, Quaternion rotation)> restPose = new();

    void NoteRestPose()
    {
        restPose.Clear();
        if (!bodyProcessor.rPart.TryGetValue(BodyProcessor.Part.Ball, out var ball)) return;
        foreach (var body in bodyProcessor.rPart.Values) restPose.Add((body, body.position - ball.position, body.rotation));
    }

    /// <summary>
    /// Moves the whole fighter, standing still, so its ball rests at <paramref name="position"/> (a revival):
    /// it stands up as it was made, not in the tangle it fell in, whose head or hands could end in the floor.
    /// </summary>
    public void PlaceAt(Vector3 position)
    {
        transform.position = position;
        foreach (var (body, offset, rotation) in restPose)
        {
            if (body.IsDestroyed) continue;
            body.position = position + offset;
            body.rotation = rotation;
        }
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Removes the fighter: deactivated in single player, destroyed on every peer online.</summary>
    public void Die()
    {
        if (GlobalManager.Instance.gameMode == EGameMode.Multiplayer)
        {
            NetworkService.Destroy(gameObject);
            return;
        }
        foreach (var other in GlobalManager.Instance.GetAliveCharacterList()) other.RemoveHateDamages(gameObject.name);
        effectProcessor?.DieEffect();
        gameObject.SetActive(false);
    }

    /// <summary>The repeated targeting pass.</summary>
    public void Targeting()
    {
        if (targetingProcessor == null) return;
        targetingProcessor.FindTargets();
        targetingProcessor.FindActors();
    }

    /// <summary>The match participant of this fighter's owner, or null.</summary>
    public AbstractActor? FindAbstractActor()
    {
        int owner = netViewProcessor?.OwnerActorNr ?? 0;
        foreach (var participant in AbstractActor.ActorsList)
            if (NetworkView.Get(participant) is { } view && view.OwnerActorNr == owner) return participant;
        return null;
    }

    /// <summary>In the end room, hands the participant's rank to the weapon manager.</summary>
    public void SetupFinalRound()
    {
        if (FindAbstractActor() is { EndRoom: true } participant) weaponManager?.OnResultShow(participant.GetRank());
    }
}
