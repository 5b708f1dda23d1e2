/*
 * Builds the fighter's jointed body: rigid parts with colliders, collision senses, joints and
 * meshes. Build calls BuildBody once the actor and the SkinnedParts exist; it makes the pelvis
 * first, hangs ball, chest and legs on it, then head and arms on the chest. A parent must exist
 * before its child, because the joint takes the parent's Rigidbody. Positions are given in the
 * standing frame, and Part turns them into the template's frame. Renderers are gathered in the
 * SkinnedParts lists, mostly without a material.
 */
using static Flopster.Game.FighterVisuals;

namespace Flopster.Game;

public static partial class FighterTemplate
{
    // Heights in the standing frame, feet on the ground at 0.
    internal const float BallRadius = 0.13f;
    /// <summary>
    /// Heights of part centres; the joint heights below lie between them, so the waist at 0.58
    /// falls between pelvis 0.43 and chest 0.85.
    /// </summary>
    const float PelvisY = 0.43f, ChestY = 0.85f, HeadY = 1.34f;
    const float WaistJointY = 0.58f, NeckY = 1.13f;
    const float HipX = 0.21f, HipY = 0.52f, KneeY = 0.34f, AnkleY = 0.12f;
    const float ShoulderX = 0.30f, ShoulderY = 1.02f;
    /// <summary>
    /// Lengths from joint to joint, not of the capsules, which are made a little longer.
    /// </summary>
    const float UpperArm = 0.24f, Forearm = 0.22f;
    const float ArmSpreadDegrees = 12f;

    static void BuildBody(Transform root, Actor actor, SkinnedParts skin)
    {
        var normal = BodyTags.NormalPriority;
        var identity = Quaternion.Identity;

        var pelvisAt = new Vector3(0f, PelvisY, 0f);
        var pelvis = Part(root, "Pelvis", pelvisAt, identity, normal, PelvisMass);
        var hips = pelvis.AddComponent<CapsuleCollider>();
        // Lies along x, from hip to hip; the default would stand it upright.
        hips.direction = 0;
        hips.radius = 0.13f;
        hips.height = 0.44f;
        hips.material = Surface("Body", 0.3f);
        Senses(pelvis);
        var pelvisLook = Piece(pelvis.transform, "Hips", Mesh.Sphere(0.2f), null, Vector3.Zero, scale: new Vector3(1.2f, 0.85f, 0.95f));
        skin.limbs.Add(pelvisLook);
        skin.trimmed.Add(Piece(pelvis.transform, "Belt", Mesh.Cylinder(0.215f, 0.05f), null, new Vector3(0f, 0.1f, 0f), scale: new Vector3(1.05f, 1f, 0.9f)));

        var ballAt = new Vector3(0f, BallRadius, 0f);
        var ball = Part(root, "ball", ballAt, identity, BodyTags.LowPriority, BallMass);
        var ballShape = ball.AddComponent<SphereCollider>();
        ballShape.radius = BallRadius;
        // The ball grips the ground and carries the body; the feet slide.
        ballShape.material = Surface("Ball", 2f);
        // Senses switches the damage check on for every part it is given, so it is switched off
        // again here for the part that is always touching the ground.
        Senses(ball, ground: true).damageCheck = false;
        var roll = ball.AddComponent<ConfigurableJoint>();
        // Only the sliding is locked. Join is not used because it would also limit the turning,
        // and the ball has to roll freely.
        roll.xMotion = roll.yMotion = roll.zMotion = ConfigurableJointMotion.Locked;
        roll.connectedBody = pelvis.GetComponent<Rigidbody>();

        var chestAt = new Vector3(0f, ChestY, 0f);
        var chest = Part(root, "Chest", chestAt, identity, normal, ChestMass);
        var torso = chest.AddComponent<CapsuleCollider>();
        torso.radius = 0.2f;
        torso.height = 0.56f;
        torso.material = Surface("Body", 0.3f);
        Senses(chest);
        Join(chest, pelvis, chestAt, identity, new Vector3(0f, WaistJointY, 0f), 25f, 30f);
        // Covers the torso and pelvis of a body lying on the ground, so that others route round it.
        var lying = chest.AddComponent<NavMeshObstacle>();
        // Measured from the chest's centre: 0.85 - 0.2 puts the middle at 0.65, so the box reaches
        // from 0.05 to 1.25 when standing.
        lying.center = new Vector3(0f, -0.2f, 0f);
        lying.size = new Vector3(0.5f, 1.2f, 0.4f);
        var body = Piece(chest.transform, "Body", Mesh.Capsule(0.225f, 0.64f), null, Vector3.Zero);
        // Starts in the first skin's material, which FighterContent must have registered before a
        // template is built.
        body.sharedMaterial = Resources.Load<Material>(ActorUtils.BodyMaterialPath(1));
        skin.body = body;

        var headAt = new Vector3(0f, HeadY, 0f);
        var head = Part(root, ActorUtils.HeadName, headAt, identity, BodyTags.HighPriority, HeadMass);
        // Only the collider is made here; the head's looks come from the per-skin head templates.
        head.AddComponent<SphereCollider>().radius = HeadTemplates.Radius;
        Senses(head);
        Join(head, chest, headAt, identity, new Vector3(0f, NeckY, 0f), 40f, 35f);

        BuildArm(root, chest, skin, -1f, "Left");
        BuildArm(root, chest, skin, 1f, "Right");
        BuildLeg(root, pelvis, skin, -1f, "Left");
        BuildLeg(root, pelvis, skin, 1f, "Right");

        var dust = new GameObject("BootEffect", pelvis.transform);
        // Cancels the pelvis height, so the dust starts at ground level, slightly behind the
        // fighter.
        dust.transform.localPosition = new Vector3(0f, -PelvisY, -0.1f);
        var puff = dust.AddComponent<ParticleBurst>();
        // No opening burst, just a stream: 14 a second living 0.5 s keeps about seven puffs in the
        // air.
        puff.emitCount = 0;
        puff.rateOverTime = 14f;
        puff.loop = true;
        puff.speed = 0.8f;
        puff.gravity = -0.5f;
        puff.lifetime = 0.5f;
        puff.size = 0.12f;
        puff.endSize = 0.25f;
        puff.color = new Color(0.85f, 0.8f, 0.72f, 0.7f);
        puff.endColor = new Color(0.85f, 0.8f, 0.72f, 0f);
        // Stays off until it is activated through actor.bootEffect.
        dust.SetActive(false);
        actor.bootEffect = dust;
    }

