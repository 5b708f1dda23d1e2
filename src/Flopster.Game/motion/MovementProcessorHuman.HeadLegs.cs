using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

public partial class MovementProcessorHuman
{
    const float HeadPush = ActorUtils.HeadButtParam;

    /// <summary>What the head actions aim at: the opponent's upper body, read afresh every call.</summary>
    Collider? HeadTarget => actor.targetingProcessor?.cOtherUpperBody;

    /// <summary>Draws the head back, away from the target (or straight back without one).</summary>
    public override void HeadActionReadying()
    {
        Vector3 away = HeadTarget is { } target
            ? -(target.bounds.center - T(Part.Head).position).Normalized()
            : -T(Part.Chest).forward;
        Push(Part.Head, away * 2f * HeadPush);
    }

    /// <summary>Drives the head at the target, harder when it is close; without one, ahead of the chest.</summary>
    public override void HeadActionHeadbutting()
    {
        var head = T(Part.Head);
        head.tag = BodyTags.Harmful;
        if (HeadTarget is not { } target)
        {
            var chest = T(Part.Chest);
            Vector3 d = (chest.position + chest.forward + chest.up / 2f - head.position).Normalized();
            Push(Part.Head, d * 4f * HeadPush * StrikeBoost);
            return;
        }
        Vector3 c = target.bounds.center;
        Vector3 dir = (c - head.position).Normalized();
        float k = Vector3.Distance(c, head.position) > 0.5f ? 6f : 12f;
        Push(Part.Head, dir * k * HeadPush * StrikeBoost);
    }

    public override void HeadActionResetting() => T(Part.Head).tag = BodyTags.HighPriority;

    /// <summary>Chambers the leg: thigh and shin snap forward.</summary>
    public override void LegActionReadying(Side side)
    {
        var leg = Limbs.Leg(side);
        Vector3 ahead = -T(Part.Hips).forward;
        AlignToVector(R(leg.Thigh), T(leg.Thigh).up, ahead, 0.01f, 1000f);
        AlignToVector(R(leg.Leg), T(leg.Leg).up, ahead, 0.01f, 1000f);
    }

    /// <summary>Swings the foot at the target, pulling the whole body in behind it; without one, low in front.</summary>
    public override void LegActionKicking(Side side, Collider? kickTarget)
    {
        var leg = Limbs.Leg(side);
        T(leg.Leg).tag = BodyTags.Harmful;
        T(leg.Foot).tag = BodyTags.Harmful;
        Vector3 foot = T(leg.Foot).position;
        if (kickTarget == null)
        {
            var hips = T(Part.Hips);
            Vector3 d = (hips.position + hips.forward - hips.up / 2f - foot).Normalized();
            Push(leg.Thigh, -d * 19f);
            Push(leg.Foot, d * 20f);
            return;
        }
        Vector3 dir = (kickTarget.bounds.center - foot).Normalized();
        AlignToVector(R(leg.Thigh), T(leg.Thigh).up, -dir, 0.01f, 1000f);
        AlignToVector(R(leg.Leg), T(leg.Leg).up, -dir, 0.01f, 1000f);
        Push(Part.Chest, -dir * 4f);
        Push(Part.Hips, dir * 4f);
        Push(leg.Thigh, -dir * 28f);
        Push(leg.Foot, dir * 30f);
    }

    /// <summary>The kick is over: thigh and shin stop dealing damage. The foot keeps its tag.</summary>
    public override void LegActionResetting(Side side)
    {
        var leg = Limbs.Leg(side);
        T(leg.Thigh).tag = BodyTags.LowPriority;
        T(leg.Leg).tag = BodyTags.LowPriority;
    }
}
