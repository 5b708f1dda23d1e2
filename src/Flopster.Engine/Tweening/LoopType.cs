namespace Flopster.Engine;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each repeat starts again from the start value.</summary>
    Restart,
    /// <summary>Repeats go back and forth: start to end, then end to start.</summary>
    Yoyo,
}