    /// <summary>Upper arm, forearm and hand of one side (−1 left, +1 right), hanging slightly out from the shoulder.</summary>
    static void BuildArm(Transform root, GameObject chest, SkinnedParts skin, float side, string sideName)
    {
        var low = BodyTags.LowPriority;
        float spread = ArmSpreadDegrees * Mathf.Deg2Rad;
        // Unit vector along the arm. On the right at 12° it is about (0.21, -0.98, 0), which puts
        // the elbow near (0.35, 0.79) and the wrist near (0.40, 0.57).
        var down = new Vector3(side * MathF.Sin(spread), -MathF.Cos(spread), 0f);
        var shoulder = new Vector3(side * ShoulderX, ShoulderY, 0f);
        var elbow = shoulder + down * UpperArm;
        var wrist = elbow + down * Forearm;
        // The upper arm's +Y points back to the shoulder while the forearm's and hand's point to
        // the fingers. Collider, mesh, joint anchor and twist axis all follow this +Y, so a part
        // needs the same turn in Part and Join.
        var towardShoulder = Quat.FromToRotation(Vector3.UnitY, -down);
        var towardHand = Quat.FromToRotation(Vector3.UnitY, down);

        var armAt = shoulder + down * (UpperArm / 2f);
        var arm = Part(root, $"Arm {sideName} 1", armAt, towardShoulder, low, ArmMass);
        // The extra 0.02 carries the capsule 0.01 past shoulder and elbow, so no gap opens at the
        // joint.
        Capsule(arm, 0.07f, UpperArm + 0.02f);
        Senses(arm);
        Join(arm, chest, armAt, towardShoulder, shoulder, 70f, 150f);
        Skin(skin, arm, Mesh.Capsule(0.08f, UpperArm + 0.06f));

        var forearmAt = elbow + down * (Forearm / 2f);
        var forearm = Part(root, $"Arm {sideName} 2", forearmAt, towardHand, low, ForearmMass);
        Capsule(forearm, 0.065f, Forearm + 0.02f);
        Senses(forearm);
        Join(forearm, arm, forearmAt, towardHand, elbow, 20f, 140f);
        Skin(skin, forearm, Mesh.Capsule(0.075f, Forearm + 0.06f));

        var handAt = wrist + down * 0.05f;
        var hand = Part(root, $"Arm {sideName} Hand", handAt, towardHand, low, HandMass);
        hand.AddComponent<SphereCollider>().radius = 0.075f;
        // Of all the parts, only the hands check for grabs.
        Senses(hand, grab: true);
        Join(hand, forearm, handAt, towardHand, wrist, 20f, 40f);
        Skin(skin, hand, Mesh.Sphere(0.088f), trim: true);
    }

