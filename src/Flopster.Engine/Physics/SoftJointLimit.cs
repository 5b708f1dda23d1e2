namespace Flopster.Engine;

/// <summary>A joint limit: an angle in degrees (or a distance for linear limits).</summary>
public struct SoftJointLimit
{
    /// <summary>The limit: degrees for angular limits, scene units for the linear limit.</summary>
    public float limit { get; set; }

    /// <summary>Stored only: limits are hard.</summary>
    public float bounciness { get; set; }

    /// <summary>Stored only.</summary>
    public float contactDistance { get; set; }
}
