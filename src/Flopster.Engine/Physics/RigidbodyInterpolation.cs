namespace Flopster.Engine;

/// <summary>Smoothing of drawn poses between physics steps. Stored only: poses are drawn as simulated.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>No smoothing.</summary>
    None = 0,
    /// <summary>Blend between the last two steps.</summary>
    Interpolate = 1,
    /// <summary>Predict from the last step.</summary>
    Extrapolate = 2,
}
