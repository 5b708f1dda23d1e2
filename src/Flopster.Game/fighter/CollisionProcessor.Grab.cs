using Flopster.Network.Service;

namespace Flopster.Game;

public partial class CollisionProcessor
{
    // A pull or twist beyond these tears a hold.
    const float GrabBreakForce = 3000f, GrabBreakTorque = 3000f;
    const float GrabAnchorOffset = 0.1f;

    /// <summary>A grabbing hand of a fighter this device runs takes hold of what it touches.</summary>
    void GrabCheck(Collision collision)
    {
        if (actor == null || !actor.SimulatedHere || thisTransform == null) return;
        var rig = actor.bodyProcessor;
        if (rig.tPart.GetValueOrDefault(BodyProcessor.Part.LeftHand) == thisTransform) TryHold(collision, true);
        else if (rig.tPart.GetValueOrDefault(BodyProcessor.Part.RightHand) == thisTransform) TryHold(collision, false);
    }

    void TryHold(Collision collision, bool isLeft)
    {
        var c = actor!.controlProcessor;
        var rig = actor.bodyProcessor;
        bool grabbing = isLeft ? c.leftGrab : c.rightGrab;
        var holding = isLeft ? rig.leftGrabJoint : rig.rightGrabJoint;
        if (!grabbing || c.grabDelay > 0f || holding != null || collision.gameObject.CompareTag("Cant Climb")) return;
        var otherPart = collision.gameObject.GetComponent<CollisionProcessor>();
        // A computer fighter reaches only for fighters: it never climbs, and a hand that caught the
        // floor or a wall would pin it where it stands until the hold is torn off again.
        if (otherPart == null && actor.ControledBy == Actor.ControledTypes.AI) return;
        if (otherPart != null && GlobalManager.Instance.gameMode == EGameMode.Multiplayer)
        {
            // Every peer makes the same hold from the call, this one included.
            if (actor.netViewProcessor is { } view && otherPart.actor?.netViewProcessor is { } heldView)
                view.RPC("NetRpc_Grab", RpcTarget.All, isLeft, heldView.ViewID, (int)otherPart.part);
            return;
        }
        var body = collision.rigidbody;
        var joint = MakeHold(isLeft, body);
        Keep(isLeft, joint, body, body?.transform.root.GetComponent<Actor>());
        // Only the player's own catch shakes the device.
        if (actor.IsMine) VibratorDirector.SetVibrator();
        TellOthersOfCarry(isLeft, body);
    }

    /// <summary>Makes this hand hold the part <paramref name="coll"/> of another fighter (on every peer, from the grab call).</summary>
    public void Grab(Collider coll, bool isLeft)
    {
        var body = coll.attachedRigidbody;
        var joint = MakeHold(isLeft, body);
        // The hand is held a little way into the caught part, on the side the engine placed it.
        Vector3 configured = joint.connectedAnchor;
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedAnchor = new Vector3(Side(configured.X), Side(configured.Y), Side(configured.Z));
        Keep(isLeft, joint, body, coll.transform.root.GetComponent<Actor>());
        if (actor == null || !actor.IsMine) return;
        VibratorDirector.SetVibrator();
        TellOthersOfCarry(isLeft, body);
    }

    static float Side(float configured) => configured > 0f ? GrabAnchorOffset : -GrabAnchorOffset;

    /// <summary>A joint on this hand, to <paramref name="body"/> or to the world: the hand stays put, turning a little.</summary>
    ConfigurableJoint MakeHold(bool isLeft, Rigidbody? body)
    {
        var joint = gameObject.AddComponent<ConfigurableJoint>();
        if (body != null) joint.connectedBody = body;
        if (actor != null)
        {
            if (isLeft) actor.controlProcessor.leftCanClimb = true;
            else actor.controlProcessor.rightCanClimb = true;
        }
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = limitMinus;
        joint.highAngularXLimit = limitPlus;
        joint.angularYLimit = limitPlus;
        joint.angularZLimit = limitPlus;
        joint.breakForce = GrabBreakForce;
        joint.breakTorque = GrabBreakTorque;
        return joint;
    }

    void Keep(bool isLeft, ConfigurableJoint joint, Rigidbody? body, Actor? heldActor)
    {
        if (actor == null) return;
        var rig = actor.bodyProcessor;
        if (isLeft)
        {
            rig.leftGrabJoint = joint;
            rig.leftGrabRigidbody = body;
            rig.leftGrabActor = heldActor;
        }
        else
        {
            rig.rightGrabJoint = joint;
            rig.rightGrabRigidbody = body;
            rig.rightGrabActor = heldActor;
        }
    }

    // Online, the other peers bring a knocked-out body to the hand at once rather than wait for its state.
    void TellOthersOfCarry(bool isLeft, Rigidbody? body)
    {
        if (GlobalManager.Instance.gameMode != EGameMode.Multiplayer || body == null || actor?.netViewProcessor is not { } view) return;
        var held = isLeft ? actor.bodyProcessor.leftGrabActor : actor.bodyProcessor.rightGrabActor;
        if (held is { actorState: Actor.ActorState.Unconscious })
            view.RPC(isLeft ? "NetRpc_LeftGrab" : "NetRpc_RightGrab", RpcTarget.Others, actor.ID, held.ID);
    }
}
