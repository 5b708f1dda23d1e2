/*
 * Handles the weapon calls that reach a fighter over the network: taking a weapon, dropping one
 * and firing a shot. Each handler looks the fighter up itself while Start has not yet set actor.
 * Taking and dropping go on to the weapon manager, while a shot is set up here on a pooled bullet.
 */
using Flopster.Network.Service;

namespace Flopster.Game;

public partial class StatusProcessor
{
    [NetRpc]
    void NetRpc_WeaponDiliver(int weaponType, bool isLeft)
    {
        // A cast from int accepts any number, so undefined types end here.
        if (!Enum.IsDefined((WeaponType)weaponType)) return;
        (actor ?? GetComponent<Actor>())?.weaponManager?.PickNewWeapon((WeaponType)weaponType, isLeft);
    }

    [NetRpc]
    void NetRpc_WeaponDrop(WeaponType type, bool isLeft)
    {
        var fighter = actor ?? GetComponent<Actor>();
        fighter?.weaponManager?.DropWeapon(isLeft);
        // The hand has let go whatever type says; type only decides whether a pick-up appears
        // where the fighter is.
        if (fighter != null && WeaponManager.HandsOutPickUps && Enum.IsDefined(type) && type != WeaponType.None)
            GlobalManager.Instance.SpawnPickUp(type.ToString(), fighter.transform.position);
    }

    /// <summary>Every peer flies its own copy of the shot; only the shooter's copy may hurt.</summary>
    [NetRpc]
    void NetRpc_FireBullet(Vector3 Position, Vector3 FaceTo, float weaponDamage, WeaponType weaponType)
    {
        var shooter = actor ?? GetComponent<Actor>();
        // Math.Clamp passes NaN through, so the damage limit below relies on this check.
        if (shooter == null || !Position.IsFinite() || !FaceTo.IsFinite() || !float.IsFinite(weaponDamage)) return;
        Vector3 direction = FaceTo.Normalized();
        // A zero FaceTo gives no direction to fly in, so no bullet is taken.
        if (direction == Vector3.Zero) return;
        var bullet = BulletPool.Get().GetBullet(weaponType)?.GetComponent<BulletLogic1>();
        if (bullet == null) return;
        bullet.Retire();
        bullet.timesFired++;
        bullet.transform.position = Position;
        bullet.gameObject.SetActive(true);
        if (bullet.bulletMuzzleObj != null)
        {
            var flash = GameObject.Instantiate(bullet.bulletMuzzleObj, Position, Quat.LookRotation(direction, VectorMath.Up));
            Destroy(flash, 1f);
        }
        bullet.TrueBullet = shooter.IsMine;
        bullet.isMineBulletId = shooter.ID;
        // A hurt worth more than one blow can do is not a shot of this game.
        bullet.damageNum = Math.Clamp(weaponDamage, 0f, CollisionProcessor.OneTimeDamage);
        bullet.IsFire = true;
        bullet.direction = direction;
    }
}
