/*
 * Decides, each battle frame, what the stick and buttons do while the pilot fights. Fight gives
 * weapon use the first say, stops the fighter when it cannot act, then runs a small state machine:
 * chase and punch, grab a knocked-out target, lift it, carry it to a throw point. Switch moves
 * between those steps and restarts planTime, which the later steps use as a timeout. Jumping runs
 * on its own timers beside the plan, and a jumpRelease below zero means no jump is held.
 */
namespace Flopster.Game;

public sealed partial class Autopilot
{
    enum Plan { Chase, Grab, Lift, Carry }

    Plan plan;

    // A throw point stands a step inside the edge: the body is let go on it, since one let go
    // further back lands on the floor short of the edge.
    const float ThrowSpot = 0.6f;
    float planTime, nextPunch;

    void Fight()
    {
        if (keysSilenced != SceneManager.ActiveSceneName) SilenceKeys();
        if (UseWeapons()) return;
        var lead = Actor.leadActor;
        if (lead == null || GlobalManager.Instance.gameState != EGameState.InGame
            || lead.actorState is Actor.ActorState.Dead or Actor.ActorState.Unconscious)
        {
            // planTime can stay as it is: Chase never reads it, and Switch zeroes it on the way
            // into the other plans.
            Steer(Vector2.Zero);
            LetGoOfJump();
            plan = Plan.Chase;
            return;
        }
        var target = Nearest(lead);
        if (target == null)
        {
            Steer(Vector2.Zero);
            LetGoOfJump();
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
                // The three reaches nest: it walks until 0.9, grabs a knocked-out target inside
                // 1.6 and punches inside 1.8. At 1.2 from a standing target it walks and punches;
                // from an unconscious one it grabs instead.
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
                // With no throw point in the scene, the way to the target is measured instead.
                Vector3 way = point != null ? point.position - lead.transform.position : to;
                Steer(way.Flat().Length() > ThrowSpot ? Stick(way) : Vector2.Zero);
                // Thrown at the throw point, or when carrying takes too long.
                if (!holding || way.Flat().Length() <= ThrowSpot || planTime > 8f)
                {
                    Press("ReleaseButton");
                    Press("PutDownButton");
                    Switch(Plan.Chase, null);
                }
                break;
        }
        // Only while chasing someone on their feet: a fighter being carried is above too.
        if (plan == Plan.Chase && target.actorState is Actor.ActorState.Stand or Actor.ActorState.Run) JumpWhenTheWayIsUp(lead, to);
        else if (jumpRelease >= 0f && Time.time >= jumpRelease) LetGoOfJump();
    }

    const float JumpHold = 0.2f, JumpRest = 1.5f, StuckSeconds = 0.6f, StuckSpeed = 0.5f;
    EventTrigger? jumpButton;
    string? jumpButtonScene;
    float stuckTime, jumpRelease = -1f, nextJump;
    Vector3 lastSpot;

    // Taps the jump button as a player would when the way on is up: the target stands on something
    // higher close by, or the fighter has been steered against a ledge without getting anywhere.
    void JumpWhenTheWayIsUp(Actor lead, Vector3 toTarget)
    {
        var button = JumpButton();
        if (jumpRelease >= 0f && Time.time >= jumpRelease) LetGoOfJump();
        Vector3 at = lead.transform.position;
        // A frame with no deltaTime reads as speed 0 instead of dividing by zero. Moving 0.005 in
        // 0.02 seconds is 0.25, under StuckSpeed, so it adds to stuckTime, but only while the
        // stick is pushed.
        float speed = Time.deltaTime > 0f ? (at - lastSpot).Flat().Length() / Time.deltaTime : 0f;
        lastSpot = at;
        bool steering = GlobalManager.Instance.gameControlUI?.joystick is { } stick && stick.direction.LengthSquared() > 0.01f;
        stuckTime = steering && speed < StuckSpeed ? stuckTime + Time.deltaTime : 0f;
        bool above = toTarget.Y > 0.8f && toTarget.Flat().Length() < 4f;
        // A held jump or the rest after it blocks another: pressed at 10.0, the button is let go
        // from 10.2 and can be pressed again from 11.5.
        if (button == null || jumpRelease >= 0f || Time.time < nextJump || !(above || stuckTime > StuckSeconds)) return;
        button.Raise(EventTriggerType.PointerDown);
        jumpRelease = Time.time + JumpHold;
        nextJump = Time.time + JumpRest;
        stuckTime = 0f;
    }

    void LetGoOfJump()
    {
        if (jumpRelease < 0f) return;
        jumpRelease = -1f;
        JumpButton()?.Raise(EventTriggerType.PointerUp);
    }

    EventTrigger? JumpButton()
    {
        // Searched for once a scene, and again if the found button dies; a null result is also
        // kept until the scene changes.
        if (jumpButtonScene != SceneManager.ActiveSceneName || jumpButton is { IsAlive: false })
        {
            jumpButtonScene = SceneManager.ActiveSceneName;
            jumpButton = EventSystem.FindByName("JumpButton")?.GetComponent<EventTrigger>();
        }
        return jumpButton is { IsAlive: true } b && b.gameObject.activeInHierarchy ? b : null;
    }

    string? keysSilenced;

    // The pilot holds the stick; the keyboard would let it go every frame.
    void SilenceKeys()
    {
        keysSilenced = SceneManager.ActiveSceneName;
        foreach (var keys in GameObject.FindObjectsOfType<DesktopControls>()) keys.enabled = false;
    }

    /// <summary>
    /// The plan advances whether or not the button was there to press; Grab's timeout and the
    /// holding checks in Lift and Carry lead back to Chase if nothing came of it.
    /// </summary>
    void Switch(Plan next, string? button)
    {
        if (button != null) Press(button);
        plan = next;
        planTime = 0f;
    }

    /// <summary>
    /// The knocked-out stay eligible, since Chase has to find them to grab them.
    /// </summary>
    static Actor? Nearest(Actor lead) => Actor.NearestTo(lead, static a => a.actorState != Actor.ActorState.Dead);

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
        // The camera's right along the ground: looking along +Z, f is (0, 0, 1) and r is (1, 0,
        // 0), so a way of (3, 0, 0) gives the stick (1, 0).
        var r = new Vector3(f.Z, 0f, -f.X);
        var stick = new Vector2(Vector3.Dot(way, r), Vector3.Dot(way, f));
        // Too short a way has no usable direction, and normalizing a zero vector would give NaN.
        return stick.LengthSquared() > 1e-6f ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    static void Steer(Vector2 direction)
    {
        var stick = GlobalManager.Instance.gameControlUI?.joystick;
        stick?.Steer(direction);
    }
}
