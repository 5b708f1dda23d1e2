namespace Flopster.Engine;

/// <summary>One point of a contact between two colliders.</summary>
/// <param name="point">The contact point in world space.</param>
/// <param name="normal">Unit normal pointing from the other collider toward this one.</param>
/// <param name="thisCollider">The collider whose callback receives the point.</param>
/// <param name="otherCollider">The collider touched.</param>
/// <param name="separation">Distance between the surfaces; negative while they overlap.</param>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);

/// <summary>
/// What a contact callback is told about the other object. The engine reuses these objects and their
/// contact arrays from step to step: read them inside the callback, copy what must be kept.
/// </summary>
public sealed class Collision
{
    static readonly ContactPoint[] none = [];
    // Arrays of one to four points, made once so that reporting allocates nothing.
    readonly ContactPoint[][] buffers = [none, new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];
    ContactPoint[] current = none;
    Collider? other;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider => other ?? throw new InvalidOperationException("collision is not filled");

    /// <summary>The other collider's game object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The rigid body of the other collider, or null for static geometry.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other object's transform: its rigid body's when it has one, else its collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>Velocity of the other body relative to this one at the contact (at impact for enter reports).</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Approximate impulse the contact gave this body during the step.</summary>
    public Vector3 impulse { get; private set; }

    /// <summary>Contact points, normals pointing from the other object toward this one (empty on exit).</summary>
    public ContactPoint[] contacts => current;

    /// <summary>Number of contact points.</summary>
    public int contactCount => current.Length;

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index) => current[index];

    /// <summary>Copies the contact points into <paramref name="buffer"/> and returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, current.Length);
        Array.Copy(current, buffer, n);
        return n;
    }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, Vector3 impulse)
    {
        this.other = other;
        rigidbody = otherBody;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
    }

    /// <summary>Makes room for <paramref name="count"/> points (0 to 4) and returns the array to fill.</summary>
    internal ContactPoint[] Points(int count)
    {
        return current = buffers[Math.Clamp(count, 0, buffers.Length - 1)];
    }
}
