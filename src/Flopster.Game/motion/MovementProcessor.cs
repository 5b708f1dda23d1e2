namespace Flopster.Game;

/// <summary>
/// Turns a fighter's state and intents into forces on its ragdoll: one operation per state and
/// per limb action, each doing nothing here, and the turning primitive they all use.
/// </summary>
public class MovementProcessor
{
    /// <summary>The four phases of a limb in the run cycle.</summary>
    public enum Pose
    {
        Bent = 0,
        Forward = 1,
        Straight = 2,
        Behind = 3,
    }

    /// <summary>Which limb a limb action moves.</summary>
    public enum Side
    {
        Left = 0,
        Right = 1,
    }

    public Transform? localTransform;
    public Actor actor = null!;

    /// <summary>True during the first physics step after the fighter's state changed.</summary>
    public bool stateChange = true;

    public virtual void LeftArmActionCheering() { }
    public virtual void RightArmActionCheering() { }
    public virtual void ArmActionElbowing(Side side, Collider? punchTarget) { }
    public virtual void ArmActionElbowReadying(Side side) { }
    public virtual void ArmActionGrabbing(Side side, Collider? grabTarget) { }
    public virtual void ArmActionThrowing(Side side) { }
    public virtual void ArmActionPunching(Side side, Collider? punchTarget) { }
    public virtual void ArmActionReadying(Side side) { }
    public virtual void ArmActionResetting(Side side) { }
    public virtual void Climb() { }
    public virtual void Dead() { }
    public virtual void Fall() { }
    public virtual void Dash() { }
    public virtual void HeadActionHeadbutting() { }
    public virtual void HeadActionReadying() { }
    public virtual void HeadActionResetting() { }
    public virtual void Jump() { }
    public virtual void LegActionKicking(Side side, Collider? kickTarget) { }
    public virtual void LegActionReadying(Side side) { }
    public virtual void LegActionResetting(Side side) { }
    public virtual void Run() { }
    public virtual void Stand() { }
    public virtual void Flying() { }
    public virtual void Unconscious() { }
    public virtual void LeftFire() { }
    public virtual void RightFire() { }
    public virtual void OnJetPackFly() { }

    /// <summary>
    /// Swings <paramref name="alignmentVector"/> of the body toward <paramref name="targetVector"/>
    /// by an instant change of angular velocity, damped against the body's present spin: the
    /// alignment is first carried forward along the spin, and the turn aims from there. The change
    /// reaches the body when the physics step starts, so every turn of a body in one step damps
    /// against the spin the step began with.
    /// </summary>
    public void AlignToVector(Rigidbody part, Vector3 alignmentVector, Vector3 targetVector, float stability, float speed)
    {
        float s = speed * ActorUtils.AlignToVectorParam;
        Vector3 spin = part.angularVelocity;
        float angle = spin.Length() * 57.29578f * stability / s;
        // A zero speed gives a non-number angle, and so a non-number turn that is not applied.
        var ahead = Quaternion.CreateFromAxisAngle(spin.Normalized(), angle * Mathf.Deg2Rad);
        Vector3 predicted = Vector3.Transform(alignmentVector, ahead);
        Vector3 c = Vector3.Cross(predicted, targetVector * 10f);
        if (float.IsNaN(c.X) || float.IsNaN(c.Y) || float.IsNaN(c.Z)) return;
        part.AddTorque(c * s * s, ForceMode.VelocityChange);
    }
}
