using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Client;

public sealed partial class RoomClient
{
    private readonly Dictionary<int, NetObject> objects = [];
    private readonly Dictionary<int, ushort> lastSequence = [];
    private readonly Dictionary<int, int> nextViewIndex = [];
    private ushort stateSequence;
    private long lastStreamSlot = long.MinValue;

    /// <summary>Networked objects of the room by view id, this client's own included.</summary>
    public IReadOnlyDictionary<int, NetObject> Objects => objects;

    /// <summary>Whether this client acts for the object: it owns it, or it is the master and the room owns it.</summary>
    public bool Controls(NetObject obj) => obj.IsRoomObject ? IsMasterClient : obj.Owner == ActorNumber && ActorNumber != 0;

    private void ResetViewAllocation() => nextViewIndex.Clear();

    /// <summary>A free view id for this client's object, or for a room object (master client).</summary>
    public int AllocateViewId(bool roomObject = false)
    {
        if (!InRoom) throw new InvalidOperationException("View ids are handed out only in a room.");
        int owner = roomObject ? 0 : ActorNumber;
        int index = nextViewIndex.GetValueOrDefault(owner, 1);
        for (int tries = 0; tries < ViewIds.PerActor; tries++)
        {
            if (index >= ViewIds.PerActor) index = 1;
            int id = ViewIds.Make(owner, index++);
            if (objects.ContainsKey(id)) continue;
            nextViewIndex[owner] = index;
            return id;
        }
        throw new InvalidOperationException("No free view id left.");
    }

    /// <summary>
    /// Records a networked object created here and announces it to the others. Returns null (nothing sent)
    /// outside a room or when this client may not create it (room objects are the master's).
    /// </summary>
    public NetObject? Instantiate(string template, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null,
        bool roomObject = false)
    {
        if (!InRoom || (roomObject && !IsMasterClient)) return null;
        var obj = new NetObject(AllocateViewId(roomObject), roomObject ? 0 : ActorNumber, template, position, rotation, group, data ?? []);
        // Encode before recording, so a bad argument leaves nothing half-made.
        MessageEncoding.Encode(writer, new Spawn(MessageType.Instantiate, obj.Owner, obj.ViewId, template, position, rotation, group, obj.Data));
        objects[obj.ViewId] = obj;
        transport?.Send(writer.Span, Delivery.ReliableOrdered);
        return obj;
    }

    /// <summary>Destroys an object this client controls, here at once and on every other peer.</summary>
    public bool Destroy(int viewId)
    {
        if (!InRoom || !objects.TryGetValue(viewId, out var obj) || !Controls(obj)) return false;
        objects.Remove(viewId);
        Send(new ViewMessage(MessageType.Destroy, viewId));
        return true;
    }

    /// <summary>
    /// Sends a remote call through a view. Returns whether this peer must also run the handler itself now (target
    /// All, the master client when this is it, or this player); false outside a room, where nothing is sent.
    /// </summary>
    public bool SendRpc(int viewId, string method, RpcTarget target, object?[]? args = null, int targetActor = 0)
    {
        if (!InRoom) return false;
        bool local = target switch
        {
            RpcTarget.All => true,
            RpcTarget.MasterClient => IsMasterClient,
            RpcTarget.Player => targetActor == ActorNumber,
            _ => false,
        };
        // Sent even when this client sees nobody else: a player may have joined that it has not heard of yet.
        bool remote = target is RpcTarget.All or RpcTarget.Others || !local;
        if (remote) Send(new RpcRequest(viewId, method, target, targetActor, args ?? []));
        return local;
    }

    /// <summary>
    /// True once every 1/<paramref name="rate"/> seconds of the service clock while in a room, at a moment of the
    /// period fixed by the room's name: every member of a room streams at the same moment, so the server relays
    /// their states together, while different rooms spread over the period.
    /// </summary>
    public bool IsStreamDue(int rate)
    {
        if (!InRoom) return false;
        double period = 1.0 / Math.Max(1, rate);
        long slot = (long)Math.Floor((ServerTime - StreamPhase(Room!.Name) * period) / period);
        if (slot == lastStreamSlot) return false;
        lastStreamSlot = slot;
        return true;
    }

    /// <summary>The room's moment as a fraction of the stream period, from its name (FNV-1a): the same on every peer.</summary>
    public static double StreamPhase(string roomName)
    {
        uint hash = 2166136261;
        foreach (char c in roomName) hash = (hash ^ c) * 16777619;
        return (hash % 1000) / 1000.0;
    }

    /// <summary>Sends one tick of state streams; receivers drop a tick that arrives after a newer one.</summary>
    public void SendStates(IReadOnlyList<StateEntry> entries)
    {
        // Alone in the room the stream is skipped; the next tick reaches a newcomer soon enough.
        if (!InRoom || entries.Count == 0 || Room!.PlayerCount < 2) return;
        uint sent = (uint)Math.Max(0, ServerTime * 1000);
        Send(new States(MessageType.States, 0, ++stateSequence, sent, entries), Delivery.Unreliable);
    }

    /// <summary>Asks every other peer to load the scene (master client only); the caller loads it itself.</summary>
    public bool LoadSceneForRoom(string scene)
    {
        if (!InRoom || !IsMasterClient) return false;
        Room!.Scene = scene;
        Send(new SceneMessage(MessageType.LoadScene, scene));
        return true;
    }

    private void RemoteInstantiated(Spawn s)
    {
        var obj = new NetObject(s.ViewId, s.Owner, s.Template, s.Position, s.Rotation, s.Group, s.Data);
        objects[obj.ViewId] = obj;
        pending.Enqueue(() => ObjectInstantiated?.Invoke(obj));
    }

    private void RemoteDestroyed(int viewId)
    {
        if (objects.Remove(viewId, out var obj)) pending.Enqueue(() => ObjectDestroyed?.Invoke(obj));
    }

    private void ReceiveStates(States batch)
    {
        // Sequence numbers wrap; a batch is newer when it is ahead by less than half the range.
        if (lastSequence.TryGetValue(batch.Sender, out ushort last) && (short)(batch.Sequence - last) <= 0) return;
        lastSequence[batch.Sender] = batch.Sequence;
        double sent = batch.SentTimeMs / 1000.0;
        foreach (var entry in batch.Entries)
        {
            if (!objects.ContainsKey(entry.ViewId)) continue;
            var update = new StateUpdate(batch.Sender, entry.ViewId, entry.Values, sent);
            pending.Enqueue(() => StateReceived?.Invoke(update));
        }
    }
}
