namespace Flopster.Engine;

/// <summary>
/// How a navigation mesh is built: which static boxes are walked on, how big the agents are, and
/// how fine the grid is. Records compare by value, so <c>with</c> makes a variant.
/// </summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>
    /// Layers whose static box colliders are walked on (their upward faces). Null means the layer
    /// named "Ground" when one is named, otherwise every layer.
    /// </summary>
    public int? walkableMask { get; init; }

    /// <summary>Agents keep this far from edges and obstacles (scene units).</summary>
    public float agentRadius { get; init; } = 0.3f;

    /// <summary>Headroom an agent needs: anything static lower than this above a surface blocks it.</summary>
    public float agentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable face, in degrees from level.</summary>
    public float maxSlope { get; init; } = 45f;

    /// <summary>Highest step between neighbouring surfaces that an agent climbs.</summary>
    public float stepHeight { get; init; } = 0.4f;

    /// <summary>Side of one grid cell; smaller is finer and slower to build and search.</summary>
    public float cellSize { get; init; } = 0.2f;

    /// <summary>The settings used when nothing else was asked for.</summary>
    public static NavMeshBuildSettings Default { get; } = new();

    /// <summary>The walkable mask this build uses.</summary>
    internal int ResolvedWalkableMask
    {
        get
        {
            if (walkableMask is int mask) return mask;
            int ground = LayerMask.NameToLayer("Ground");
            return ground >= 0 ? 1 << ground : LayerMask.Everything;
        }
    }

    /// <summary>Throws a clear error for settings no mesh can be built from.</summary>
    internal void Validate()
    {
        Check(agentRadius >= 0f, nameof(agentRadius), "must be zero or more");
        Check(agentHeight > 0f, nameof(agentHeight), "must be more than zero");
        Check(maxSlope is >= 0f and < 90f, nameof(maxSlope), "must be from 0 to under 90 degrees");
        Check(stepHeight >= 0f, nameof(stepHeight), "must be zero or more");
        Check(cellSize > 0f, nameof(cellSize), "must be more than zero");
    }

    void Check(bool ok, string name, string rule)
    {
        // NaN fails every comparison above, so it lands here too.
        if (!ok) throw new ArgumentException($"navigation mesh setting {name} {rule} (was {Value(name)})", name);
    }

    float Value(string name) => name switch
    {
        nameof(agentRadius) => agentRadius,
        nameof(agentHeight) => agentHeight,
        nameof(maxSlope) => maxSlope,
        nameof(stepHeight) => stepHeight,
        _ => cellSize,
    };
}
