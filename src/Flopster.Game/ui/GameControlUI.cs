namespace Flopster.Game;

/// <summary>
/// Base of the two control layouts. The on-screen joystick, the tutorial tip and the buttons come
/// with the screen controls; the facade already builds and releases the layout each scene.
/// </summary>
public abstract class GameControlUI : IUserInterface
{
    /// <summary>The scene's game state system, shared by both layouts.</summary>
    public static GameStateSystem? gameStateSystem;

    public Color normalColor = new(255, 255, 255, 0.25f);
    public Color notNormalColor = new(255, 0, 0, 0.25f);

    protected GameControlUI(GlobalManager GlobalManager) : base(GlobalManager) { }

    public static void SetCaracterSystem(GameStateSystem system) => gameStateSystem = system;
}
