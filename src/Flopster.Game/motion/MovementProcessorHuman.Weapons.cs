using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

public partial class MovementProcessorHuman
{
    const float SwingHand = 1.5f, SwingStrength = 1.2f;

    public override void LeftFire() => Fire(Side.Left, actor.weaponManager?.leftWeapon, lockRemoteInput: true);

    // A right-hand shot replayed for another device's fighter leaves its networked input alone.
    public override void RightFire() => Fire(Side.Right, actor.weaponManager?.rightWeapon, lockRemoteInput: false);

    /// <summary>A melee weapon swings forward; a gun kicks the shooter back along the chest's facing.</summary>
    void Fire(Side side, WeaponControl? weapon, bool lockRemoteInput)
    {
        if (weapon == null) return;
        var chest = T(Part.Chest);
        if (weapon.weaponType == WeaponType.Melee)
        {
            Vector3 f = chest.forward.Normalized();
            var arm = Limbs.Arm(side);
            Push(arm.Hand, f * SwingHand * weapon.recoilForce * SwingStrength);
            Push(arm.Arm, f * weapon.recoilForce * SwingStrength);
            return;
        }
        if (actor.IsMine)
        {
            Vector3 kick = -chest.forward * weapon.recoilForce;
            actor.statusProcessor?.AddBodyForce(Part.Chest, kick, ForceMode.VelocityChange);
            actor.statusProcessor?.AddBodyForce(Part.Ball, kick, ForceMode.VelocityChange);
            return;
        }
        if (lockRemoteInput) actor.GetComponent<NetworkInputProcessorHuman>()?.LockInputSync();
    }

    /// <summary>
    /// The jet pack lifts along the chest's up axis, so a leaning fighter flies off at a slant. The ball
    /// under the hips is lifted with them: left on the ground, its weight holds the whole body down.
    /// </summary>
    public override void OnJetPackFly()
    {
        if (actor.weaponManager?.jetPackWc is not { } pack) return;
        Vector3 lift = T(Part.Chest).up * pack.recoilForce;
        actor.statusProcessor?.AddBodyForce(Part.Chest, lift, ForceMode.VelocityChange);
        actor.statusProcessor?.AddBodyForce(Part.Hips, lift, ForceMode.VelocityChange);
        actor.statusProcessor?.AddBodyForce(Part.Ball, lift, ForceMode.VelocityChange);
    }
}
