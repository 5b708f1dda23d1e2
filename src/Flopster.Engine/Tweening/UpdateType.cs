namespace Flopster.Engine;

/// <summary>When a tween advances.</summary>
public enum UpdateType
{
    /// <summary>Once a frame, after LateUpdate.</summary>
    Normal = 0,
    /// <summary>Every fixed step, before the physics: for tweens that move bodies, which then carry what they touch.</summary>
    Fixed = 1,
}
