using Flopster.Network.Service;

namespace Flopster.Game;

public sealed partial class GameSimpleControlUI
{
    /// <summary>Attack: one arm, drawn at random, punches.</summary>
    public void OnAttackBtnClick()
    {
        ButtonClickCommon(objectAttackButton);
        int step = MGUserDataController.GetShowTutorialStep();
        if (step == 1) TutorialStep("Common_OperationTip_15", objectHeadButtButton, 2);
        bool right = Random.Range(0, 2) == 1;
        if (LeadInput is not { } input) return;
        if (right)
        {
            input.rightPunchButtonDown = true;
            Send("NetRpc_RightPunchButtonDown");
        }
        else
        {
            input.leftPunchButtonDown = true;
            Send("NetRpc_LeftPunchButtonDown");
        }
    }

    /// <summary>Head-butt: every press flips the tap flag.</summary>
    public void OnHeadButtBtnClick()
    {
        ButtonClickCommon(objectHeadButtButton);
        if (MGUserDataController.GetShowTutorialStep() == 2) TutorialStep("Common_OperationTip_16", objectGrabButton, 3);
        if (LeadInput is not { } input) return;
        input.headButtButtonDown = !input.headButtButtonDown;
        Send("NetRpc_HeadButtButtonDown");
    }

    /// <summary>Grab and release: both hands take hold or let go, and the grab and release buttons swap.</summary>
    public void OnGrabBtnClick()
    {
        // One press advances the tutorial by one row at most.
        int step = MGUserDataController.GetShowTutorialStep();
        if (step == 3) TutorialStep("Common_OperationTip_17", objectReleaseButton, 4);
        else if (step == 4) TutorialStep("Common_OperationTip_18", objectLiftButton, 5);
        if (LeadInput is not { } input) return;
        bool g = input.leftGrabButton;
        input.leftGrabButton = input.rightGrabButton = !g;
        input.leftGrabLongClick = input.rightGrabLongClick = true;
        Send("NetRpc_GrabBtnClick", !g);
        objectGrabButton?.SetActive(g);
        objectReleaseButton?.SetActive(!g);
        ButtonClickCommon(g ? objectGrabButton : objectReleaseButton);
    }

    /// <summary>Lift and put down: both arms rise or fall, and the lift and put-down buttons swap.</summary>
    public void OnLiftBtnClick()
    {
        int step = MGUserDataController.GetShowTutorialStep();
        if (step == 5) TutorialStep("Common_OperationTip_19", objectPutDownButton, 6);
        else if (step == 6) TutorialDone();
        if (LeadInput is not { } input) return;
        bool l = input.leftLiftButton;
        input.leftLiftButton = input.rightLiftButton = !l;
        Send("NetRpc_LiftBtnClick", !l);
        objectLiftButton?.SetActive(l);
        objectPutDownButton?.SetActive(!l);
        ButtonClickCommon(l ? objectLiftButton : objectPutDownButton);
    }

    /// <summary>The release button's second handler: it throws, but only while lifting with both arms.</summary>
    public void OnReleaseBtnClick()
    {
        if (LeadInput is not { } input || !input.leftLiftButton || !input.rightLiftButton) return;
        input.leftThrowButton = input.rightThrowButton = true;
        Send("NetRpc_ThrowBtnClick");
    }

    /// <summary>Jump pressed (held on, it sprints).</summary>
    public void OnJumpPointerDownBtnClick()
    {
        ButtonClickCommon(objectJumpButtButton);
        if (LeadInput is not { } input) return;
        input.jumpButtonDown = true;
        input.jumpButton = true;
        input.jumpButtonUp = false;
        // Wearing a jet pack, jump flies.
        if (Actor.leadActor?.weaponManager?.jetPackWc != null) input.jetPackFlying = true;
        Send("NetRpc_JumpPointerDownBtnClick");
    }

    /// <summary>Jump released.</summary>
    public void OnJumpPointerUpBtnClick()
    {
        if (LeadInput is not { } input) return;
        input.jumpButtonDown = false;
        input.jumpButton = false;
        input.jumpButtonUp = true;
        input.jetPackFlying = false;
        Send("NetRpc_JumpPointerUpBtnClick");
    }

    /// <summary>Once both hands are empty after holding something, the buttons go back to grab and lift.</summary>
    void GrabJointDestoryCheck()
    {
        var body = Actor.leadActor is { IsAlive: true } a ? a.bodyProcessor : null;
        if (body == null) return;
        bool left = Holds(body.leftGrabJoint), right = Holds(body.rightGrabJoint);
        if (lastHaveLeftArmGrabJoint && !left)
        {
            if (!right) ResetUIWhenJoinDestory();
        }
        else if (lastHaveRightArmGrabJoint && !right)
        {
            if (!left) ResetUIWhenJoinDestory();
        }
        lastHaveLeftArmGrabJoint = left;
        lastHaveRightArmGrabJoint = right;
    }

    // A joint that broke or was destroyed no longer holds anything, even while a field still names it.
    static bool Holds(ConfigurableJoint? joint) => joint != null && joint.IsAlive;

    void ResetUIWhenJoinDestory()
    {
        if (LeadInput is { } input)
        {
            input.leftGrabButton = input.leftGrabLongClick = false;
            input.rightGrabButton = input.rightGrabLongClick = false;
            input.leftLiftButton = input.rightLiftButton = false;
        }
        Send("NetRpc_ResetArmWhenJoinDestory");
        objectGrabButton?.SetActive(true);
        objectLiftButton?.SetActive(true);
        objectReleaseButton?.SetActive(false);
        objectPutDownButton?.SetActive(false);
        globalManager.SetVibrator();
    }
}
