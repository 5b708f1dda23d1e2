namespace Flopster.Network.Protocol;

/// <summary>Who receives a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Every peer; the sender runs its own handler at once.</summary>
    All = 0,
    Others = 1,
    MasterClient = 2,
    /// <summary>One given player.</summary>
    Player = 3,
}
