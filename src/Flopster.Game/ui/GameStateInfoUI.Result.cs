namespace Flopster.Game;

public sealed partial class GameStateInfoUI
{
    /// <summary>Coins for a place: 50, 30 and 20 for the first three, none below.</summary>
    public static int GetAddCoins(int rank) => rank switch { 1 => 50, 2 => 30, 3 => 20, _ => 0 };

    /// <summary>
    /// The result screen. <paramref name="isShowResult"/> marks the final result of an online
    /// match; a single-player result ends the whole game too, so it pays and offers its videos the
    /// same way, while a round result between online rounds only shows what the place is worth.
    /// </summary>
    public void ShowGameOver(int Rank, bool isShowResult)
    {
        resultRound = isShowResult;
        rank = Rank;
        gameOverObj?.SetActive(true);
        SetRankeItemInfo();
        exitTipNode?.SetActive(false);
        MGUserDataController.AddGameFinishCount();
        gameobjectTitleSuccess?.SetActive(rank == 1);
        gameobjectTitleFail?.SetActive(rank != 1);
        addCoins = GetAddCoins(rank);
        ShowCoins(addCoins);
        if (isShowResult || SinglePlayer) ShowFinalResult();
        else
        {
            waitEnterRoomTips?.SetActive(true);
            foreach (var node in new[] { ctBtn, gameObjectAddCoinImage, gameObjectWatchDefeat, gameObjectWatchVictory }) node?.SetActive(false);
        }
    }

    void ShowFinalResult()
    {
        MGUserDataController.AddCoins(addCoins);
        Analytics.ProgressionComplete("game", rank);
        waitEnterRoomTips?.SetActive(false);
        bool ready = AdsController.mInstance?.isRewardVideoReadyForPlay == true;
        gameObjectWatchDefeat?.SetActive(rank >= 4 && ready);
        gameObjectWatchVictory?.SetActive(rank <= 3 && ready);
        gameObjectAddCoinImage?.SetActive(rank <= 3);
        if (ctBtn == null) return;
        // Continue comes 5 s after the result, time enough to see it (and the video offer).
        ctBtn.SetActive(false);
        ctBtn.transform.TweenScale(1f, 5f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            if (!ctBtn.IsDestroyed) ctBtn.SetActive(true);
        });
    }

    void ShowCoins(int coins)
    {
        if (textAddCoins != null) textAddCoins.text = "+" + coins;
    }

    /// <summary>The rank list: the match participants by score, four rows at most; none in single player.</summary>
    void SetRankeItemInfo()
    {
        var ranked = AbstractActor.Ranked();
        for (int i = 0; i < rankItemInfos.Count; i++)
        {
            var row = rankItemInfos[i];
            bool filled = i < ranked.Count;
            row.gameObject.SetActive(filled);
            if (filled) row.SetInfo(ranked[i].NickName, ranked[i].GlobalScore);
        }
    }

    /// <summary>Defeat video: a coin bonus.</summary>
    public void OnWatchDefeatBtnClick() => WatchForCoins(gameObjectWatchDefeat);

    /// <summary>Victory video: five times the coins.</summary>
    public void OnWatchVictoryBtnClick() => WatchForCoins(gameObjectWatchVictory);

    void WatchForCoins(GameObject? button)
    {
        aDRewardType = ADRewardType.Reward;
        AdsController.mInstance?.ShowRewardedVideo();
        button?.SetActive(false);
    }

    /// <summary>A rewarded video paid (event bus).</summary>
    public void RewardedVideoAdRewardedEvent()
    {
        hasReawrdedEvent = true;
        hasClosedEvent = true;
        ProcessAdsReward();
    }

    void ProcessAdsReward()
    {
        if (aDRewardType == ADRewardType.Revival)
        {
            Revive();
            return;
        }
        if (rank > 3)
        {
            int bonus = Random.Range(0, 1000) <= 500 ? 100 : 50;
            MGUserDataController.AddCoins(bonus);
            ShowCoins(addCoins + bonus);
        }
        else if (addCoins > 0)
        {
            MGUserDataController.AddCoins(4 * addCoins);
            ShowCoins(5 * addCoins);
        }
        gameObjectWatchDefeat?.SetActive(false);
        gameObjectWatchVictory?.SetActive(false);
        gameObjectAddCoinImage?.SetActive(true);
    }

    /// <summary>Continue: home, with an advert now and then, and the rating prompt armed once.</summary>
    public void OnContinueBtnClick()
    {
        var ads = AdsController.mInstance;
        if (resultRound)
        {
            if (rank != 1) ads?.ShowInterstitial(500);
            globalManager.ForceEnd();
            if (!MGUserDataController.GetHasGotThirdPlace()) ArmRatePrompt();
            return;
        }
        if (!SinglePlayer)
        {
            AbstractActor.LocalActor?.GetReady();
            return;
        }
        int finished = MGUserDataController.GetGameFinishCount();
        if (finished == 1) ads?.ShowInterstitial(500);
        else if (finished > 1)
        {
            if (rank > 3 || MGUserDataController.GetHasGotThirdPlace()) ads?.ShowInterstitial(700);
            else ArmRatePrompt();
        }
        globalManager.ForceEnd();
    }

    static void ArmRatePrompt()
    {
        MGUserDataController.SetNeedPopRateTip(true);
        MGUserDataController.SetHasGotThirdPlace(true);
    }
}
