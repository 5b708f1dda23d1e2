namespace Flopster.Game;

public sealed partial class GameSimpleControlUI
{
    /// <summary>The first joystick move of a new player moves the tutorial on to the attack button.</summary>
    public override void OnMove()
    {
        if (MGUserDataController.GetShowTutorialStep() == 0) TutorialStep("Common_OperationTip_14", objectAttackButton, 1);
    }

    // Shown only to a player who has not started the tutorial: the finger sways over the joystick.
    void StartTutorial()
    {
        if (MGUserDataController.GetShowTutorialStep() != 0)
        {
            TipNode?.SetActive(false);
            return;
        }
        if (tipLabelLocal != null) tipLabelLocal.text = LanguageSetting.GetString("Common_OperationTip_13");
        PointFinger(joystick?.gameObject);
    }

    /// <summary>Where the finger rests beside the button it points at, and how far it sways, in canvas units.</summary>
    public static readonly Vector3 FingerBeside = new(54f, -64f, 0f), FingerSway = new(-12.8f, 12.8f, 0f);
    static readonly Vector3 FingerBesideStick = Vector3.Zero, FingerSwayStick = new(62.72f, 62.72f, 0f);

    GameObject? fingerOn;
    Vector3 fingerRest = new(float.NaN, float.NaN, 0f);

    void PointFinger(GameObject? target)
    {
        fingerOn = target;
        fingerRest = new Vector3(float.NaN, float.NaN, 0f);
        PlaceFinger();
    }

    // The finger moves in window pixels, so it is placed again whenever what it points at has moved
    // there: the screen's fit is settled after the layout is built, and a window may be resized or turned.
    void PlaceFinger()
    {
        if (transformFinger == null || fingerOn == null || fingerOn.IsDestroyed || !transformFinger.gameObject.activeInHierarchy) return;
        if (fingerOn.transform is RectTransform placed) placed.UpdateLayout();
        bool stick = fingerOn == joystick?.gameObject;
        float scale = transformFinger.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Vector3 rest = fingerOn.transform.position + (stick ? FingerBesideStick : FingerBeside) * scale;
        if (Vector3.Distance(rest, fingerRest) < 0.5f) return;
        fingerRest = rest;
        transformFinger.KillTweens();
        transformFinger.position = rest;
        if (stick) transformFinger.TweenMove(rest + FingerSwayStick * scale, 1f).SetLoops(-1, LoopType.Restart);
        else transformFinger.TweenMove(rest + FingerSway * scale, 0.4f).SetLoops(-1, LoopType.Yoyo);
    }

    void TutorialStep(string tipKey, GameObject? button, int newStep)
    {
        if (tipLabelLocal != null) tipLabelLocal.text = LanguageSetting.GetString(tipKey);
        if (button != null) PointFinger(button);
        MGUserDataController.SetShowTutorialStep(newStep);
    }

    void TutorialDone()
    {
        tipLabelLocal?.gameObject.SetActive(false);
        transformFinger?.gameObject.SetActive(false);
        fingerOn = null;
        MGUserDataController.SetShowTutorialStep(7);
    }
}
