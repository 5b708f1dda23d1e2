namespace Flopster.Game;

/// <summary>
/// The simple control layout, built for control index 0: one joystick and seven buttons, each
/// working on both arms at once, with a first-play tutorial whose finger walks over them. The
/// buttons only set flags on the local fighter's input record and, online, tell the other peers.
/// </summary>
public sealed partial class GameSimpleControlUI : GameControlUI
{
    public Image? grabButtonImage, liftButtonImage;
    public bool lastHaveLeftArmGrabJoint, lastHaveRightArmGrabJoint;
    public GameObject? objectGrabButton, objectLiftButton, objectReleaseButton, objectPutDownButton;
    public GameObject? objectAttackButton, objectHeadButtButton, objectJumpButtButton;

    public GameSimpleControlUI(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    public override void Initialize()
    {
        UITool.FindUIObject("GameComplexControlUI")?.SetActive(false);
        rootUI = UITool.FindUIObject("GameSimpleControlUI");

        objectAttackButton = Bind("AttackButton", normalColor, OnAttackBtnClick);
        objectGrabButton = Bind("GrabButton", normalColor, OnGrabBtnClick);
        grabButtonImage = objectGrabButton?.GetComponent<Image>();
        objectHeadButtButton = Bind("HeadButtButton", normalColor, OnHeadButtBtnClick);
        objectLiftButton = Bind("LiftButton", normalColor, OnLiftBtnClick);
        liftButtonImage = objectLiftButton?.GetComponent<Image>();
        objectReleaseButton = Bind("ReleaseButton", notNormalColor, OnGrabBtnClick, OnReleaseBtnClick);
        objectReleaseButton?.SetActive(false);
        objectPutDownButton = Bind("PutDownButton", notNormalColor, OnLiftBtnClick);
        objectPutDownButton?.SetActive(false);

        objectJumpButtButton = BindHeld("JumpButton", normalColor, OnJumpPointerDownBtnClick, OnJumpPointerUpBtnClick);

        StartTutorial();
        rootUI?.AddComponent<DesktopControls>().Bind(joystick,
            [objectAttackButton, objectHeadButtButton, objectGrabButton, objectReleaseButton, objectLiftButton, objectPutDownButton, objectJumpButtButton]);
    }

    public override void Update()
    {
        switch (globalManager.gameState)
        {
            case EGameState.InGame:
                GrabJointDestoryCheck();
                PlaceFinger();
                break;
            case EGameState.GameOver:
                HideAtGameOver();
                break;
        }
    }

    public override void Release()
    {
        base.Release();
        UnitTouchEvent();
    }
}
