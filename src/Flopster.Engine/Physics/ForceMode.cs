namespace Flopster.Engine;

/// <summary>How a force or torque passed to a <see cref="Rigidbody"/> changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one physics step: Δv = F·dt / m.</summary>
    Force = 0,
    /// <summary>A continuous acceleration over one physics step, ignoring mass: Δv = a·dt.</summary>
    Acceleration = 5,
    /// <summary>An instantaneous impulse: Δv = J / m.</summary>
    Impulse = 1,
    /// <summary>An instantaneous velocity change, ignoring mass: Δv = v.</summary>
    VelocityChange = 2,
}
