namespace Flopster.Engine;

/// <summary>Told when a press selects the control and when the selection moves elsewhere.</summary>
public interface ISelectHandler
{
    /// <summary>The control became the selected one.</summary>
    void OnSelect();
    /// <summary>Another control (or nothing) became the selected one.</summary>
    void OnDeselect();
}
