namespace Flopster.Engine;

/// <summary>
/// Sits on a transform that carries physics components and tells the world when user code moved
/// it (or an ancestor), so the bodies are teleported before the next step.
/// </summary>
internal sealed class PhysicsLink : ITransformListener
{
    internal readonly Transform transform;
    internal readonly PhysicsWorld world;
    internal bool queued;

    PhysicsLink(Transform transform, PhysicsWorld world)
    {
        this.transform = transform;
        this.world = world;
    }

    /// <summary>Makes sure the transform reports its moves to <paramref name="world"/>.</summary>
    internal static void Attach(Transform transform, PhysicsWorld world)
    {
        if (transform.physicsListener is PhysicsLink link && link.world == world) return;
        transform.physicsListener = new PhysicsLink(transform, world);
    }

    public void OnTransformMovedByUser() => world.QueueMoved(this);
}
