/*
 * Builds the two-handed battle controls and keeps them in step with the local fighter. The
 * constructor runs Initialize, which finds the scene's buttons, hangs the press handlers on them
 * and caches their objects and images. From then on control takes two paths: handlers write flags
 * to the fighter's input record and send matching remote calls, while Update polls the fighter's
 * joints, weapons and flags each frame and shows, hides, tints or relabels buttons to suit. The
 * grab timers and last-frame joint flags link the two paths.
 */
namespace Flopster.Game;

/// <summary>
/// The full control layout, built for any control index but 0: every arm has its own grab (which
/// also fires a held weapon), lift and weapon button, both hands let go with the release button,
/// and one lift button stands in for both when the two hands hold the same thing. Like the simple
/// layout it only sets flags on the local fighter's input record and, online, tells the other peers.
/// </summary>
public sealed partial class GameComplexControlUI : GameControlUI
{
    /// <summary>How long a grab press is held before it becomes a firm grab, in seconds of game time.</summary>
    public const float LongClickTime = 0.2f;

    public Image? attackButtonImage, headButtButtonImage, leftGrabButtonImage, rightGrabButtonImage;
    public Image? leftLiftButtonImage, rightLiftButtonImage, bothLiftButtonImage, releaseButtonImage;
    public GameObject? attackButtonObject, headButtButtonObject, leftGrabButtonObject, rightGrabButtonObject;
    public GameObject? leftLiftButtonObject, rightLiftButtonObject, bothLiftButtonObject, releaseButtonObject, objectJumpButton;
    public Image? jumpBtnImage;
    public GameObject? leftWeaponBtnObject, rightWeaponBtnObject;
    public Image? leftWeaponBtnImage, rightWeaponBtnImage;
    /// <summary>
    /// Joint state as of the previous in-game frame; WatchJoints resets an arm only on the change
    /// from true to false, so a lost hold is handled once.
    /// </summary>
    public bool lastHaveLeftArmGrabJoint, lastHaveRightArmGrabJoint;
    /// <summary>
    /// True from a grab press with an empty hand until the button is let go; CheckLongClick does
    /// nothing for an arm while its flag is false.
    /// </summary>
    public bool checkLeftGrabLongClick, checkRightGrabLongClick;
    /// <summary>
    /// Time.time at the press. Pressed at 10.0, a grab is still short at 10.15 and turns firm on
    /// the first frame past 10.2.
    /// </summary>
    public float lastLongLeftGrabTime, lastLongRightGrabTime;
    /// <summary>
    /// Either 0 or 1: a release while ducking at 0 only sets it to 1 and leaves the head-butt
    /// armed, and the next release fires and returns it to 0.
    /// </summary>
    public int headButtPointerUpNum;
    public ConfigurableJoint? leftGrabJoint, rightGrabJoint;
    public string leftLogoWeaponName = "", rightLogoWeaponName = "";

    /// <summary>
    /// The base constructor has to run first, since Initialize uses the tints, joystick and tip
    /// node it sets.
    /// </summary>
    public GameComplexControlUI(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    public override void Initialize()
    {
        UITool.FindUIObject("GameSimpleControlUI")?.SetActive(false);
        TipNode?.SetActive(false);
        rootUI = UITool.FindUIObject("GameComplexControlUI");
        rootUI?.SetActive(true);

        // A button missing from the scene leaves its field null, so later uses must allow for
        // null.
        attackButtonObject = Bind("AttackButton", normalColor, OnAttackBtnClick);
        leftLiftButtonObject = Hidden(Bind("LeftLiftButton", normalColor, OnLeftLiftBtnClick));
        rightLiftButtonObject = Hidden(Bind("RightLiftButton", normalColor, OnRightLiftBtnClick));
        bothLiftButtonObject = Hidden(Bind("BothLiftButton", normalColor, OnBothLiftBtnClick));
        releaseButtonObject = Hidden(Bind("ReleaseButton", notNormalColor, OnReleaseBtnClick));
        leftWeaponBtnObject = Hidden(Bind("LeftWeaponButton", normalColor, OnLeftWeaponBtnClick));
        rightWeaponBtnObject = Hidden(Bind("RightWeaponButton", normalColor, OnRightWeaponBtnClick));
        leftGrabButtonObject = BindHeld("LeftGrabButton", normalColor, LeftGrabPointerDownOnClick, LeftGrabPointerUpOnClick);
        rightGrabButtonObject = BindHeld("RightGrabButton", normalColor, RightGrabPointerDownOnClick, RightGrabPointerUpOnClick);
        headButtButtonObject = BindHeld("HeadButtButton", normalColor, HeadButtPointerDownOnClick, HeadButtPointerUpOnClick);
        objectJumpButton = BindHeld("JumpButton", normalColor, OnJumpPointerDownBtnClick, OnJumpPointerUpBtnClick);

        attackButtonImage = ImageOf(attackButtonObject);
        headButtButtonImage = ImageOf(headButtButtonObject);
        leftGrabButtonImage = ImageOf(leftGrabButtonObject);
        rightGrabButtonImage = ImageOf(rightGrabButtonObject);
        leftLiftButtonImage = ImageOf(leftLiftButtonObject);
        rightLiftButtonImage = ImageOf(rightLiftButtonObject);
        bothLiftButtonImage = ImageOf(bothLiftButtonObject);
        releaseButtonImage = ImageOf(releaseButtonObject);
        jumpBtnImage = ImageOf(objectJumpButton);
        leftWeaponBtnImage = ImageOf(leftWeaponBtnObject);
        rightWeaponBtnImage = ImageOf(rightWeaponBtnObject);

        globalManager.RegisterGameEvent(ENUM_GameEvent.LeftArmGrabShortDown, new LeftArmShortGrabObserverComplexControlUI(this));
        globalManager.RegisterGameEvent(ENUM_GameEvent.RightArmGrabShortDown, new RightArmShortGrabObserverComplexControlUI(this));

        // Must follow the binding above, as the list takes the button references as they are now.
        rootUI?.AddComponent<DesktopControls>().Bind(joystick,
            [attackButtonObject, releaseButtonObject, headButtButtonObject, leftGrabButtonObject, rightGrabButtonObject, leftLiftButtonObject,
             rightLiftButtonObject, bothLiftButtonObject, leftWeaponBtnObject, rightWeaponBtnObject, objectJumpButton], DesktopControls.FullBindings);
    }

    static GameObject? Hidden(GameObject? go)
    {
        go?.SetActive(false);
        return go;
    }

    static Image? ImageOf(GameObject? go) => go?.GetComponent<Image>();

    public override void Update()
    {
        switch (globalManager.gameState)
        {
            case EGameState.InGame:
                // Runs first so that a torn arm's grab and lift flags are already cleared when the
                // steps below read them.
                WatchJoints();
                CheckLongClick(left: true);
                CheckLongClick(left: false);
                ShowButtonSet();
                // Comes after ShowButtonSet, which may spread a lift to an arm whose grab flag is
                // off; that lift is then dropped in the same frame.
                DropLiftWithoutGrab();
                break;
            case EGameState.GameOver:
                HideAtGameOver();
                break;
        }
        if (globalManager.gameState is not (EGameState.GameStart or EGameState.InGame)) return;
        ShowJumpIcon();
        // Reads whether each lift button is active, so it must run after ShowButtonSet has settled
        // that for the frame.
        ShowWeaponButtons();
    }

    public override void Release()
    {
        base.Release();
        // Undoes the base constructor's joystick subscription; the stick is shared between layouts
        // and would otherwise keep calling this one.
        UnitTouchEvent();
    }
}
