namespace Flopster.Game;

/// <summary>The simple control layout (one joystick, seven buttons), built for control index 0.</summary>
public sealed class GameSimpleControlUI : GameControlUI
{
    public GameSimpleControlUI(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();
}
