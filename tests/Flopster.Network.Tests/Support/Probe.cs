/*
 * Subscribes to a client's events and sorts what they deliver into lists that tests read
 * afterwards. Changes of connection, lobby, room and players become short strings in Events, in
 * the order they were raised. Objects, calls, states, room lists and room properties go to typed
 * lists instead, so their order relative to Events is not kept. The probe owns its client and
 * disposes it.
 */
using Flopster.Network.Client;

namespace Flopster.Network.Tests.Support;

/// <summary>A client with every callback written down, for assertions.</summary>
public sealed class Probe : IDisposable
{
    /// <summary>
    /// Subscribes before the rigs call Connect, so that the first events are recorded too.
    /// </summary>
    public Probe(RoomClient client, string nickname)
    {
        Client = client;
        client.NickName = nickname;
        client.Connected += () => Events.Add("connected");
        // Reasons is shared by disconnects and the three kinds of failed room request, so its
        // entries line up with those events only, not with all of Events.
        client.Disconnected += r => { Events.Add("disconnected"); Reasons.Add(r); };
        client.JoinedLobby += () => Events.Add("joined lobby");
        client.LeftLobby += () => Events.Add("left lobby");
        client.RoomListUpdated += list => RoomLists.Add(list);
        client.JoinedRoom += () => Events.Add("joined room");
        client.LeftRoom += () => Events.Add("left room");
        client.CreateRoomFailed += (c, m) => { Events.Add($"create failed {c}"); Reasons.Add(m); };
        client.JoinRoomFailed += (c, m) => { Events.Add($"join failed {c}"); Reasons.Add(m); };
        client.JoinRandomFailed += (c, m) => { Events.Add($"random failed {c}"); Reasons.Add(m); };
        client.PlayerEntered += p => Events.Add($"entered {p.NickName}");
        client.PlayerLeft += p => Events.Add($"left {p.NickName}");
        client.MasterClientSwitched += p => Events.Add($"master {p.NickName}");
        // Copies the dictionary, so a later change to the one passed in cannot alter what was
        // recorded.
        client.RoomPropertiesChanged += p => RoomChanges.Add(new(p));
        // A change of a to 1 and b to 2 by Ann is recorded as "player props Ann a=1,b=2"; the
        // pairs follow the dictionary's enumeration order.
        client.PlayerPropertiesChanged += (pl, p) => Events.Add($"player props {pl.NickName} {string.Join(",", p.Select(kv => $"{kv.Key}={kv.Value}"))}");
        client.PlayerNickNameChanged += p => Events.Add($"renamed {p.NickName}");
        client.ObjectInstantiated += o => Spawned.Add(o);
        client.ObjectDestroyed += o => Destroyed.Add(o.ViewId);
        client.RpcReceived += c => Calls.Add(c);
        client.StateReceived += s => States.Add(s);
        client.SceneLoadRequested += s => Events.Add($"load {s}");
        // Only the message is kept; the code is dropped.
        client.RequestRefused += (c, m) => { Refusals.Add(m); };
    }

    public RoomClient Client { get; }

    /// <summary>The transport of the current connection, for hand-made messages.</summary>
    public Transport.IClientTransport? Transport { get; set; }
    public List<string> Events { get; } = [];
    public List<string> Reasons { get; } = [];
    public List<string> Refusals { get; } = [];
    public List<IReadOnlyList<RoomInfo>> RoomLists { get; } = [];
    public List<Dictionary<string, object?>> RoomChanges { get; } = [];
    public List<NetObject> Spawned { get; } = [];
    public List<int> Destroyed { get; } = [];
    public List<RpcCall> Calls { get; } = [];
    public List<StateUpdate> States { get; } = [];

    public void Dispose() => Client.Dispose();
}
