using System.Numerics;

namespace Flopster.Network.Client;

/// <summary>A networked object as the room knows it. Owner 0 is the room: the master client acts for it.</summary>
public sealed record NetObject(int ViewId, int Owner, string Template, Vector3 Position, Quaternion Rotation, byte Group, object?[] Data)
{
    public bool IsRoomObject => Owner == 0;
}
