namespace Flopster.Game;

public sealed partial class GameStateInfoUI
{
    const int RevivalSeconds = 9;

    /// <summary>
    /// The local fighter died (single player): about half the time, with two or more opponents
    /// left, a ready video and no offer yet in this scene, pause and offer a revival; otherwise
    /// the fight is lost.
    /// </summary>
    public void ShowIsRevival()
    {
        int p = Math.Clamp(globalManager.GetAliveCharacterList().Count() + 1, 1, globalManager.gameStateSystem?.PlayerNum ?? 6);
        bool ready = AdsController.mInstance?.isRewardVideoReadyForPlay == true;
        if (!alreadyRevival && ready && p > 2 && Random.Range(0, 100) < 50)
        {
            Time.timeScale = 0f;
            alreadyRevival = true;
            revivalNode?.SetActive(true);
            globalManager.gameState = EGameState.GamePause;
            startTime = Time.realtimeSinceStartup;
            notRevivalBtnObj?.SetActive(false);
            return;
        }
        ShowIsRevival_NotRevival();
    }

    // Runs on real time: the game is paused under the offer.
    void UpdateRevivalCountdown()
    {
        if (globalManager.gameState != EGameState.GamePause || Time.timeScale != 0f || isStartWatchingRevival) return;
        int n = RevivalSeconds - (int)(Time.realtimeSinceStartup - startTime);
        revivalCountdown = n;
        if (n < 0)
        {
            ShowIsRevival_NotRevival();
            return;
        }
        if (textRevivalCountdown != null) textRevivalCountdown.text = n.ToString();
        if (n == 7) notRevivalBtnObj?.SetActive(true);
    }

    /// <summary>No revival: the offer goes and the fight is over for the player.</summary>
    public void ShowIsRevival_NotRevival()
    {
        revivalNode?.SetActive(false);
        Time.timeScale = 1f;
        globalManager.gameState = EGameState.GameOver;
    }

    /// <summary>Declined: play resumes, and the next rules update ends the fight with the offer used.</summary>
    public void OnNotRevivalBtnClick()
    {
        Time.timeScale = 1f;
        globalManager.gameState = EGameState.InGame;
        revivalNode?.SetActive(false);
    }

    /// <summary>Accepted: the revival video plays; it pays through the event bus.</summary>
    public void OnWatchRevivalBtnClick()
    {
        aDRewardType = ADRewardType.Revival;
        isStartWatchingRevival = true;
        revivalNode?.SetActive(false);
        var ads = AdsController.mInstance;
        ads?.ShowRewardedVideo();
        // A video that did not start would leave the game paused with nothing on screen.
        if (ads?.rewardedAd is not { IsShowing: true }) ShowIsRevival_NotRevival();
    }

    /// <summary>A rewarded video closed without paying: a revival it was for is declined half a second later.</summary>
    public void RewardedVideoAdClosedEvent()
    {
        if (aDRewardType != ADRewardType.Revival || !isStartWatchingRevival) return;
        if (commonUtilsUI != null) commonUtilsUI.DelayExcuteThread(DelayToJudgeIsNeedToShowNotRevival, 0.5f);
        else DelayToJudgeIsNeedToShowNotRevival();
    }

    void DelayToJudgeIsNeedToShowNotRevival()
    {
        if (!hasReawrdedEvent && globalManager.gameState == EGameState.GamePause) ShowIsRevival_NotRevival();
    }

    void Revive()
    {
        Time.timeScale = 1f;
        globalManager.gameState = EGameState.InGame;
        revivalNode?.SetActive(false);
        globalManager.gameStateSystem?.ReSpawnLeadActor();
    }
}
