namespace Flopster.Network.Client;

/// <summary>A remote call received for one view. <see cref="Sender"/> is null when the sender has left since.</summary>
public sealed record RpcCall(int SenderActor, Player? Sender, int ViewId, string Method, object?[] Args, double ServerTime);
