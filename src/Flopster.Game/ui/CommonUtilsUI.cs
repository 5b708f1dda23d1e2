using System.Collections;

namespace Flopster.Game;

/// <summary>
/// Short animated pop-up tips ("Perfect!", "Great!", "Godlike!", "Survived!") and delayed calls,
/// created by the battle HUD on its own scene object.
/// </summary>
public class CommonUtilsUI : Behaviour
{
    public enum TipType
    {
        Perfect = 0,
        Great = 1,
        Godlike = 2,
        Survived = 3,
    }

    static readonly Dictionary<TipType, (string text, Color color)> tips = new()
    {
        [TipType.Perfect] = ("Perfect!", new Color(1, 0, 1, 1)),
        [TipType.Great] = ("Great!", new Color(0, 0, 1, 1)),
        [TipType.Godlike] = ("Godlike!", new Color(1, 1, 0, 1)),
        [TipType.Survived] = ("Survived!", new Color(0, 1, 0, 1)),
    };

    /// <summary>The pop-up text (the HUD's "Text(PopTip)").</summary>
    public Text? textPop;

    /// <summary>The HUD's revival count-down text.</summary>
    public Text? textRevivalCountdown;

    public int revivalCountdownNum = 9;

    /// <summary>Run when the revival count-down animation reaches zero (the HUD declines the revival).</summary>
    public Action? revivalCountdownFinished;

    /// <summary>Shows a tip now when <paramref name="delay"/> is 0, otherwise 0.2 s later unless the game is over by then.</summary>
    public void PopTextTip(TipType type, int delay)
    {
        // A call that arrives between two arenas finds the last one's tips gone: nothing to show it on.
        if (!gameObject.activeInHierarchy) return;
        if (delay == 0) PopTextTipDetail(type);
        else StartCoroutine(DelayPopTextTip(type));
    }

    IEnumerator DelayPopTextTip(TipType type)
    {
        yield return new WaitForSeconds(0.2f);
        if (GlobalManager.Instance.gameState != EGameState.GameOver) PopTextTipDetail(type);
    }

    void PopTextTipDetail(TipType type)
    {
        ResetTipText();
        if (textPop == null) return;
        if (tips.TryGetValue(type, out var tip))
        {
            textPop.text = tip.text;
            textPop.color = tip.color;
        }
        textPop.gameObject.SetActive(true);
        var t = textPop.transform;
        t.localScale = Vector3.Zero;
        t.TweenLocalMoveY(150f, 0.4f);
        t.TweenScale(1f, 0.4f).OnComplete(() =>
        {
            if (IsAlive) Invoke(nameof(ResetTipText), 1f);
        });
    }

    /// <summary>Stops the tip's tweens and hides and empties it, back at its resting place.</summary>
    public void ResetTipText()
    {
        if (textPop == null || !textPop.IsAlive) return;
        textPop.transform.KillTweens();
        textPop.gameObject.SetActive(false);
        textPop.text = "";
        textPop.transform.localPosition = new Vector3(0, 50, 0);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> half a second of real time later (<paramref name="time"/> is
    /// not used). It waits without holding up the game, and in real time so it also fires while
    /// the game is paused for the revival offer.
    /// </summary>
    public void DelayExcuteThread(Action callback, float time)
    {
        _ = time;
        StartCoroutine(After(new WaitForSecondsRealtime(0.5f), callback));
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="time"/> seconds of game time.</summary>
    public void DelayExcute(Action callback, float time) => StartCoroutine(After(new WaitForSeconds(time), callback));

    static IEnumerator After(YieldInstruction wait, Action callback)
    {
        yield return wait;
        callback();
    }

    /// <summary>Counts the revival down from <see cref="revivalCountdownNum"/>, one digit a second.</summary>
    public void PlayRevivalCountdown()
    {
        if (textRevivalCountdown == null) return;
        // The revival offer pauses the game, so the count-down runs on real time.
        textRevivalCountdown.TweenText(revivalCountdownNum.ToString(), 0.3f).SetUpdate(true);
        var t = textRevivalCountdown.transform;
        t.localScale = Vector3.Zero;
        t.TweenScale(1f, 0.7f).SetUpdate(true).OnComplete(() =>
        {
            if (IsAlive) StartCoroutine(After(new WaitForSecondsRealtime(0.3f), RevivalCountdownComplete));
        });
    }

    /// <summary>One digit done: the next, or at zero the end of the offer.</summary>
    public void RevivalCountdownComplete()
    {
        revivalCountdownNum--;
        if (revivalCountdownNum > 0)
        {
            PlayRevivalCountdown();
            return;
        }
        revivalCountdownFinished?.Invoke();
        revivalCountdownNum = 9;
    }
}
