using Flopster.Network.Service;

namespace Flopster.Game;

public sealed partial class GameComplexControlUI
{
    static WeaponManager? LeadWeapons => Actor.leadActor is { IsAlive: true } a ? a.weaponManager : null;

    static WeaponControl? HeldWeapon(bool left) => LeadWeapons is { } w ? (left ? w.leftWeapon : w.rightWeapon) : null;

    GameObject? GrabButton(bool left) => left ? leftGrabButtonObject : rightGrabButtonObject;
    GameObject? LiftButton(bool left) => left ? leftLiftButtonObject : rightLiftButtonObject;
    static string Side(bool left) => left ? "Left" : "Right";

    /// <summary>Attack: one arm, drawn at random, punches.</summary>
    public void OnAttackBtnClick()
    {
        ButtonClickCommon(attackButtonObject);
        bool right = Random.Range(0, 2) == 1;
        if (LeadInput is { } input)
        {
            if (right) input.rightPunchButtonDown = true;
            else input.leftPunchButtonDown = true;
            Send(right ? "NetRpc_RightPunchButtonDown" : "NetRpc_LeftPunchButtonDown");
        }
        Tint(attackButtonObject, normalColor);
    }

    public void LeftGrabPointerDownOnClick() => GrabPress(left: true);
    public void RightGrabPointerDownOnClick() => GrabPress(left: false);
    public void LeftGrabPointerUpOnClick() => GrabRelease(left: true);
    public void RightGrabPointerUpOnClick() => GrabRelease(left: false);

    /// <summary>A grab press: a held weapon fires; otherwise the hand lets go (throwing, if it lifts) or starts to reach.</summary>
    void GrabPress(bool left)
    {
        var button = GrabButton(left);
        ButtonClickCommon(button);
        if (LeadInput is not { } input) return;
        string side = Side(left);
        if (HeldWeapon(left) != null)
        {
            if (left) input.leftAttack = true;
            else input.rightAttack = true;
            SendAlways($"NetRpc_{side}WeaponClick", RpcTarget.Others);
            return;
        }
        ref bool grab = ref left ? ref input.leftGrabButton : ref input.rightGrabButton;
        ref bool longClick = ref left ? ref input.leftGrabLongClick : ref input.rightGrabLongClick;
        ref bool lift = ref left ? ref input.leftLiftButton : ref input.rightLiftButton;
        if (grab)
        {
            if (lift)
            {
                if (left) input.leftThrowButton = true;
                else input.rightThrowButton = true;
                Send($"NetRpc_{side}ThrowBtnClick");
            }
            Tint(button, normalColor);
            grab = longClick = false;
            Tint(LiftButton(left), normalColor);
            lift = false;
            Send($"NetRpc_{side}GrabPointerDownOnClick_GrabTrue");
            return;
        }
        Tint(button, notNormalColor);
        if (left)
        {
            checkLeftGrabLongClick = true;
            lastLongLeftGrabTime = Time.time;
        }
        else
        {
            checkRightGrabLongClick = true;
            lastLongRightGrabTime = Time.time;
        }
        grab = true;
        longClick = false;
        Send($"NetRpc_{side}GrabPointerDownOnClick_GrabFalse");
    }

    /// <summary>The grab button let go: the weapon stops firing and the long-click watch ends; the grab itself stays.</summary>
    void GrabRelease(bool left)
    {
        if (LeadInput is { } input)
        {
            if (left) input.leftAttack = false;
            else input.rightAttack = false;
        }
        if (left) checkLeftGrabLongClick = false;
        else checkRightGrabLongClick = false;
        Send($"NetRpc_{Side(left)}GrabPointerUpOnClick");
    }

    /// <summary>The control processor gave up a short left grab that caught nothing.</summary>
    public void LeftArmShortGrabDown() => ShortGrabEnded(left: true);

    /// <summary>The control processor gave up a short right grab that caught nothing.</summary>
    public void rightArmShortGrabDown() => ShortGrabEnded(left: false);

    void ShortGrabEnded(bool left)
    {
        ButtonClickCommon(GrabButton(left));
        Tint(GrabButton(left), normalColor);
    }

    public void OnLeftLiftBtnClick() => LiftToggle(left: true);
    public void OnRightLiftBtnClick() => LiftToggle(left: false);

    /// <summary>One arm starts or stops lifting.</summary>
    void LiftToggle(bool left)
    {
        var button = LiftButton(left);
        ButtonClickCommon(button);
        if (LeadInput is not { } input) return;
        ref bool lift = ref left ? ref input.leftLiftButton : ref input.rightLiftButton;
        lift = !lift;
        Send($"NetRpc_{Side(left)}LiftBtnClick", lift);
        Tint(button, lift ? notNormalColor : normalColor);
    }

