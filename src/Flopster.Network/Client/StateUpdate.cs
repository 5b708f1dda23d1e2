namespace Flopster.Network.Client;

/// <summary>One view's state from its owner's stream, with the service time at which the owner wrote it.</summary>
public sealed record StateUpdate(int SenderActor, int ViewId, object?[] Values, double SentServerTime);
