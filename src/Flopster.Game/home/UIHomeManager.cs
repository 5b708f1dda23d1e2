namespace Flopster.Game;

/// <summary>
/// The home screen. For now it runs the single-player start: it keeps the home state and calls it
/// back after a short "matching" pause of one or two whole seconds.
/// </summary>
public sealed class UIHomeManager : Behaviour
{
    public static UIHomeManager? mInstance;
    MainMenuState? mainMenuState;

    protected override void Awake() => mInstance = this;

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Single player: remember the home state and go to a battle after the matching pause.</summary>
    public void SinglePlayerPlay(MainMenuState state)
    {
        mainMenuState = state;
        CancelInvoke(nameof(GoToSinglePlayerAfterMatching));
        Invoke(nameof(GoToSinglePlayerAfterMatching), Random.Range(1, 3));
    }

    void GoToSinglePlayerAfterMatching() => mainMenuState?.GoToSinglePlayer();
}
