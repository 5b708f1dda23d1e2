/*
 * Chooses the opponent a computer-controlled fighter pursues and the throw point it heads for.
 * Each FindActors call either switches to the fighter named by GetHateId, has ChooseNearest
 * replace a missing or dead target, or ages the current one. Giving a target up only clears it, so
 * the next call makes the new choice. The timer counts calls, not clock time, so FindActors has to
 * be called once per CallInterval.
 */
using System.Globalization;

namespace Flopster.Game;

public partial class TargetingProcessor
{
    const float CallInterval = ActorUtils.TargetingRepeatTime;

    /// <summary>The ID of the fighter this one holds the largest grudge against (at least <see cref="ActorUtils.MaxHateDamage"/>), or 0.</summary>
    int GetHateId()
    {
        string? key = null;
        int most = 0;
        foreach (var (name, damage) in actor!.hateDamages)
        {
            // The threshold itself counts as a grudge, and of equal damages the first one met
            // stays.
            if (damage < ActorUtils.MaxHateDamage || (key != null && damage <= most)) continue;
            key = name;
            most = damage;
        }
        if (key == null) return 0;
        if (key == ActorUtils.HumanName) return ActorUtils.MineID;
        var pieces = key.Split('_');
        // The ID is the part after the single underscore: "x_12" gives 12, while "x" or "x_1_2"
        // gives 0, which FindActors reads as no grudge.
        return pieces.Length == 2 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
    }

    /// <summary>Picks whom a computer fighter pursues, and where it carries what both hands hold.</summary>
    public void FindActors()
    {
        if (!initialized || actor == null || actor.ControledBy != Actor.ControledTypes.AI || cUpper == null) return;
        Vector3 from = cUpper.bounds.center;
        int hated = GetHateId();
        // A grudge only redirects an existing target; without one, the nearest fighter is chosen
        // first and the grudge can take over on the next call.
        if (hated != 0 && targetActor != null && targetActor.ID != hated)
        {
            foreach (var other in Actor.actors)
                if (other != actor && other.actorState != Actor.ActorState.Dead && other.ID == hated) targetActor = other;
        }
        else if (targetActor == null || targetActor.actorState == Actor.ActorState.Dead) ChooseNearest(from);
        else
        {
            // Time also accumulates while the target is unconscious, so an overdue target is
            // dropped on the first call that finds it up again.
            checkChangeTargetActorTimer += CallInterval;
            // A target that stays up too long is given up, grudge and all.
            if (checkChangeTargetActorTimer > targetTime && targetActor.actorState != Actor.ActorState.Unconscious)
            {
                checkChangeTargetActorTimer = 0f;
                actor.RemoveHateDamages(targetActor.gameObject.name);
                targetActor = null;
            }
        }
        var rig = actor.bodyProcessor;
        // With either hand empty, throwTarget keeps its last value.
        if (rig.leftGrabJoint != null && rig.rightGrabJoint != null && throwPoints.Length > 0) throwTarget = Nearest(throwPoints, from);
    }

    void ChooseNearest(Vector3 from)
    {
        checkChangeTargetActorTimer = 0f;
        otherActors.Clear();
        foreach (var other in Actor.actors)
            if (other != actor && other.actorState != Actor.ActorState.Dead) otherActors.Add(other);
        // The previous target is passed over while anyone else is left.
        if (otherActors.Count > 1 && lastTargetActor != null) otherActors.Remove(lastTargetActor);
        Actor? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var other in otherActors)
        {
            float d = Vector3.Distance(other.transform.position, from);
            if (d <= best)
            {
                best = d;
                nearest = other;
            }
        }
        // Null when no other living fighter is left.
        targetActor = nearest;
        lastTargetActor = targetActor;
    }

    static GameObject? Nearest(GameObject[] points, Vector3 from)
    {
        GameObject? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var point in points)
        {
            // The points are gathered once in Awake, so some may have been destroyed since.
            if (point == null || point.IsDestroyed) continue;
            float d = Vector3.Distance(point.transform.position, from);
            if (d <= best)
            {
                best = d;
                nearest = point;
            }
        }
        return nearest;
    }
}
