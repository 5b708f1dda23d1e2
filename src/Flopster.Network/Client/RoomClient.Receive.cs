/*
 * Turns messages from the server into client state and queued callbacks. Poll hands each arrival
 * to Receive, which decodes it and deals with the greeting, clock, lobby and joining; what is left
 * goes to ReceiveInRoom, and only while the client is in a room. State changes at once, while game
 * handlers wait in pending. Poll drains that queue before it takes the next message, so a handler
 * sees the state its own message left.
 */
using Flopster.Network.Protocol;
using static Flopster.Network.Protocol.ConnectionMessages;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;
using static Flopster.Network.Protocol.RoomMessages;

namespace Flopster.Network.Client;

public sealed partial class RoomClient
{
    /// <summary>
    /// receivedAt must be in seconds on the clock that LocalNow reads, because Seed and AddSample
    /// subtract it from server time to get the offset.
    /// </summary>
    private void Receive(ReadOnlySpan<byte> data, double receivedAt)
    {
        IMessage message;
        try
        {
            message = MessageDecoder.Decode(data);
        }
        catch (ProtocolException ex)
        {
            log($"Network: dropped a malformed message from the server: {ex.Message}");
            return;
        }
        switch (message)
        {
            // State stays Joining here and Connected is not raised, so the game sees one
            // uninterrupted join.
            case Welcome w when seatTicket != 0:
                // Arrived at the thread of the room: same service clock, same game state; claim the seat.
                clock.Seed(w.ServerTime, receivedAt);
                // Send drops everything but the greeting while seatTicket is set, so the ticket is
                // copied and the field zeroed first; otherwise the claim would never leave.
                ulong ticket = seatTicket;
                seatTicket = 0;
                Send(new ClaimSeat(ticket));
                break;
            case Welcome w when retryRequest != null:
                // Back at the server first asked, after the room's server did not answer: the same request again.
                clock.Seed(w.ServerTime, receivedAt);
                // Cleared before sending for the same reason. retriedJoin stays true, so losing
                // the room's server a second time fails the join.
                var again = retryRequest;
                retryRequest = null;
                Send(again);
                break;
            case Welcome w:
                clock.Seed(w.ServerTime, receivedAt);
                State = ClientState.Connected;
                pending.Enqueue(() => Connected?.Invoke());
                break;
            case Redirect r: Redirected(r); break;
            case TimeReply t:
                // Sent at 10.0, received at 10.2 with server time 50.0: the round trip is 0.2 and
                // the offset 50.0 + 0.1 - 10.2 = 39.9.
                clock.AddSample(t.ClientTime, t.ServerTime, receivedAt);
                // Below five answers RequestTimeIfDue asks every 0.05 seconds, after that every 2.
                timeRequestsAnswered++;
                break;
            case Signal { Type: MessageType.LobbyJoined }:
                InLobby = true;
                pending.Enqueue(() => JoinedLobby?.Invoke());
                break;
            case Signal { Type: MessageType.LobbyLeft }:
                InLobby = false;
                roomList.Clear();
                pending.Enqueue(() => LeftLobby?.Invoke());
                break;
            case RoomList list: ApplyRoomList(list); break;
            case RoomJoined joined: Joined(joined); break;
            case OperationFailed failed: Failed(failed); break;
            case Signal { Type: MessageType.RoomLeft }: Left(); break;
            // Leaves State alone, unlike OperationFailed, which ends a pending join.
            case Refused r:
                log($"Network: the server refused a request: {r.Message}");
                pending.Enqueue(() => RequestRefused?.Invoke(r.Code, r.Message));
                break;
            // Room stays set while Leaving, so the state has to be tested as well.
            default:
                // Messages about a room are meaningless while leaving it or after.
                if (State == ClientState.InRoom && Room != null) ReceiveInRoom(Room, message);
                break;
        }
    }

    private void ReceiveInRoom(ClientRoom room, IMessage message)
    {
        switch (message)
        {
            case PlayerJoined j:
                var player = AddPlayer(room, j.Player);
                pending.Enqueue(() => PlayerEntered?.Invoke(player));
                break;
            case ActorMessage { Type: MessageType.PlayerLeft } a:
                lastSequence.Remove(a.Actor);
                // The player is already out of the room when handlers run, so they get the removed
                // object; an unknown actor raises nothing.
                if (room.players.Remove(a.Actor, out var gone)) pending.Enqueue(() => PlayerLeft?.Invoke(gone));
                break;
            case ActorMessage { Type: MessageType.MasterChanged } a:
                // Stored even when no such player is known; MasterClient looks the number up on
                // each read.
                room.MasterClientActor = a.Actor;
                if (room.GetPlayer(a.Actor) is { } master) pending.Enqueue(() => MasterClientSwitched?.Invoke(master));
                break;
            case Properties { Type: MessageType.RoomPropertiesChanged } p:
                Apply(room.properties, p.Values);
                // Handlers get only the changes, where a null value marks a removed key.
                pending.Enqueue(() => RoomPropertiesChanged?.Invoke(p.Values));
                break;
            case Properties { Type: MessageType.PlayerPropertiesChanged } p:
                if (room.GetPlayer(p.Actor) is { } owner)
                {
                    Apply(owner.properties, p.Values);
                    pending.Enqueue(() => PlayerPropertiesChanged?.Invoke(owner, p.Values));
                }
                break;
            case RoomFlags f:
                room.IsOpen = f.IsOpen;
                room.IsVisible = f.IsVisible;
                break;
            case Nickname n:
                if (room.GetPlayer(n.Actor) is { } named)
                {
                    named.NickName = n.Name;
                    pending.Enqueue(() => PlayerNickNameChanged?.Invoke(named));
                }
                break;
            case Spawn s: RemoteInstantiated(s); break;
            case ViewMessage { Type: MessageType.Destroyed } v: RemoteDestroyed(v.ViewId); break;
            case RpcEvent r:
                // The sender is looked up on arrival, not when the handler runs. Milliseconds
                // become seconds: 1500 gives 1.5.
                var call = new RpcCall(r.Sender, room.GetPlayer(r.Sender), r.ViewId, r.Method, r.Args, r.ServerTimeMs / 1000.0);
                pending.Enqueue(() => RpcReceived?.Invoke(call));
                break;
            case States s: ReceiveStates(s); break;
            case SceneMessage s:
                room.Scene = s.Scene;
                pending.Enqueue(() => SceneLoadRequested?.Invoke(s.Scene));
                break;
            default:
                log($"Network: unexpected {message.Type} from the server.");
                break;
        }
    }

    /// <summary>
    /// Merges rather than replaces: {a:1, b:2} with changes {a:null, c:3} becomes {b:2, c:3}.
    /// </summary>
    private static void Apply(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value == null) target.Remove(key);
            else target[key] = value;
        }
    }
}
