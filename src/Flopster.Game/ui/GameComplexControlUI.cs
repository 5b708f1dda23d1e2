namespace Flopster.Game;

/// <summary>The full control layout (separate controls per arm), built for any control index but 0.</summary>
public sealed class GameComplexControlUI : GameControlUI
{
    public GameComplexControlUI(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    /// <summary>A short press on the left grab button.</summary>
    public void LeftArmShortGrabDown() { }

    /// <summary>A short press on the right grab button.</summary>
    public void rightArmShortGrabDown() { }
}
