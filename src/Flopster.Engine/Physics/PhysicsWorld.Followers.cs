namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Objects that take their body's position after each step, in the order they came.</summary>
    readonly List<RootFollower> followers = new();

    internal void AddFollower(RootFollower f)
    {
        if (!disposed && !followers.Contains(f)) followers.Add(f);
    }

    internal void RemoveFollower(RootFollower f) => followers.Remove(f);

    /// <summary>Runs after the poses are written, so the followers read where their bodies ended the step.</summary>
    void MoveFollowers()
    {
        for (int i = 0; i < followers.Count; i++) followers[i].Follow();
    }
}
