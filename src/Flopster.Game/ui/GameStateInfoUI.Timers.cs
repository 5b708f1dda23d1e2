namespace Flopster.Game;

public sealed partial class GameStateInfoUI
{
    /// <summary>The round timer: hidden at 0 or below (keeping its last value), shown again on the next positive number.</summary>
    public void SetTimeCountDown(int Number)
    {
        if (Number <= 0)
        {
            roundTimeObj?.SetActive(false);
            return;
        }
        if (roundTimeObj is { activeSelf: false }) roundTimeObj.SetActive(true);
        if (roundTimeText != null) roundTimeText.text = Number.ToString();
    }

    /// <summary>Shows <paramref name="score"/> on the score line.</summary>
    public void RPC_AddScore(int score)
    {
        if (textKillEnemyNum != null) textKillEnemyNum.text = score.ToString();
    }

    /// <summary>The waiting room's head-count: players in the room out of four.</summary>
    public void UpdateWaitRoomNumInfo()
    {
        waitRoomPlayerNode?.SetActive(true);
        if (waitRoomPlayerCount != null) waitRoomPlayerCount.text = string.Format("{0}/{1}", Flopster.Network.Service.NetworkService.CurrentRoom?.PlayerCount ?? 0, 4);
    }

    /// <summary>The five-second start count-down: "5" … "1", each growing in over a second, then "Go !".</summary>
    public void TimeCountDown() => CountFrom(5);

    void CountFrom(int n)
    {
        if (waitRoomCountdown == null) return;
        if (n == 0)
        {
            waitRoomCountdown.text = "Go !";
            return;
        }
        waitRoomCountdown.text = n.ToString();
        var t = waitRoomCountdown.transform;
        t.localScale = timeScale;
        t.TweenScale(1f, 1f).SetEase(Ease.Linear).OnComplete(() => CountFrom(n - 1));
    }
}
