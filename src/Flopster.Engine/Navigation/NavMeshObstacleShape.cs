namespace Flopster.Engine;

/// <summary>The shape of a navigation obstacle.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>An upright cylinder of <see cref="NavMeshObstacle.radius"/> and <see cref="NavMeshObstacle.height"/>.</summary>
    Capsule = 0,
    /// <summary>A box of <see cref="NavMeshObstacle.size"/>, turned with the object.</summary>
    Box = 1,
}
