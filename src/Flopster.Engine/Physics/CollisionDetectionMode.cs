namespace Flopster.Engine;

/// <summary>How hard the solver tries to catch fast bodies. Stored only: every body uses discrete detection.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts found at each step.</summary>
    Discrete = 0,
    /// <summary>Sweep against static geometry.</summary>
    Continuous = 1,
    /// <summary>Sweep against everything.</summary>
    ContinuousDynamic = 2,
    /// <summary>Speculative contacts.</summary>
    ContinuousSpeculative = 3,
}
