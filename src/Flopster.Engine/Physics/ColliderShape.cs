using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flopster.Engine;

/// <summary>A collider's primitive placed in its body's frame, carrying the collider for the filters.</summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>Smallest extent a solver shape is given, so degenerate sizes stay valid.</summary>
    internal const float MinimumExtent = 1e-3f;

    internal readonly Collider collider;
    internal readonly PhysicsBody owner;

    internal ColliderShape(Collider collider, PhysicsBody owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        this.collider = collider;
        this.owner = owner;
    }
}