    /// <summary>Both arms lift when neither does, and both stop when either does.</summary>
    public void OnBothLiftBtnClick()
    {
        ButtonClickCommon(bothLiftButtonObject);
        if (LeadInput is not { } input) return;
        SetBothLift(input, !input.leftLiftButton && !input.rightLiftButton);
    }

    /// <summary>While the both-arms lift shows, one arm's lift spreads to the other.</summary>
    void OnBothLiftBtnShow()
    {
        if (LeadInput is not { } input) return;
        SetBothLift(input, input.leftLiftButton || input.rightLiftButton);
    }

    void SetBothLift(InputProcessor input, bool lift)
    {
        input.leftLiftButton = input.rightLiftButton = lift;
        Send("NetRpc_LiftBtnClick", lift);
        Tint(bothLiftButtonObject, lift ? notNormalColor : normalColor);
    }

    /// <summary>Both hands let go, throwing with each arm that lifts; a hand with a weapon fires it instead.</summary>
    public void OnReleaseBtnClick()
    {
        if (LeadInput is { } input)
        {
            if (input.leftLiftButton) input.leftThrowButton = true;
            if (input.rightLiftButton) input.rightThrowButton = true;
        }
        GrabPress(left: true);
        GrabPress(left: false);
    }

    public void OnLeftWeaponBtnClick() => WeaponButton(left: true);
    public void OnRightWeaponBtnClick() => WeaponButton(left: false);

    /// <summary>Drops the hand's weapon, or asks the master for the one in reach; the status processor does the rest on receipt.</summary>
    void WeaponButton(bool left)
    {
        ClearArmGrabJoin(left);
        if (HeldWeapon(left) is { } held) SendAlways("NetRpc_WeaponDrop", RpcTarget.All, held.weaponType, left);
        else if (LeadWeapons?.dropWeapon is { } lying && NetworkView.Get(lying) is { } view)
            SendAlways("NetRpc_WeaponPick", WeaponManager.PickUpRequests, view.ViewID, left);
    }

    /// <summary>Resets an arm before a weapon-button action: it holds, reaches and lifts nothing.</summary>
    void ClearArmGrabJoin(bool left)
    {
        if (left) lastLongLeftGrabTime = 0f;
        else lastLongRightGrabTime = 0f;
        if (Actor.leadActor is { IsAlive: true } a && a.controlProcessor is { } control)
        {
            if (left) control.leftGrab = false;
            else control.rightGrab = false;
        }
        ResetArm(left);
    }

    /// <summary>Clears an arm's grab and lift, tells the peers and puts its buttons back to normal.</summary>
    void ResetArm(bool left)
    {
        if (LeadInput is { } input)
        {
            if (left) input.leftGrabButton = input.leftGrabLongClick = input.leftLiftButton = false;
            else input.rightGrabButton = input.rightGrabLongClick = input.rightLiftButton = false;
        }
        Send($"NetRpc_Reset{Side(left)}ArmWhenJoinDestory");
        foreach (var go in new[] { attackButtonObject, GrabButton(left), LiftButton(left), bothLiftButtonObject }) Tint(go, normalColor);
    }

    /// <summary>Head-butt pressed: the fighter gets ready (and, ducking, stays down).</summary>
    public void HeadButtPointerDownOnClick()
    {
        ButtonClickCommon(headButtButtonObject);
        if (LeadInput is not { } input) return;
        input.headButtButton = true;
        input.headButtButtonDown = false;
        Send("NetRpc_HeadButtPointerDownOnClick");
    }

    /// <summary>Head-butt released: it fires, except that the first release while ducking is held back.</summary>
    public void HeadButtPointerUpOnClick()
    {
        if (LeadInput is not { } input) return;
        if (Actor.leadActor?.controlProcessor is { duck: true } && headButtPointerUpNum == 0)
        {
            headButtPointerUpNum = 1;
            Tint(headButtButtonObject, notNormalColor);
            return;
        }
        input.headButtButton = false;
        input.headButtButtonDown = true;
        Send("NetRpc_HeadButtPointerUpOnClick");
        headButtPointerUpNum = 0;
        Tint(headButtButtonObject, normalColor);
    }

    /// <summary>Jump pressed; wearing a jet pack, it flies.</summary>
    public void OnJumpPointerDownBtnClick()
    {
        ButtonClickCommon(objectJumpButton);
        if (LeadInput is not { } input) return;
        input.jumpButtonDown = input.jumpButton = true;
        input.jumpButtonUp = false;
        if (LeadWeapons?.jetPackWc != null) input.jetPackFlying = true;
        Send("NetRpc_JumpPointerDownBtnClick");
    }

    /// <summary>Jump released.</summary>
    public void OnJumpPointerUpBtnClick()
    {
        if (LeadInput is not { } input) return;
        input.jumpButtonDown = input.jumpButton = false;
        input.jumpButtonUp = true;
        input.jetPackFlying = false;
        Send("NetRpc_JumpPointerUpBtnClick");
    }
}
