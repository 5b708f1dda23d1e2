/*
 * Carries out requests to create and destroy objects, call methods on them and change the room's
 * scene. Route hands over decoded messages for all but the calls, which Receive passes to RelayRpc
 * as raw bytes. Each method first checks the sender's room and rights, then changes the ServerRoom
 * if needed, and last sends to its members. The sender is left out of broadcasts, so it gets no
 * echo of its own request. Bytes held in the shared budget when an object is added are released
 * when it is destroyed.
 */
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// Checks everything before changing anything, so a refused request leaves the room as it was.
    /// Owner 0 marks a room object, which only the master may create; otherwise the owner must be
    /// the sender's own actor number.
    /// </summary>
    private void Instantiate(ServerClient client, Spawn request)
    {
        if (client.Room is not { } room) { Refuse(client, ErrorCode.NotAllowed, "Objects can only be created in a room."); return; }
        if (!rules.IsTemplateAllowed(request.Template)) { Refuse(client, ErrorCode.NotAllowed, $"\"{request.Template}\" is not a networked template."); return; }
        if (request.Owner == 0 && client.Actor != room.MasterActor) { Refuse(client, ErrorCode.NotAllowed, "Only the master client creates room objects."); return; }
        if (request.Owner != 0 && request.Owner != client.Actor) { Refuse(client, ErrorCode.NotAllowed, "Objects can only be created for oneself."); return; }
        // The id itself tells its owner: player 3 asking with Owner 3 needs an id for which
        // OwnerOf gives 3, and a room object needs one that gives 0.
        if (!ViewIds.IsValid(request.ViewId) || ViewIds.OwnerOf(request.ViewId) != request.Owner)
        {
            Refuse(client, ErrorCode.InvalidRequest, $"View id {request.ViewId} does not belong to its owner.");
            return;
        }
        if (room.FindObject(request.ViewId) != null) { Refuse(client, ErrorCode.InvalidRequest, $"View id {request.ViewId} is in use."); return; }
        if (room.Objects.Count >= options.MaxObjectsPerRoom) { Refuse(client, ErrorCode.NotAllowed, "The room holds too many objects."); return; }
        // Encoded here only to measure it, with the type the members will receive; Broadcast
        // encodes it again. The limit is inclusive: 900 bytes held plus 100 fits a limit of 1000.
        var spawn = request with { Type = MessageType.Instantiated };
        MessageEncoding.Encode(writer, spawn);
        int bytes = writer.Length;
        if (room.DataBytes + bytes > options.MaxRoomDataBytes) { Refuse(client, ErrorCode.NotAllowed, "The room holds too much data for another object."); return; }
        // Last of the checks because success already takes the bytes from the budget: a refusal
        // after it would have to release them.
        if (!Budget.TryHold(bytes, options.MemoryBudgetBytes)) { Refuse(client, ErrorCode.ServerFull, "The server is busy; no more objects for now."); return; }
        // The size goes in with the object, and RemoveObject hands back the amount that Destroy
        // releases.
        room.AddObject(spawn, bytes);
        Broadcast(room, spawn, except: client);
    }

    private void Destroy(ServerClient client, int viewId)
    {
        // An unknown view gets no refusal, since two destroy requests for one object may cross.
        if (client.Room is not { } room || room.FindObject(viewId) is not { } spawn) return;
        if (!room.Controls(client, spawn)) { Refuse(client, ErrorCode.NotAllowed, $"Only the owner destroys view {viewId}."); return; }
        Budget.Release(room.RemoveObject(viewId));
        Broadcast(room, new ViewMessage(MessageType.Destroyed, viewId), except: client);
    }

    /// <summary>
    /// The sender has already run its own handler for All; a call for the master or one player goes to that peer
    /// only, even when it is the sender (it did not know it had become the master). Calls are relayed as the
    /// bytes they came as: the method name is made into text only when the rules must be asked about it.
    /// </summary>
    private void RelayRpc(ServerClient client, ReadOnlySpan<byte> request)
    {
        // Runs before the room check, so a malformed call costs a strike even outside a room. The
        // outgoing message now sits in the shared writer until it is sent; encoding anything else
        // before then would overwrite it. Refuse does so, but both refusals return at once.
        var call = RpcRequest.Splice(request, client.Actor, TimeMs, writer);
        // A view that is gone is a normal race with its destruction: drop quietly.
        if (client.Room is not { } room || room.FindObject(call.ViewId) is not { } spawn) return;
        bool fromMaster = client.Actor == room.MasterActor;
        // Two separate questions: a sender without control of the view needs the rules' leave for
        // this method, while one with control is stopped only if the method is reserved for the
        // master.
        if (!room.Controls(client, spawn))
        {
            string method = System.Text.Encoding.UTF8.GetString(request[call.Method]);
            if (!rules.MaySendThroughOthersView(method, fromMaster))
            {
                Refuse(client, ErrorCode.NotAllowed, $"\"{method}\" may not be sent through view {call.ViewId} by player {client.Actor}.");
                return;
            }
        }
        else if (!fromMaster && rules.NeedsMasterOwner(request[call.Method]))
        {
            // The rule was checked on the raw bytes; the text is needed only for the refusal.
            string method = System.Text.Encoding.UTF8.GetString(request[call.Method]);
            Refuse(client, ErrorCode.NotAllowed, $"\"{method}\" comes only from the master client, and player {client.Actor} is not it.");
            return;
        }
        switch (call.Target)
        {
            case RpcTarget.All or RpcTarget.Others:
                foreach (var member in room.Members)
                {
                    if (member != client) transport.Send(member.Peer, writer.Span, Delivery.ReliableOrdered);
                }
                break;
            case RpcTarget.MasterClient:
                // With no master present, or no member with the target number in the case below,
                // the call is dropped without a refusal.
                if (room.Master is { } master) transport.Send(master.Peer, writer.Span, Delivery.ReliableOrdered);
                break;
            case RpcTarget.Player:
                if (room.Member(call.TargetActor) is { } target) transport.Send(target.Peer, writer.Span, Delivery.ReliableOrdered);
                break;
        }
    }

    private void LoadScene(ServerClient client, string scene)
    {
        if (client.Room is not { } room) return;
        if (client.Actor != room.MasterActor) { Refuse(client, ErrorCode.NotAllowed, "Only the master client loads scenes for the room."); return; }
        // Not compared with the current scene, so asking for the same scene again is broadcast
        // again.
        room.Scene = scene;
        Broadcast(room, new SceneMessage(MessageType.SceneLoad, scene), except: client);
    }
}
