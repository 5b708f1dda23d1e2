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
        if (transformFinger == null) return;
        int w = Screen.width, h = Screen.height;
        // On the joystick wherever the layout put it for this window's shape (a tall window moves it up).
        Canvas.LayoutAll();
        transformFinger.position = joystick != null ? joystick.transform.position : new Vector3(w / 6, h / 4, 0f);
        transformFinger.TweenMove(transformFinger.position + new Vector3(0.049f * w, 0.049f * w, 0f), 1f).SetLoops(-1, LoopType.Restart);
    }

    void TutorialStep(string tipKey, GameObject? button, int newStep)
    {
        if (tipLabelLocal != null) tipLabelLocal.text = LanguageSetting.GetString(tipKey);
        if (transformFinger != null && button != null)
        {
            transformFinger.position = button.transform.position + offset;
            transformFinger.KillTweens();
            transformFinger.TweenMove(transformFinger.position + offsetTweener, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
        MGUserDataController.SetShowTutorialStep(newStep);
    }

    void TutorialDone()
    {
        tipLabelLocal?.gameObject.SetActive(false);
        transformFinger?.gameObject.SetActive(false);
        MGUserDataController.SetShowTutorialStep(7);
    }
}