    /// <summary>Thigh, lower leg and foot of one side (−1 left, +1 right), standing straight.</summary>
    static void BuildLeg(Transform root, GameObject pelvis, SkinnedParts skin, float side, string sideName)
    {
        var low = BodyTags.LowPriority;
        var identity = Quaternion.Identity;
        float x = side * HipX;

        // Midway between hip and knee, raised by 0.005: (0.52 + 0.34) / 2 + 0.005 = 0.435.
        var thighAt = new Vector3(x, (HipY + KneeY) / 2f + 0.005f, 0f);
        var thigh = Part(root, $"Leg {sideName} 1", thighAt, identity, low, ThighMass);
        Capsule(thigh, 0.085f, 0.30f);
        Senses(thigh);
        Join(thigh, pelvis, thighAt, identity, new Vector3(x, HipY, 0f), 30f, 100f);
        Skin(skin, thigh, Mesh.Capsule(0.1f, 0.34f));

        var legAt = new Vector3(x, 0.265f, 0f);
        var leg = Part(root, $"Leg {sideName} 2", legAt, identity, low, LegMass);
        // Replaces the limb surface that Capsule has just set with a frictionless one, so the legs
        // slide and leave the grip to the ball.
        Capsule(leg, 0.07f, 0.27f).material = Surface("Foot", 0f);
        // Ground contact is sensed by the shin and the ball; the foot is given no
        // CollisionProcessor.
        Senses(leg, ground: true);
        Join(leg, thigh, legAt, identity, new Vector3(x, KneeY, 0f), 10f, 130f);
        Skin(skin, leg, Mesh.Capsule(0.085f, 0.3f));

        // With a radius of 0.06 the sole hangs 0.005 above the ground, so the ball, which reaches
        // down to 0, bears the weight. The shift along z puts more of the foot ahead of the ankle.
        var footAt = new Vector3(x, 0.065f, 0.05f);
        var foot = Part(root, $"Leg {sideName} Foot", footAt, identity, low, FootMass);
        var sole = foot.AddComponent<CapsuleCollider>();
        sole.direction = 2;
        sole.radius = 0.06f;
        sole.height = 0.24f;
        sole.material = Surface("Foot", 0f);
        Join(foot, leg, footAt, identity, new Vector3(x, AnkleY, 0f), 10f, 30f);
        // The foot part itself is not turned, so the upright capsule mesh is laid along z to match
        // its collider.
        Skin(skin, foot, Mesh.Capsule(0.075f, 0.27f), trim: true, Quat.AngleAxis(90f, VectorMath.Right));
    }

    /// <summary>
    /// Adds an upright capsule with the common limb friction and returns it, so that a caller can
    /// change the surface.
    /// </summary>
    static CapsuleCollider Capsule(GameObject part, float radius, float height)
    {
        var shape = part.AddComponent<CapsuleCollider>();
        shape.radius = radius;
        shape.height = height;
        shape.material = Surface("Limb", 0.3f);
        return shape;
    }
}
