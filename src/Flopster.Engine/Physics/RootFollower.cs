namespace Flopster.Engine;

/// <summary>
/// Keeps its object where a body is: after every physics step the object moves to the body's
/// position (its rotation stays) while everything under it keeps its world pose, so no body is
/// moved or teleported by it. Moving the object on purpose still carries everything under it.
/// The object itself should carry no body of its own.
/// </summary>
public sealed class RootFollower : Component
{
    PhysicsWorld? world;

    /// <summary>The body whose position the object takes; null leaves the object where it is.</summary>
    public Rigidbody? body { get; set; }

    /// <summary>Moves the object to the body now (the world calls this after each step).</summary>
    internal void Follow()
    {
        // A body out of the simulation (inactive, destroyed) has no pose of its own to follow.
        if (body is not { body: not null } followed || followed.removed) return;
        Vector3 at = followed.transform.position;
        if (at.IsFinite()) transform.MoveAloneFromPhysics(at);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && world == null)
        {
            world = PhysicsWorld.Current;
            if (world == null) { Debug.LogWarning($"{this}: no physics world; the object will not follow its body"); return; }
        }
        if (active) world?.AddFollower(this);
        else world?.RemoveFollower(this);
    }

    internal override void OnRemoved() => world?.RemoveFollower(this);
}
