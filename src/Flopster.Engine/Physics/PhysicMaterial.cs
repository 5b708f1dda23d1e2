namespace Flopster.Engine;

/// <summary>
/// Surface properties of a collider. The solver has one friction coefficient per body, taken from
/// <see cref="dynamicFriction"/>; where two bodies touch, the larger friction and the larger
/// bounciness of the two apply.
/// </summary>
public sealed class PhysicMaterial
{
    float dynamicFriction_ = 0.6f, staticFriction_ = 0.6f, bounciness_;

    /// <summary>Creates a material with the default friction 0.6 and no bounce.</summary>
    public PhysicMaterial() { }

    /// <summary>Creates a named material.</summary>
    public PhysicMaterial(string name) => this.name = name ?? "";

    /// <summary>A name for debugging.</summary>
    public string name { get; set; } = "";

    /// <summary>Friction while sliding (0 or more). This is the coefficient the solver uses.</summary>
    public float dynamicFriction { get => dynamicFriction_; set { dynamicFriction_ = Sanitize(value, dynamicFriction_, float.MaxValue, nameof(dynamicFriction)); Version++; } }

    /// <summary>Friction at rest (0 or more). Stored; the solver uses <see cref="dynamicFriction"/>.</summary>
    public float staticFriction { get => staticFriction_; set { staticFriction_ = Sanitize(value, staticFriction_, float.MaxValue, nameof(staticFriction)); Version++; } }

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic).</summary>
    public float bounciness { get => bounciness_; set { bounciness_ = Sanitize(value, bounciness_, 1f, nameof(bounciness)); Version++; } }

    // Bodies re-read their surface when this changes.
    internal int Version { get; private set; }

    static float Sanitize(float value, float old, float max, string what)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogError($"PhysicMaterial.{what}: ignored non-finite value {value}");
            return old;
        }
        return Math.Clamp(value, 0f, max);
    }
}
