namespace Flopster.Network.Client;

public enum ClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected and greeted, outside any room.</summary>
    Connected,
    Joining,
    InRoom,
    Leaving,
}
