namespace Flopster.Game;

public sealed partial class Autopilot
{
    enum Plan { Chase, Grab, Lift, Carry }

    Plan plan;
    float planTime, nextPunch;

    void Fight()
    {
        if (keysSilenced != SceneManager.ActiveSceneName) SilenceKeys();
        if (UseWeapons()) return;
        var lead = Actor.leadActor;
        if (lead == null || GlobalManager.Instance.gameState != EGameState.InGame
            || lead.actorState is Actor.ActorState.Dead or Actor.ActorState.Unconscious)
        {
            Steer(Vector2.Zero);
            plan = Plan.Chase;
            return;
        }
        var target = Nearest(lead);
        if (target == null)
        {
            Steer(Vector2.Zero);
            return;
        }
        planTime += Time.deltaTime;
        Vector3 to = target.transform.position - lead.transform.position;
        float distance = to.Flat().Length();
        var rig = lead.bodyProcessor;
        bool holding = rig.leftGrabJoint != null || rig.rightGrabJoint != null;
        switch (plan)
        {
            case Plan.Chase:
                Steer(distance > 0.9f ? Stick(to) : Vector2.Zero);
                if (target.actorState == Actor.ActorState.Unconscious && distance < 1.6f) Switch(Plan.Grab, "GrabButton");
                else if (distance < 1.8f && Time.time >= nextPunch)
                {
                    Press("AttackButton");
                    nextPunch = Time.time + 0.45f;
                }
                break;
            case Plan.Grab:
                Steer(distance > 0.5f ? Stick(to) : Vector2.Zero);
                if (holding) Switch(Plan.Lift, "LiftButton");
                else if (planTime > 2.5f || target.actorState != Actor.ActorState.Unconscious) Switch(Plan.Chase, "ReleaseButton");
                break;
            case Plan.Lift:
                Steer(Vector2.Zero);
                if (!holding) Switch(Plan.Chase, "PutDownButton");
                else if (planTime > 0.8f) Switch(Plan.Carry, null);
                break;
            case Plan.Carry:
                var point = NearestThrowPoint(lead.transform.position);
                Vector3 way = point != null ? point.position - lead.transform.position : to;
                Steer(way.Flat().Length() > 1.5f ? Stick(way) : Vector2.Zero);
                // Thrown at the throw point, or when carrying takes too long.
                if (!holding || way.Flat().Length() <= 1.5f || planTime > 8f)
                {
                    Press("ReleaseButton");
                    Press("PutDownButton");
                    Switch(Plan.Chase, null);
                }
                break;
        }
    }

    string? keysSilenced;

    // The pilot holds the stick; the keyboard would let it go every frame.
    void SilenceKeys()
    {
        keysSilenced = SceneManager.ActiveSceneName;
        foreach (var keys in GameObject.FindObjectsOfType<DesktopControls>()) keys.enabled = false;
    }

    void Switch(Plan next, string? button)
    {
        if (button != null) Press(button);
        plan = next;
        planTime = 0f;
    }

    static Actor? Nearest(Actor lead)
    {
        Actor? best = null;
        float bestDistance = float.MaxValue;
        foreach (var other in Actor.actors)
        {
            if (other == lead || other.actorState == Actor.ActorState.Dead) continue;
            float d = Vector3.DistanceSquared(other.transform.position, lead.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }

    static Transform? NearestThrowPoint(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var point in GameObject.FindGameObjectsWithTag("Throw Position"))
        {
            float d = Vector3.DistanceSquared(point.transform.position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point.transform;
            }
        }
        return best;
    }

    /// <summary>The stick's direction for a way across the ground, as seen by the camera.</summary>
    static Vector2 Stick(Vector3 way)
    {
        Vector3 f = MainCamera.Forward().Flat().Normalized();
        var r = new Vector3(f.Z, 0f, -f.X);
        var stick = new Vector2(Vector3.Dot(way, r), Vector3.Dot(way, f));
        return stick.LengthSquared() > 1e-6f ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    static void Steer(Vector2 direction)
    {
        var stick = GlobalManager.Instance.gameControlUI?.joystick;
        stick?.Steer(direction);
    }
}
