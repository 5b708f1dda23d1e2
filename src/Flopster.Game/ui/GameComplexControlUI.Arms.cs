namespace Flopster.Game;

public sealed partial class GameComplexControlUI
{
    /// <summary>The held weapon's icon is this folder followed by its <c>logoName</c>.</summary>
    public const string WeaponIconFolder = "Picture/UI/Weapon_";
    public const string JumpIcon = "Picture/UI/jump", JetPackIcon = "Picture/UI/JetPack";
    public const string DropIcon = "Picture/UI/Dumpe", PickUpIcon = "Picture/UI/Pickup";

    /// <summary>An empty hand's grab button icon.</summary>
    public static string GrabIcon(bool left) => left ? "Picture/leftGrab" : "Picture/rightGrab";

    /// <summary>An arm whose hold went away (torn, or the held thing gone) is reset on its own, with one pulse.</summary>
    void WatchJoints()
    {
        var body = Actor.leadActor is { IsAlive: true } a ? a.bodyProcessor : null;
        bool left = body?.leftGrabJoint != null, right = body?.rightGrabJoint != null;
        if (lastHaveLeftArmGrabJoint && !left) ArmGrabJointDestory(left: true);
        if (lastHaveRightArmGrabJoint && !right) ArmGrabJointDestory(left: false);
        lastHaveLeftArmGrabJoint = left;
        lastHaveRightArmGrabJoint = right;
    }

    public void LeftArmGrabJointDestory() => ArmGrabJointDestory(left: true);
    public void RightArmGrabJointDestory() => ArmGrabJointDestory(left: false);

    void ArmGrabJointDestory(bool left)
    {
        ResetArm(left);
        globalManager.SetVibrator();
    }

    /// <summary>A grab press held past <see cref="LongClickTime"/> with an empty hand becomes a firm grab.</summary>
    void CheckLongClick(bool left)
    {
        if (!(left ? checkLeftGrabLongClick : checkRightGrabLongClick) || LeadInput is not { } input) return;
        bool grab = left ? input.leftGrabButton : input.rightGrabButton;
        bool firm = left ? input.leftGrabLongClick : input.rightGrabLongClick;
        if (!firm && grab)
        {
            float since = Time.time - (left ? lastLongLeftGrabTime : lastLongRightGrabTime);
            if (since <= LongClickTime || HeldWeapon(left) != null) return;
            if (left) input.leftGrabLongClick = true;
            else input.rightGrabLongClick = true;
            Send($"NetRpc_{Side(left)}GrabLongClick", true);
            Tint(GrabButton(left), notNormalColor);
        }
        else if (!grab) Tint(GrabButton(left), normalColor);
    }

    /// <summary>
    /// Which buttons show for what the hands hold: with both holding, release takes the attack
    /// button's place, and one lift serves both arms when they hold the same thing; otherwise each
    /// holding arm shows its own lift.
    /// </summary>
    void ShowButtonSet()
    {
        var body = Actor.leadActor is { IsAlive: true } a ? a.bodyProcessor : null;
        leftGrabJoint = body?.leftGrabJoint;
        rightGrabJoint = body?.rightGrabJoint;
        if (leftGrabJoint != null && rightGrabJoint != null)
        {
            bool same = HeldRoot(leftGrabJoint) == HeldRoot(rightGrabJoint);
            leftLiftButtonObject?.SetActive(!same);
            rightLiftButtonObject?.SetActive(!same);
            bothLiftButtonObject?.SetActive(same);
            if (same) OnBothLiftBtnShow();
            releaseButtonObject?.SetActive(true);
            attackButtonObject?.SetActive(false);
            return;
        }
        leftLiftButtonObject?.SetActive(leftGrabJoint != null);
        rightLiftButtonObject?.SetActive(rightGrabJoint != null);
        bothLiftButtonObject?.SetActive(false);
        releaseButtonObject?.SetActive(false);
        attackButtonObject?.SetActive(true);
    }

    // The hold's joint sits on our own hand, so what tells two holds apart is the top of what each
    // hand has caught (a hold on the world counts as holding the world).
    static Transform? HeldRoot(ConfigurableJoint joint) => joint.connectedBody?.transform.root;

    /// <summary>An arm that no longer grabs stops lifting (right first, then left).</summary>
    void DropLiftWithoutGrab()
    {
        if (LeadInput is not { } input) return;
        if (input.rightLiftButton && !input.rightGrabButton) LiftToggle(left: false);
        if (input.leftLiftButton && !input.leftGrabButton) LiftToggle(left: true);
    }

    /// <summary>Each arm's weapon button (where its lift button is not): drop what the hand holds, or pick up what lies in reach.</summary>
    void ShowWeaponButtons()
    {
        ShowWeaponButton(left: true);
        ShowWeaponButton(left: false);
    }

    void ShowWeaponButton(bool left)
    {
        var weaponButton = left ? leftWeaponBtnObject : rightWeaponBtnObject;
        if (LiftButton(left) is { activeSelf: true })
        {
            weaponButton?.SetActive(false);
            return;
        }
        var grab = GrabButton(left);
        if (HeldWeapon(left) is { } held)
        {
            if (left) leftLogoWeaponName = held.logoName;
            else rightLogoWeaponName = held.logoName;
            Dress(grab, WeaponIconFolder + held.logoName, "Control_Fire");
            if (grab?.GetComponent<Image>() is { } image && image.color != normalColor) image.color = normalColor;
            weaponButton?.SetActive(true);
            Dress(weaponButton, DropIcon, "Control_Drop");
            return;
        }
        Dress(grab, GrabIcon(left), "Control_Grab");
        bool inReach = LeadWeapons?.dropWeapon != null;
        weaponButton?.SetActive(inReach);
        if (inReach) Dress(weaponButton, PickUpIcon, "Control_PickUp");
    }

    /// <summary>The jump button shows the jet pack while one is worn: the button flies it.</summary>
    void ShowJumpIcon() => Dress(objectJumpButton, LeadWeapons?.jetPackWc != null ? JetPackIcon : JumpIcon, "Control_Jump");

    // Swaps a button's icon and caption, only when they change (the sprite is looked up once).
    static void Dress(GameObject? button, string path, string captionKey)
    {
        if (button == null) return;
        if (button.transform.Find("Icon")?.GetComponent<Image>() is { } picture && picture.sprite?.name != path)
            picture.sprite = Resources.Load<Sprite>(path);
        if (button.transform.Find("Text")?.GetComponent<LabelLocal>() is { } caption && caption.key != captionKey)
        {
            caption.key = captionKey;
            caption.OnLocalize();
        }
    }
}
