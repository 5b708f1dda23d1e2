using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// What a fighter carries: a weapon in each hand and a jet pack on the back. Every peer builds and
/// drops the same weapons when the master client tells it to; in the end room it puts the fighter's
/// prize on its head.
/// </summary>
public partial class WeaponManager : Behaviour
{
    const float PrizeHeight = 0.45f, PrizeBob = 0.6f;
    /// <summary>Where a submachine gun sits in a right hand, once turned.</summary>
    static readonly Vector3 RightSubmachineAt = new(-0.08f, 0f, 0.078f);

    /// <summary>A weapon the player's fighter starts every battle with (set from the command line), or none.</summary>
    public static WeaponType? StartingWeapon { get; set; }

    /// <summary>
    /// Whether this game hands out pick-ups (a weapon taken, a dropped one laid down): online the room's
    /// master does; in single player the game is its only peer and does it itself, so a weapon put down
    /// there (one the player started with) lies as a pick-up and can be taken again.
    /// </summary>
    public static bool HandsOutPickUps => NetworkService.IsMasterClient || !NetworkService.InRoom;

    /// <summary>Where a request for a pick-up goes: to the room's master, or in single player to this game.</summary>
    public static RpcTarget PickUpRequests => NetworkService.InRoom ? RpcTarget.MasterClient : RpcTarget.All;

    public Actor? actor;
    public WeaponControl? leftWeapon, rightWeapon;
    public WeaponControl? jetPackWc;
    public Transform? leftHand, rightHand, headTs, jetPackTf, weaponEnum;
    /// <summary>The pick-up the fighter is touching.</summary>
    public WeaponControl? dropWeapon;

    /// <summary>The rig's hands, head and back, once the rig is built.</summary>
    void FindMounts()
    {
        actor ??= GetComponent<Actor>();
        if (actor?.bodyProcessor is not { } rig) return;
        leftHand ??= rig.tPart.GetValueOrDefault(BodyProcessor.Part.LeftHand);
        rightHand ??= rig.tPart.GetValueOrDefault(BodyProcessor.Part.RightHand);
        headTs ??= rig.tPart.GetValueOrDefault(BodyProcessor.Part.Head);
        jetPackTf ??= rig.tPart.GetValueOrDefault(BodyProcessor.Part.Chest);
    }

    /// <summary>Puts a new weapon of <paramref name="weapontype"/> in a hand (or the jet pack on the back); an occupied hand keeps its weapon.</summary>
    public void PickNewWeapon(WeaponType weapontype, bool isLeft)
    {
        dropWeapon = null;
        FindMounts();
        if (actor == null) return;
        if (weapontype == WeaponType.JetPack)
        {
            if (jetPackWc != null || jetPackTf == null) return;
            jetPackWc = Build(weapontype, jetPackTf);
            return;
        }
        if ((isLeft ? leftWeapon : rightWeapon) != null) return;
        if (isLeft) actor.bodyProcessor.LockLeftHandJoint();
        else actor.bodyProcessor.LockRightHandJoint();
        var hand = isLeft ? leftHand : rightHand;
        if (weapontype is < WeaponType.Melee or > WeaponType.Grenade || hand == null) return;
        var weapon = Build(weapontype, hand);
        if (weapon == null) return;
        if (!isLeft && weapontype != WeaponType.Melee) weapon.transform.localRotation *= Quat.AngleAxis(-90f, Vector3.UnitZ);
        if (weapon.transform.Find("HandHeld") is { } grip) weapon.transform.position -= grip.position - hand.position;
        if (!isLeft && weapontype == WeaponType.Submachine) weapon.transform.localPosition = RightSubmachineAt;
        if (weapon.hitBox != null)
        {
            weapon.hitBox.isMineBulletId = actor.ID;
            weapon.hitBox.TrueBullet = actor.IsMine;
        }
        weapon.HoldUntilRaised();
        if (isLeft) leftWeapon = weapon;
        else rightWeapon = weapon;
        dropWeapon = null;
    }

    /// <summary>A held copy of the weapon's template under <paramref name="mount"/>, without the pick-up's box.</summary>
    WeaponControl? Build(WeaponType type, Transform mount)
    {
        if (Resources.Load<Prefab>(WeaponContent.WeaponPath(type)) is not { } template) return null;
        var go = GameObject.Instantiate(template, mount);
        var weapon = go.GetComponent<WeaponControl>();
        if (weapon == null)
        {
            Destroy(go);
            return null;
        }
        if (go.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
            Destroy(box);
        }
        go.transform.localRotation = weapon.heldRotation;
        weapon.IsPickUp = true;
        weapon.holder = actor;
        return weapon;
    }

    /// <summary>Lets go of the weapon in a hand and frees the hand's wrist.</summary>
    public void DropWeapon(bool isLeft)
    {
        var held = isLeft ? leftWeapon : rightWeapon;
        if (held != null) Destroy(held.gameObject);
        if (isLeft) leftWeapon = null;
        else rightWeapon = null;
        actor ??= GetComponent<Actor>();
        if (actor == null) return;
        if (isLeft) actor.bodyProcessor.UnLockLeftHandJoint();
        else actor.bodyProcessor.UnLockRightHandJoint();
    }

    /// <summary>Puts the prize for <paramref name="rank"/> on the fighter's head: crowns for the first three, a mock prize for the rest.</summary>
    public void OnResultShow(int rank)
    {
        FindMounts();
        if (headTs == null || Resources.Load<Prefab>(WeaponContent.PrizePath(rank)) is not { } template) return;
        var prize = GameObject.Instantiate(template, headTs);
        prize.transform.TweenLocalMoveY(PrizeHeight, PrizeBob).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
