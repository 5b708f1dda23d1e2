namespace Flopster.Game;

public partial class CollisionProcessor
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (actor == null || thisTransform == null || actor.actorState == Actor.ActorState.Dead) return;
        if (other.CompareTag("Lava"))
        {
            // Only an erupting pool's column throws; the lava's surface pushes on contact instead.
            if (other.GetComponentInParent<LavaItemLogic>() is { } lava) PushSelf(VectorMath.Up * lava.triggerForce);
        }
        else if (other.CompareTag("HelperKill"))
        {
            actor.statusProcessor?.Kill();
            actor.deathType = Actor.DeathType.Default;
        }
        else if (other.CompareTag("Weapon") && part == BodyProcessor.Part.Ball && actor.IsMine) OfferWeapon(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (actor?.weaponManager is { } weapons && other.CompareTag("Weapon") && part == BodyProcessor.Part.Ball) weapons.dropWeapon = null;
    }

    /// <summary>A weapon lying under the fighter is offered for pick-up; a jet pack is put on at once.</summary>
    void OfferWeapon(Collider other)
    {
        if (actor!.weaponManager is not { } weapons || other.GetComponentInParent<WeaponControl>() is not { IsPickUp: false } weapon) return;
        weapons.dropWeapon = weapon;
        if (weapon.weaponType != WeaponType.JetPack) return;
        if (weapons.jetPackWc != null) weapons.dropWeapon = null;
        else if (Flopster.Network.Service.NetworkView.Get(weapon) is { } weaponView)
            actor.netViewProcessor?.RPC("NetRpc_WeaponPick", WeaponManager.PickUpRequests, weaponView.ViewID, true);
    }
}
