namespace Flopster.Network.Protocol;

/// <summary>Size limits that both ends enforce; the server treats anything beyond them as malformed.</summary>
public static class Limits
{
    public const int MaxMessageBytes = 16 * 1024;
    /// <summary>Unreliable datagrams above about 1020 bytes are refused by the transport; stay below.</summary>
    public const int MaxUnreliableBytes = 1000;
    public const int MaxNicknameChars = 32;
    public const int MaxRoomNameChars = 32;
    public const int MaxAppVersionChars = 32;
    public const int MaxMethodNameChars = 64;
    public const int MaxTemplateChars = 128;
    public const int MaxSceneNameChars = 64;
    public const int MaxPropertyKeyChars = 16;
    public const int MaxStringValueChars = 256;
    public const int MaxReasonChars = 200;
    /// <summary>A host name or address a client is sent to (DNS names are at most 253 characters).</summary>
    public const int MaxHostChars = 253;
    public const int MaxValues = 16;
    public const int MaxPropertiesPerMessage = 32;
    // A room or player holds no more than one message can carry, so a joiner always gets all of them.
    public const int MaxPropertiesPerOwner = MaxPropertiesPerMessage;
    // Encoded bytes a room's and a player's properties may take: a join answer carries the room's and those of
    // up to MaxPlayersInSnapshot players, and must stay within MaxMessageBytes.
    public const int MaxRoomPropertyBytes = 4096;
    public const int MaxPlayerPropertyBytes = 512;
    /// <summary>No coordinate of a sent vector is beyond this many metres: the world's bound.</summary>
    public const float MaxCoordinate = 10_000f;
    /// <summary>A sent quaternion's length lies within this of 1, so it is a rotation.</summary>
    public const float QuaternionLengthTolerance = 0.1f;
    public const int MaxStatesPerBatch = 32;
    public const int MaxRoomListEntries = 1024;
    public const int MaxPlayersInSnapshot = 16;
}
