using System.Collections;

namespace Flopster.Game;

/// <summary>
/// Asks for a rating. On the desktop the review service is a small dialog of the game's own
/// (<see cref="ReviewDialog"/>); the game is not told whether the player rated.
/// </summary>
public sealed class GoolePlayEvaluate : Behaviour
{
    public static GoolePlayEvaluate? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<GoolePlayEvaluate?> instance = new();

    protected override void Awake() => mInstance = this;

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Starts the review request.</summary>
    public void OpenReview() => StartCoroutine(IE_Review());

    IEnumerator IE_Review()
    {
        var request = ReviewDialog.RequestFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != 0)
        {
            Debug.Log(string.Format("requestFlowOperation:{0}", request.Error));
            yield break;
        }
        var launch = ReviewDialog.LaunchFlow();
        yield return new WaitUntil(() => launch.IsDone);
        if (launch.Error != 0) Debug.Log(string.Format("launchFlowOperation:{0}", launch.Error));
        else Debug.Log("open review over !");
    }
}
