namespace Flopster.Network;

/// <summary>
/// View ids carry their owner: actor n owns ids n*PerActor+1 .. n*PerActor+PerActor-1, and ids below PerActor
/// belong to the room. A client can allocate ids without asking, and the server can check them.
/// </summary>
public static class ViewIds
{
    public const int PerActor = 10000;

    /// <summary>Highest actor number whose ids still fit in an int.</summary>
    public const int MaxActor = int.MaxValue / PerActor - 1;

    public static int OwnerOf(int viewId) => viewId / PerActor;

    public static bool IsValid(int viewId) => viewId > 0 && viewId % PerActor != 0;

    public static int Make(int owner, int index) => owner * PerActor + index;
}
