namespace Flopster.Network.Protocol;

/// <summary>A message that does not follow the protocol: truncated, oversized or out of range.</summary>
public sealed class ProtocolException(string message) : Exception(message);
