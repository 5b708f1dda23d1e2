using Part = Flopster.Game.BodyProcessor.Part;
using Side = Flopster.Game.MovementProcessor.Side;

namespace Flopster.Game;

/// <summary>The body parts of one arm or one leg, by side.</summary>
public static class Limbs
{
    /// <summary>Upper arm, forearm and hand of one side.</summary>
    public readonly record struct ArmParts(Part Arm, Part Forearm, Part Hand);

    /// <summary>Thigh, lower leg and foot of one side.</summary>
    public readonly record struct LegParts(Part Thigh, Part Leg, Part Foot);

    static readonly ArmParts LeftArm = new(Part.LeftArm, Part.LeftForarm, Part.LeftHand);
    static readonly ArmParts RightArm = new(Part.RightArm, Part.RightForarm, Part.RightHand);
    static readonly LegParts LeftLeg = new(Part.LeftThigh, Part.LeftLeg, Part.LeftFoot);
    static readonly LegParts RightLeg = new(Part.RightThigh, Part.RightLeg, Part.RightFoot);

    public static ArmParts Arm(Side side) => side == Side.Left ? LeftArm : RightArm;

    public static LegParts Leg(Side side) => side == Side.Left ? LeftLeg : RightLeg;
}
