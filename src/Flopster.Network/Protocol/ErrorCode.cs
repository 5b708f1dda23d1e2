namespace Flopster.Network.Protocol;

/// <summary>Failure codes of room operations and refused requests.</summary>
public static class ErrorCode
{
    public const short RoomNameInUse = 32766;
    public const short RoomFull = 32765;
    public const short RoomClosed = 32764;
    public const short AlreadyInRoom = 32762;
    public const short NoRandomMatch = 32760;
    public const short RoomNotFound = 32758;
    public const short ServerFull = 32757;
    public const short InvalidRequest = 32756;
    public const short NotAllowed = 32755;
}

/// <summary>Which room operation an <see cref="OperationFailed"/> answers.</summary>
public enum RoomOperation : byte { Create = 0, Join = 1, JoinRandom = 2 }
