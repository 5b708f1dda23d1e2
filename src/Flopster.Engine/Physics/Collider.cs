namespace Flopster.Engine;

/// <summary>
/// Base of the collision shapes. The physics adapter fills in the shapes and their bodies; this
/// file holds what the rest of the engine refers to.
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>Whether the collider takes part in the simulation.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool isTrigger { get; set; }
}

/// <summary>One point of a contact between two colliders.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);

/// <summary>What a contact callback is told about the other object.</summary>
public sealed partial class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider collider { get; init; }
    /// <summary>The other object's game object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other object's transform.</summary>
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to this one at the contact.</summary>
    public Vector3 relativeVelocity { get; init; }
    /// <summary>Contact points, normals pointing from the other object toward this one.</summary>
    public ContactPoint[] contacts { get; init; } = [];
    /// <summary>Number of contact points.</summary>
    public int contactCount => contacts.Length;
    /// <summary>The first contact point.</summary>
    public ContactPoint GetContact(int index) => contacts[index];
}
