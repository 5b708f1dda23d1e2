namespace Flopster.Network.Protocol;

/// <summary>A message with no body (join lobby, leave room, lobby left...).</summary>
public sealed record Signal(MessageType Type) : IMessage
{
    public void WriteBody(PacketWriter w) { }
}
