/*
 * Fills the rigid body, collider and collision processor tables by asking the transforms in tPart
 * for their components, so SetupTransforms has to run first. A part whose transform or component
 * is missing gets no entry, and later steps skip it. Waist, Hips and Crotch resolve to one
 * transform, so their entries share the same components. The hand joint methods work on the joints
 * SetupTransforms found and change only how the hands may turn.
 */
namespace Flopster.Game;

public partial class BodyProcessorHuman
{
    // Neighbouring parts that must not collide with each other.
    static readonly (Part, Part)[] ignoredPairs =
    [
        (Part.Chest, Part.Head), (Part.Chest, Part.LeftArm), (Part.Chest, Part.LeftForarm),
        (Part.Chest, Part.RightArm), (Part.Chest, Part.RightForarm), (Part.Chest, Part.Waist),
        (Part.Chest, Part.Crotch), (Part.Waist, Part.Crotch), (Part.Hips, Part.Chest),
        (Part.Hips, Part.Waist), (Part.Hips, Part.Crotch), (Part.Hips, Part.LeftThigh),
        (Part.Hips, Part.LeftLeg), (Part.Hips, Part.RightThigh), (Part.Hips, Part.RightLeg),
        (Part.LeftForarm, Part.LeftArm), (Part.LeftForarm, Part.LeftHand), (Part.LeftArm, Part.LeftHand),
        (Part.RightForarm, Part.RightArm), (Part.RightForarm, Part.RightHand), (Part.RightArm, Part.RightHand),
        (Part.LeftThigh, Part.Crotch), (Part.LeftThigh, Part.LeftLeg), (Part.RightThigh, Part.Crotch),
        (Part.RightThigh, Part.RightLeg),
    ];

    /// <summary>
    /// Feet are absent here though bodyParts has them: they get a body and a collider entry but
    /// none in cScript.
    /// </summary>
    static readonly Part[] collisionOrder =
    [
        Part.Ball, Part.Hips, Part.Crotch, Part.Waist, Part.Chest, Part.Head,
        Part.LeftArm, Part.LeftForarm, Part.LeftHand, Part.LeftThigh, Part.LeftLeg,
        Part.RightArm, Part.RightForarm, Part.RightHand, Part.RightThigh, Part.RightLeg,
    ];

    /// <summary>
    /// Hands and lower legs count as Foot, not Limb. Ball is not listed, so its processor keeps the
    /// type it already has.
    /// </summary>
    static readonly (Part, CollisionProcessor.PartType)[] partTypes =
    [
        (Part.Hips, CollisionProcessor.PartType.Body), (Part.Crotch, CollisionProcessor.PartType.Body),
        (Part.Waist, CollisionProcessor.PartType.Body), (Part.Chest, CollisionProcessor.PartType.Body),
        (Part.Head, CollisionProcessor.PartType.Head),
        (Part.LeftArm, CollisionProcessor.PartType.Limb), (Part.LeftForarm, CollisionProcessor.PartType.Limb),
        (Part.LeftHand, CollisionProcessor.PartType.Foot),
        (Part.RightArm, CollisionProcessor.PartType.Limb), (Part.RightForarm, CollisionProcessor.PartType.Limb),
        (Part.RightHand, CollisionProcessor.PartType.Foot),
        (Part.LeftThigh, CollisionProcessor.PartType.Limb), (Part.LeftLeg, CollisionProcessor.PartType.Foot),
        (Part.RightThigh, CollisionProcessor.PartType.Limb), (Part.RightLeg, CollisionProcessor.PartType.Foot),
    ];

    public override void SetupRigidbodys()
    {
        foreach (var part in bodyParts)
            if (tPart.TryGetValue(part, out var t) && t.GetComponent<Rigidbody>() is { } body) rPart[part] = body;
        // The pelvis body comes up three times, once per key; that is harmless because the values
        // are constants.
        foreach (var body in rPart.Values)
        {
            body.maxAngularVelocity = 20f;
            body.drag = 1f;
            body.angularDrag = 1f;
        }
    }

    public override void SetupColliders()
    {
        foreach (var part in bodyParts)
            if (tPart.TryGetValue(part, out var t) && t.GetComponent<Collider>() is { } collider) cPart[part] = collider;
        // A pair takes effect only when both parts have a collider entry, so this must follow the
        // loop above.
        foreach (var (a, b) in ignoredPairs)
            if (cPart.TryGetValue(a, out var ca) && cPart.TryGetValue(b, out var cb)) Physics.IgnoreCollision(ca, cb);
    }

    public override void SetupCollisionProcessor()
    {
        foreach (var part in collisionOrder)
        {
            if (!tPart.TryGetValue(part, out var t) || t.GetComponent<CollisionProcessor>() is not { } processor) continue;
            cScript[part] = processor;
            // The last write wins on a shared processor: the pelvis gets Hips, then Crotch, then
            // Waist, and so reports its contacts as Waist. Reordering collisionOrder would change
            // that.
            processor.part = part;
        }
        foreach (var (part, type) in partTypes)
            if (cScript.TryGetValue(part, out var processor)) processor.partType = type;
    }

    /// <summary>
    /// Works in one direction only: a second call leaves the bodies kinematic, and forces do not
    /// move them meanwhile.
    /// </summary>
    public override void ToggleRigidbody()
    {
        foreach (var body in rPart.Values) body.isKinematic = true;
    }

    public override void LockLeftHandJoint() => SetAngularMotion(leftHandJoint, ConfigurableJointMotion.Locked);
    /// <summary>
    /// Limited lets the hand turn within the angular limits already set on the joint.
    /// </summary>
    public override void UnLockLeftHandJoint() => SetAngularMotion(leftHandJoint, ConfigurableJointMotion.Limited);
    public override void LockRightHandJoint() => SetAngularMotion(rightHandJoint, ConfigurableJointMotion.Locked);
    public override void UnLockRightHandJoint() => SetAngularMotion(rightHandJoint, ConfigurableJointMotion.Limited);

    static void SetAngularMotion(ConfigurableJoint? joint, ConfigurableJointMotion motion)
    {
        // A hand without a joint is left alone, so callers need not check.
        if (joint == null) return;
        joint.angularXMotion = motion;
        joint.angularYMotion = motion;
        joint.angularZMotion = motion;
    }
}
