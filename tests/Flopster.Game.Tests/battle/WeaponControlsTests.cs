/*
 * Each test arms the human fighter of a FighterRun and then either sets input flags and lets time
 * run, or calls a fire method directly. The direct tests run no step between their two readings of
 * Pending, so the difference is the velocity change those calls alone add. Expected amounts come
 * from WeaponTuning, which keeps the tests valid when a weapon is retuned.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.battle;

/// <summary>A fighter using its weapons through its controls: aim, fire, kick-back, the swing and the jet pack.</summary>
public class WeaponControlsTests
{
    /// <summary>The velocity change the pushes since the last step will give <paramref name="body"/>.</summary>
    static Vector3 Pending(Rigidbody body) => body.GetAccumulatedForce() * Time.fixedDeltaTime / body.mass;

    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Submachine)]
    public void Holding_fire_with_a_gun_aims_at_the_partner_and_hurts_it_a_shots_damage_at_a_time(WeaponType type)
    {
        using var run = new FighterRun();
        var player = run.Human();
        var partner = run.Partner(player, settle: 0.5f);
        player.weaponManager!.PickNewWeapon(type, isLeft: false);
        float before = partner.statusProcessor!.health;
        player.inputProcessor!.rightAttack = true;
        // The first shot leaves before the arm is up; a few more follow once it aims.
        run.Seconds(3f);
        float lost = before - partner.statusProcessor.health;
        float damage = WeaponTuning.Of(type).Damage;
        Assert.True(lost > 0f, "no shot hurt the partner");
        // The loss must be a whole number of shots, with the remainder rounded to a whole number.
        // With a damage of 10, a loss of 30 leaves 0 and passes, while 25 leaves 5 and fails.
        Assert.Equal(0f, lost % damage, 0);
    }

    [Theory]
    [InlineData(WeaponType.Rifle, true)]
    [InlineData(WeaponType.RPG, true)]
    [InlineData(WeaponType.Rifle, false)]
    public void A_shot_kicks_the_shooters_chest_back_only_on_the_shooters_own_device(WeaponType type, bool mine)
    {
        using var run = new FighterRun();
        var player = run.Human();
        // Another ID turns the same fighter into one this device does not own, so no kick is
        // expected.
        if (!mine) player.ID = SparringPartner.PartnerID;
        var weapon = player.weaponManager!;
        weapon.PickNewWeapon(type, isLeft: false);
        var chest = player.bodyProcessor.rPart[Part.Chest];
        Vector3 facing = player.bodyProcessor.tPart[Part.Chest].forward;
        // Forces may already be waiting on the chest from the fighter's own balancing, so they are
        // read first and subtracted.
        Vector3 before = Pending(chest);
        weapon.rightWeapon!.OnFire();
        player.movementProcessor.RightFire();
        // Projected on the direction opposite to the facing, so a push backward counts as
        // positive.
        float kick = Vector3.Dot(Pending(chest) - before, -facing);
        Assert.Equal(mine ? WeaponTuning.Of(type).Recoil : 0f, kick, 2);
    }

    [Fact]
    public void A_melee_swing_pushes_the_hand_half_as_hard_again_as_the_upper_arm_forward()
    {
        using var run = new FighterRun();
        var player = run.Human();
        player.weaponManager!.PickNewWeapon(WeaponType.Melee, isLeft: true);
        var rig = player.bodyProcessor;
        Vector3 facing = rig.tPart[Part.Chest].forward;
        Vector3 hand = Pending(rig.rPart[Part.LeftHand]), arm = Pending(rig.rPart[Part.LeftArm]);
        player.movementProcessor.LeftFire();
        float recoil = WeaponTuning.Of(WeaponType.Melee).Recoil;
        // With a recoil of 10 the arm would gain 10 × 1.2 = 12 and the hand 1.5 times that, 18.
        // Both are measured along the chest's facing, forward being positive.
        Assert.Equal(1.5f * recoil * 1.2f, Vector3.Dot(Pending(rig.rPart[Part.LeftHand]) - hand, facing), 2);
        Assert.Equal(recoil * 1.2f, Vector3.Dot(Pending(rig.rPart[Part.LeftArm]) - arm, facing), 2);
    }

    [Fact]
    public void The_jet_pack_lifts_along_the_chests_up_and_flies_the_fighter_while_jump_is_held()
    {
        using var run = new FighterRun();
        var player = run.Human();
        player.weaponManager!.PickNewWeapon(WeaponType.JetPack, isLeft: true);
        var rig = player.bodyProcessor;
        // Leaning: the lift follows the chest, not the world's up.
        Vector3 up = rig.tPart[Part.Chest].up;
        Vector3 before = Pending(rig.rPart[Part.Hips]);
        player.movementProcessor.OnJetPackFly();
        Vector3 change = Pending(rig.rPart[Part.Hips]) - before;
        // Direction and size are checked apart: the angle catches a push along the wrong axis, the
        // length a wrong strength.
        Assert.True(VectorMath.Angle(change, up) < 1f);
        Assert.Equal(WeaponTuning.Of(WeaponType.JetPack).Recoil, change.Length(), 2);

        var chest = rig.tPart[Part.Chest];
        float ground = chest.position.Y;
        player.inputProcessor!.jetPackFlying = true;
        float highest = ground;
        // Stepped singly to catch the peak, since the chest may already be sinking again when the
        // second is over.
        for (int i = 0; i < TestArena.Steps(1f); i++)
        {
            run.Steps(1);
            highest = MathF.Max(highest, chest.position.Y);
        }
        Assert.True(highest > ground + 0.5f, $"rose only {highest - ground:0.00}");
        Assert.True(player.weaponManager.jetPackWc!.jetPackEnergy < WeaponControl.JETPACKMAX_POWER / 2f, "the flight spent little energy");
    }
}
