namespace Flopster.Game;

public sealed partial class GameStateSystem
{
    // How far below the lowest spawn point the camera's focus may sink: a fall off the edge is
    // watched from the edge, not followed down into the void.
    const float FloorMargin = 3f;

    /// <summary>The lowest height the camera looks at in this arena.</summary>
    float WatchedFloor()
    {
        float lowest = float.PositiveInfinity;
        foreach (var g in GameObject.FindGameObjectsWithTag("Spawn Postion")) lowest = MathF.Min(lowest, g.transform.position.Y);
        return float.IsFinite(lowest) ? lowest - FloorMargin : float.NegativeInfinity;
    }

    /// <summary>
    /// Once the player's fighter is out, the camera watches the fight go on: the fighter that
    /// killed it, else the nearest one still standing; it comes back when the fighter is revived.
    /// </summary>
    void UpdateCamera()
    {
        var lead = Actor.leadActor;
        if (lead == null || lead.bodyProcessor == null || Camera.main?.GetComponent<CameraFollow>() is not { } follow) return;
        if (!lead.bodyProcessor.tPart.TryGetValue(BodyProcessor.Part.Hips, out var own)) return;
        if (lead.actorState != Actor.ActorState.Dead)
        {
            if (follow.target != own) follow.target = own;
            return;
        }
        if (follow.target != own && follow.target is { IsAlive: true } watched && Watchable(watched.GetComponentInParent<Actor>())) return;
        var next = Killer(lead) ?? Actor.NearestTo(lead, Watchable);
        if (next != null && next.bodyProcessor != null && next.bodyProcessor.tPart.TryGetValue(BodyProcessor.Part.Hips, out var hips)) follow.target = hips;
    }

    static bool Watchable(Actor? a) => a != null && a.IsAlive && a.gameObject.activeInHierarchy && a.actorState != Actor.ActorState.Dead;

    static Actor? Killer(Actor victim)
    {
        foreach (var a in Actor.actors)
            if (a != victim && victim.ID != 0 && a.lastKillActorId == victim.ID && Watchable(a)) return a;
        return null;
    }
}
