/*
 * Checks that a weapon's trigger zone sets the fighter's dropWeapon while the two touch and clears
 * it once they part, and that a weapon marked as picked up is not offered.
 */
namespace Flopster.Game.Tests.fighter;

public class WeaponTriggerTests
{
    [Theory]
    [InlineData(WeaponType.Pistol, false)]
    [InlineData(WeaponType.Rifle, true)]
    public void A_weapon_lying_under_the_fighter_is_offered_until_it_walks_off_unless_already_taken(WeaponType type, bool taken)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var lying = new GameObject("Weapon") { tag = "Weapon" };
        // Placed at the fighter's Ball part so the zone overlaps the body from the start.
        lying.transform.position = actor.bodyProcessor.tPart[BodyProcessor.Part.Ball].position;
        var zone = lying.AddComponent<BoxCollider>();
        zone.size = new Vector3(0.6f, 0.4f, 0.6f);
        zone.isTrigger = true;
        var weapon = lying.AddComponent<WeaponControl>();
        weapon.weaponType = type;
        weapon.IsPickUp = taken;
        run.Steps(3);
        Assert.Same(taken ? null : weapon, actor.weaponManager!.dropWeapon);
        // Moving the weapon away stands in for the fighter walking off; five metres is well clear
        // of the 0.6 wide zone.
        lying.transform.position += new Vector3(5f, 0f, 0f);
        run.Steps(3);
        Assert.Null(actor.weaponManager.dropWeapon);
    }
}
