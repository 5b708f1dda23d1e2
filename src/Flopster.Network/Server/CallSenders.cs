namespace Flopster.Network.Server;

/// <summary>
/// Who may send a remote call through a view they do not act for. Whoever acts for a view (its owner, or the
/// master client for a room object) may send through it, unless the call also asks for the master client.
/// </summary>
public enum CallSenders
{
    /// <summary>Nobody else: the call speaks for the view's own object.</summary>
    Owner = 0,
    /// <summary>The room's master client, which arbitrates for everyone (weapon hand-over, say).</summary>
    MasterClient = 1,
    /// <summary>Any player in the room (damage reported by whoever saw the hit, say).</summary>
    Anyone = 2,
    /// <summary>Only the view's owner, and only while it is the master client (the round changes of a match, say).</summary>
    OwnerWhileMaster = 3,
}
