/*
 * Takes a client's data from the rate limit to the handler that acts on it. Once a client is
 * welcomed, its state batches and RPCs go straight to the relays as bytes; everything else is
 * decoded, checked to be a request and passed to Route. Until Greet has set Welcomed, a valid
 * greeting is the only message that gets a client further. Bad input ends in Malformed, which
 * counts strikes, or in Kick, which closes the connection.
 */
using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.ConnectionMessages;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    /// <summary>Rate limit, decode, and route one message; a bad one costs the sender a strike.</summary>
    private void Receive(ServerClient client, ReadOnlySpan<byte> data)
    {
        double now = Time;
        // A message over the limit is dropped unread. Drop counts it and returns true once there
        // have been too many.
        if (!client.Limiter.TryTake(now))
        {
            if (client.Drop(now)) Kick(client, "Too many messages.");
            return;
        }
        // The bulk of the traffic is relayed as bytes, never decoded into objects.
        if (client.Welcomed && data.Length > 0 && data[0] is (byte)MessageType.States or (byte)MessageType.Rpc)
        {
            // This path returns before the handlers below, so it needs its own catch to turn a bad
            // batch or call into a strike.
            try
            {
                if (data[0] == (byte)MessageType.States) RelayStates(client, data);
                else RelayRpc(client, data);
            }
            catch (ProtocolException ex) { Malformed(client, ex.Message); }
            return;
        }
        IMessage message;
        try
        {
            // Must come before Decode, which would report another version's greeting as malformed
            // instead of telling the player to update.
            if (!client.Welcomed && TryRefuseVersion(client, data)) return;
            message = MessageDecoder.Decode(data);
            // Replies can share a class with requests: a Spawn may be of type Instantiated, and
            // Route matches Spawn by class alone. Without this check a client could send a reply
            // type and have it carried out.
            if (!MessageDecoder.IsRequest(message.Type)) throw new ProtocolException($"{message.Type} is not a request.");
        }
        catch (ProtocolException ex)
        {
            Malformed(client, ex.Message);
            return;
        }
        // An ArgumentException from a handler counts as the sender's mistake too. Uncaught, it
        // would reach Tick and end the round with messages still queued.
        try
        {
            Route(client, message);
        }
        catch (Exception ex) when (ex is ProtocolException or ArgumentException)
        {
            Malformed(client, ex.Message);
        }
    }

    /// <summary>Counted, and logged in the client's summary for the period, never a line per message.</summary>
    private void Malformed(ServerClient client, string why)
    {
        // Strike records the reason and returns true when the client has used up its allowance.
        if (client.Strike(Time, why)) Kick(client, "Too many malformed messages.");
    }

    /// <summary>A greeting of another protocol version cannot be decoded, so it is answered before decoding.</summary>
    private bool TryRefuseVersion(ServerClient client, ReadOnlySpan<byte> data)
    {
        // Byte 0 is the message type and byte 1 the protocol version. Anything shorter than two
        // bytes, or not a greeting, returns false and is left for Decode to judge.
        if (data.Length < 2 || data[0] != (byte)MessageType.Hello || data[1] == MessageEncoding.ProtocolVersion) return false;
        Kick(client, $"This server speaks protocol {MessageEncoding.ProtocolVersion}, the game speaks {data[1]}. Update the game to play online.");
        // True tells Receive to stop, as the client is already closed.
        return true;
    }

    private void Route(ServerClient client, IMessage message)
    {
        if (!client.Welcomed)
        {
            if (message is Hello hello) Greet(client, hello);
            else Kick(client, "The first message must be a greeting.");
            return;
        }
        switch (message)
        {
            // A second greeting must not reach Greet, which would set the nickname without telling
            // the room.
            case Hello: Malformed(client, "repeated greeting"); break;
            case TimeRequest t: Send(client, new TimeReply(t.ClientTime, Time)); break;
            // Signal and Properties each serve several requests, so their cases must match on Type
            // as well.
            case Signal { Type: MessageType.JoinLobby }: EnterLobby(client); break;
            case Signal { Type: MessageType.LeaveLobby }: LeaveLobby(client); break;
            case CreateRoom c: Lobby(client, RoomOperation.Create, () => CreateRoom(client, c)); break;
            case JoinRoom j: Lobby(client, RoomOperation.Join, () => JoinRoom(client, j.Name)); break;
            case Signal { Type: MessageType.JoinRandom }: Lobby(client, RoomOperation.JoinRandom, () => JoinRandom(client)); break;
            case Signal { Type: MessageType.LeaveRoom }: LeaveRoom(client); break;
            case Properties { Type: MessageType.SetRoomProperties } p: SetRoomProperties(client, p.Values); break;
            case Properties { Type: MessageType.SetPlayerProperties } p: SetPlayerProperties(client, p.Values); break;
            case RoomFlags f: SetRoomFlags(client, f); break;
            case Nickname n: SetNickname(client, n.Name); break;
            case Spawn s: Instantiate(client, s); break;
            case ViewMessage v: Destroy(client, v.ViewId); break;
            case SceneMessage s: LoadScene(client, s.Scene); break;
            case ClaimSeat c: Lobby(client, RoomOperation.Join, () => ClaimSeat(client, c.Ticket)); break;
            // Also catches a Signal or Properties whose Type has no case above.
            default: Malformed(client, $"unexpected {message.Type}"); break;
        }
    }

    /// <summary>
    /// A failed check closes the connection rather than costing a strike, so the client must
    /// reconnect to try again. The versions must be equal character for character.
    /// </summary>
    private void Greet(ServerClient client, Hello hello)
    {
        if (hello.AppVersion != options.AppVersion)
        {
            Kick(client, $"This server runs version \"{options.AppVersion}\", the game is \"{hello.AppVersion}\". Only the same version can play together.");
            return;
        }
        if (TextRules.Fault(hello.Nickname, "nickname") is { } fault)
        {
            Kick(client, fault);
            return;
        }
        // Opens the byte relays and the rest of Route to this client, and moves it from the
        // greeting time-out to the idle one.
        client.Welcomed = true;
        client.Nickname = hello.Nickname;
        Send(client, new Welcome(Time));
    }
}
