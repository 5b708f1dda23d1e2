/*
 * Reads the type byte, lets the matching record's reader consume the body, then checks that
 * nothing is left over. One PacketReader is passed by reference all the way, so each reader
 * continues where the previous one stopped. A new message type needs an arm in the switch, or it
 * is refused as unknown.
 */
using static Flopster.Network.Protocol.ConnectionMessages;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Protocol;

/// <summary>Turns bytes into a message; anything that is not exactly one well-formed message raises <see cref="ProtocolException"/>.</summary>
public static class MessageDecoder
{
    /// <summary>
    /// The number alone decides: 63 is a request, 64 is not, so new types must be numbered on the
    /// right side. Decode does not consult this and accepts both directions; telling them apart is
    /// left to the caller.
    /// </summary>
    public static bool IsRequest(MessageType type) => (byte)type < 64;

    public static IMessage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length > Limits.MaxMessageBytes) throw new ProtocolException("Message too large.");
        var r = new PacketReader(data);
        var type = (MessageType)r.ReadByte();
        // Types that share a body layout share a reader, which is given the type so that the
        // record keeps which of them it was. A Signal has no body, so its type is all there is to
        // keep.
        IMessage message = type switch
        {
            MessageType.Hello => Hello.ReadAfterVersion(Hello.PeekVersion(ref r), ref r),
            MessageType.TimeRequest => TimeRequest.Read(ref r),
            MessageType.JoinLobby or MessageType.LeaveLobby or MessageType.JoinRandom or MessageType.LeaveRoom
                or MessageType.LobbyJoined or MessageType.LobbyLeft or MessageType.RoomLeft => new Signal(type),
            MessageType.CreateRoom => CreateRoom.Read(ref r),
            MessageType.JoinRoom => JoinRoom.Read(ref r),
            MessageType.SetRoomProperties or MessageType.SetPlayerProperties
                or MessageType.RoomPropertiesChanged or MessageType.PlayerPropertiesChanged => Properties.Read(type, ref r),
            MessageType.SetRoomFlags or MessageType.RoomFlagsChanged => RoomFlags.Read(type, ref r),
            MessageType.SetNickname or MessageType.NicknameChanged => Nickname.Read(type, ref r),
            MessageType.Instantiate or MessageType.Instantiated => Spawn.Read(type, ref r),
            MessageType.Destroy or MessageType.Destroyed => ViewMessage.Read(type, ref r),
            MessageType.Rpc => RpcRequest.Read(ref r),
            MessageType.States or MessageType.StatesEvent => States.Read(type, ref r),
            MessageType.LoadScene or MessageType.SceneLoad => SceneMessage.Read(type, ref r),
            MessageType.Welcome => Welcome.Read(ref r),
            MessageType.TimeReply => TimeReply.Read(ref r),
            MessageType.RoomList => RoomList.Read(ref r),
            MessageType.RoomJoined => RoomJoined.Read(ref r),
            MessageType.OperationFailed => OperationFailed.Read(ref r),
            MessageType.PlayerJoined => PlayerJoined.Read(ref r),
            MessageType.PlayerLeft or MessageType.MasterChanged => ActorMessage.Read(type, ref r),
            MessageType.RpcEvent => RpcEvent.Read(ref r),
            MessageType.Refused => Refused.Read(ref r),
            MessageType.Redirect => Redirect.Read(ref r),
            MessageType.ClaimSeat => ClaimSeat.Read(ref r),
            _ => throw new ProtocolException($"Unknown message type {(byte)type}."),
        };
        // Runs after every arm, and for a Signal it is the only check that no body was sent.
        r.End();
        return message;
    }
}
