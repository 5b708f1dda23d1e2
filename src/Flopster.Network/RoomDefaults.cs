namespace Flopster.Network;

/// <summary>The service's deployment settings.</summary>
public static class RoomDefaults
{
    /// <summary>Application version; only clients with the same version meet.</summary>
    public const string AppVersion = "Flopster3_1.1";

    /// <summary>UDP port of the embedded and the dedicated server unless told otherwise.</summary>
    public const int Port = 27960;

    public const int MaxPlayersPerRoom = 4;

    /// <summary>State stream updates per second.</summary>
    public const int SerializationRate = 10;
}
