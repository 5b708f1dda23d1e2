/*
 * Receives the remote calls that carry a fighter's button presses and writes them into the flags
 * of `actor.inputProcessor`. Each handler looks the record up through `Input` and does nothing
 * when there is no actor or no record. `RemoteCalls.All` lists the handlers by name and argument
 * types, with the owner as sender, so a renamed handler or changed parameter must be changed there
 * too. Movement does not pass through here, apart from `StrongSync`, which sets the position
 * directly.
 */
using Flopster.Network.Service;

namespace Flopster.Game;

// The owner's button presses, replayed on this copy's input record; the fighter's own controls then act on
// them (and clear the one-shot ones) as if the buttons were pressed here.
public partial class NetworkInputProcessorHuman
{
    InputProcessor? Input => actor?.inputProcessor;

    /// <summary>Puts the object where its owner last reported it, at once.</summary>
    public void StrongSync()
    {
        // A plain jump, without the nudge, push or capped step of `UpdatePosition`; the ball's
        // velocity is left as it was.
        if (actor != null) transform.position = actor.networkPosition;
    }

    [NetRpc] void NetRpc_LeftPunchButtonDown() { if (Input is { } i) i.leftPunchButtonDown = true; }
    [NetRpc] void NetRpc_RightPunchButtonDown() { if (Input is { } i) i.rightPunchButtonDown = true; }
    /// <summary>
    /// Flips the flag instead of setting it, so a second call before the flag is cleared takes the
    /// first one back.
    /// </summary>
    [NetRpc] void NetRpc_HeadButtButtonDown() { if (Input is { } i) i.headButtButtonDown = !i.headButtButtonDown; }

    [NetRpc]
    void NetRpc_GrabBtnClick(bool grab)
    {
        if (Input is not { } i) return;
        i.leftGrabButton = i.rightGrabButton = grab;
        // Set for a release as well: `grab` false lowers both grab flags but still raises both
        // long-click flags.
        i.leftGrabLongClick = i.rightGrabLongClick = true;
    }

    [NetRpc] void NetRpc_LiftBtnClick(bool bLift) { if (Input is { } i) i.leftLiftButton = i.rightLiftButton = bLift; }
    [NetRpc] void NetRpc_ThrowBtnClick() { if (Input is { } i) i.leftThrowButton = i.rightThrowButton = true; }

    [NetRpc]
    void NetRpc_ResetArmWhenJoinDestory()
    {
        ResetLeftArm();
        ResetRightArm();
    }

    [NetRpc] void NetRpc_ResetLeftArmWhenJoinDestory() => ResetLeftArm();
    [NetRpc] void NetRpc_ResetRightArmWhenJoinDestory() => ResetRightArm();

    void ResetLeftArm()
    {
        // Throw and attack flags are not touched, so a reset arm keeps a pending throw or a
        // running attack.
        if (Input is { } i) i.leftGrabButton = i.leftGrabLongClick = i.leftLiftButton = false;
    }

    void ResetRightArm()
    {
        if (Input is { } i) i.rightGrabButton = i.rightGrabLongClick = i.rightLiftButton = false;
    }

    [NetRpc]
    void NetRpc_HeadButtPointerDownOnClick()
    {
        if (Input is not { } i) return;
        i.headButtButton = true;
        // The down flag stays low while the button is held and rises in the pointer-up handler, so
        // it marks the release.
        i.headButtButtonDown = false;
    }

    [NetRpc]
    void NetRpc_HeadButtPointerUpOnClick()
    {
        if (Input is not { } i) return;
        i.headButtButton = false;
        i.headButtButtonDown = true;
    }

    /// <summary>
    /// The call's name carries the branch, so the outcome does not depend on this copy's own grab
    /// flag.
    /// </summary>
    [NetRpc] void NetRpc_LeftGrabPointerDownOnClick_GrabTrue() => ResetLeftArm();
    [NetRpc] void NetRpc_RightGrabPointerDownOnClick_GrabTrue() => ResetRightArm();

    [NetRpc]
    void NetRpc_LeftGrabPointerDownOnClick_GrabFalse()
    {
        if (Input is not { } i) return;
        i.leftGrabButton = true;
        i.leftGrabLongClick = false;
    }

    [NetRpc]
    void NetRpc_RightGrabPointerDownOnClick_GrabFalse()
    {
        if (Input is not { } i) return;
        i.rightGrabButton = true;
        i.rightGrabLongClick = false;
    }

    /// <summary>
    /// Ends only the attack; a grab begun by the pointer-down call stays on.
    /// </summary>
    [NetRpc] void NetRpc_LeftGrabPointerUpOnClick() { if (Input is { } i) i.leftAttack = false; }
    [NetRpc] void NetRpc_RightGrabPointerUpOnClick() { if (Input is { } i) i.rightAttack = false; }
    [NetRpc] void NetRpc_LeftWeaponClick() { if (Input is { } i) i.leftAttack = true; }
    [NetRpc] void NetRpc_RightWeaponClick() { if (Input is { } i) i.rightAttack = true; }
    [NetRpc] void NetRpc_LeftLiftBtnClick(bool bLift) { if (Input is { } i) i.leftLiftButton = bLift; }
    [NetRpc] void NetRpc_RightLiftBtnClick(bool bLift) { if (Input is { } i) i.rightLiftButton = bLift; }
    [NetRpc] void NetRpc_LeftThrowBtnClick() { if (Input is { } i) i.leftThrowButton = true; }
    [NetRpc] void NetRpc_RightThrowBtnClick() { if (Input is { } i) i.rightThrowButton = true; }
    [NetRpc] void NetRpc_LeftGrabLongClick(bool value) { if (Input is { } i) i.leftGrabLongClick = value; }
    [NetRpc] void NetRpc_RightGrabLongClick(bool value) { if (Input is { } i) i.rightGrabLongClick = value; }

    [NetRpc]
    void NetRpc_JumpPointerDownBtnClick()
    {
        if (Input is not { } i) return;
        i.jumpButtonDown = i.jumpButton = true;
        i.jumpButtonUp = false;
        // Decided by the jet pack this copy holds; the pointer-up handler clears the flag without
        // that test, so losing the pack mid-press cannot leave it set.
        if (actor?.weaponManager?.jetPackWc != null) i.jetPackFlying = true;
    }

    [NetRpc]
    void NetRpc_JumpPointerUpBtnClick()
    {
        if (Input is not { } i) return;
        i.jumpButtonDown = i.jumpButton = false;
        i.jumpButtonUp = true;
        i.jetPackFlying = false;
    }
}
