namespace Flopster.Game;

/// <summary>The leaderboard connection. The desktop has no leaderboard service, so it stays signed out and does nothing.</summary>
public sealed class IOSGameCenterManager : Behaviour
{
    public bool GameCenterState;
    public string userInfo = "";

    protected override void Start()
    {
        GameCenterState = false;
        Debug.Log("leaderboard: no leaderboard service on this platform");
    }

    /// <summary>Would open the leaderboard; there is none here.</summary>
    public static void ShowLeaderboard() { }

    /// <summary>Would report the total score; there is nowhere to send it here.</summary>
    public static void SubmitTotalScore(long score) => _ = score;
}
