namespace Flopster.Engine;

/// <summary>Keeps non-finite numbers away from the solver: bad input is logged and ignored.</summary>
internal static class PhysicsGuard
{
    internal static bool Finite(Vector3 v, object owner, string what)
    {
        if (v.IsFinite()) return true;
        Debug.LogError($"{owner}: ignored non-finite {what} {v}");
        return false;
    }

    internal static bool Finite(Quaternion q, object owner, string what)
    {
        if (q.IsFinite() && q.LengthSquared() > 1e-12f) return true;
        Debug.LogError($"{owner}: ignored invalid {what} {q}");
        return false;
    }

    internal static bool Finite(float f, object owner, string what)
    {
        if (float.IsFinite(f)) return true;
        Debug.LogError($"{owner}: ignored non-finite {what} {f}");
        return false;
    }

    /// <summary>A finite value at least <paramref name="min"/>; otherwise logs and returns false.</summary>
    internal static bool AtLeast(float f, float min, object owner, string what)
    {
        if (float.IsFinite(f) && f >= min) return true;
        Debug.LogError($"{owner}: ignored {what} {f} (must be finite and at least {min})");
        return false;
    }
}
