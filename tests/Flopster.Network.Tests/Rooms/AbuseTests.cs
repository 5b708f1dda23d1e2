/*
 * Sends oversized data and forged messages through an in-memory server and checks that the other
 * players are unaffected. Forged requests go out through a client's transport, and forged server
 * messages through the server's transport, so neither passes the sending side's usual methods.
 * Messages move when the rig is pumped, so each test pumps after a step before it looks at the
 * result. The tests read what the probes recorded: events, refusals, spawned objects, calls and
 * states.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using Flopster.Network.Transport;
using static Flopster.Network.Protocol.LobbyMessages;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Tests.Rooms;

/// <summary>What one modified client tried against a room, and what everyone else sees now.</summary>
public class AbuseTests
{
    /// <summary>
    /// Each value is exactly as long as a single string may be, and its characters take three bytes
    /// each in UTF-8. No value is too long alone, so only a limit on the total size can refuse the
    /// set.
    /// </summary>
    private static Dictionary<string, object?> Bulky(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => $"k{i}", _ => (object?)new string('語', Limits.MaxStringValueChars));

    [Fact]
    public void A_member_cannot_store_more_than_every_join_answer_carries_so_its_room_stays_joinable()
    {
        using var rig = new MemoryRig();
        var ann = rig.NewClient("Ann");
        ann.Client.CreateRoom("R");
        rig.Pump();
        ann.Client.SetPlayerProperties(Bulky(16));
        ann.Client.SetRoomProperties(Bulky(16));
        var bob = rig.NewClient("Bob");
        bob.Client.SetPlayerProperties(Bulky(8));
        rig.Pump();
        bob.Client.JoinRoom("R");
        rig.Pump();

        // One refusal for each oversized set: Ann's own properties, the room's, and those Bob set
        // before joining. Bob can still join because none of that data ended up in the join
        // answer.
        Assert.Equal(3, ann.Refusals.Concat(bob.Refusals).Count(r => r.Contains("bytes in all")));
        Assert.True(bob.Client.InRoom);
        Assert.Contains("entered Bob", ann.Events);
    }

    [Fact]
    public void A_room_created_with_too_much_data_is_refused_with_the_reason()
    {
        using var rig = new MemoryRig();
        var ann = rig.NewClient("Ann");
        ann.Client.CreateRoom("R", properties: Bulky(16));
        rig.Pump();
        Assert.Equal($"create failed {ErrorCode.InvalidRequest}", ann.Events.Last());
        Assert.Contains("bytes in all", ann.Reasons.Last());
        // An oversized creation costs the request, not the connection.
        Assert.True(ann.Client.IsConnected);
    }

    [Fact]
    public void A_lobby_of_more_rooms_than_one_message_holds_gets_them_all_in_pages()
    {
        // The 200 hosts, with the early and late clients, make 202 connections and 200 rooms, so
        // both limits per address are raised well above that.
        using var rig = new MemoryRig(new RoomServerOptions { MaxConnectionsPerAddress = 1000, MaxRoomsPerAddress = 1000 });
        var early = rig.NewClient("Early");
        early.Client.JoinLobby();
        // Three-byte characters: each entry takes about 100 bytes, so 200 of them need two messages.
        var hosts = Enumerable.Range(0, 200).Select(i => rig.NewClient($"H{i}")).ToList();
        // The three-digit prefix keeps the names unique, and the filler brings each to the full
        // length allowed.
        for (int i = 0; i < hosts.Count; i++) hosts[i].Client.CreateRoom($"{i:D3}{new string('房', Limits.MaxRoomNameChars - 3)}");
        rig.Pump();
        var late = rig.NewClient("Late");
        late.Client.JoinLobby();
        rig.Pump();

        // Early was in the lobby before any room existed and learns of them as they open; late
        // gets those already there on joining. Both ways must deliver all 200.
        Assert.Equal(200, early.Client.RoomList.Count);
        Assert.Equal(200, late.Client.RoomList.Count);
        Assert.True(late.RoomLists.Count > 1);
        Assert.DoesNotContain(rig.Log, l => l.Contains("unexpected failure"));
    }

    public enum Absurd { FarSpawn, ZeroRotationSpawn, FarCallArgument, ZeroRotationState }

    /// <summary>
    /// Encodes a valid message with a marker value in the field under test, then has the marker
    /// replaced by the absurd numbers, so the rest of the message stays well formed. A quaternion
    /// of four zeros has no length and cannot be normalised to a rotation. The call argument shows
    /// that a coordinate need not be near the float limit to be refused: 20,000 is already too far.
    /// </summary>
    private static byte[] Request(Absurd kind, int view) => kind switch
    {
        Absurd.FarSpawn => Forge.Replace(Spawn(Forge.MarkerVector, Quaternion.Identity), Forge.MarkerVector, 3e38f, 0, 0),
        Absurd.ZeroRotationSpawn => Forge.Replace(Spawn(Vector3.Zero, Forge.MarkerRotation), Forge.MarkerRotation, 0, 0, 0, 0),
        Absurd.FarCallArgument => Forge.Replace(MessageEncoding.ToBytes(new RpcRequest(view, "NetRpc_AddGenerateForce", RpcTarget.Others, 0,
            [view, Forge.MarkerVector, 0])), Forge.MarkerVector, 0, 20_000, 0),
        _ => Forge.Replace(MessageEncoding.ToBytes(new States(MessageType.States, 0, 1, 0, [new StateEntry(view, [Forge.MarkerRotation])])),
            Forge.MarkerRotation, 0, 0, 0, 0),
    };

    /// <summary>
    /// Uses actor 2, which is Bob in a Pair, and a view id made for that actor, so a wrong owner is
    /// not what gets the spawn refused.
    /// </summary>
    private static byte[] Spawn(Vector3 position, Quaternion rotation) => MessageEncoding.ToBytes(
        new Spawn(MessageType.Instantiate, 2, ViewIds.Make(2, 7), MemoryRig.Fighter, position, rotation, 0, []));

    [Theory]
    [InlineData(Absurd.FarSpawn)]
    [InlineData(Absurd.ZeroRotationSpawn)]
    [InlineData(Absurd.FarCallArgument)]
    [InlineData(Absurd.ZeroRotationState)]
    public void The_server_relays_no_absurd_transform(Absurd kind)
    {
        using var rig = new MemoryRig();
        var (ann, bob) = ConnectionTests.Pair(rig);
        var view = bob.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // Goes straight to the transport, so nothing in Bob's client can stop the message before
        // the server sees it.
        bob.Transport!.Send(Request(kind, view), Delivery.ReliableOrdered);
        rig.Pump();

        // The one spawn is the proper fighter from above; a second would mean that the forged one
        // was relayed.
        Assert.Single(ann.Spawned);
        Assert.Empty(ann.Calls);
        Assert.Empty(ann.States);
        Assert.True(bob.Client.InRoom);
    }

    public static TheoryData<string> ForgedFromTheServer => new()
    {
        "spawn", "call", "state",
    };

    [Theory]
    [MemberData(nameof(ForgedFromTheServer))]
    public void A_client_drops_an_absurd_transform_even_from_the_server(string kind)
    {
        using var rig = new MemoryRig();
        var (ann, bob) = ConnectionTests.Pair(rig);
        var view = bob.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // These are the message types a server sends, each naming actor 2 as the source, so they
        // reach Ann looking like ordinary relayed traffic from Bob.
        byte[] forged = kind switch
        {
            "spawn" => Forge.Replace(MessageEncoding.ToBytes(new Spawn(MessageType.Instantiated, 2, ViewIds.Make(2, 8), MemoryRig.Fighter,
                Forge.MarkerVector, Quaternion.Identity, 0, [])), Forge.MarkerVector, float.MaxValue, 0, 0),
            "call" => Forge.Replace(MessageEncoding.ToBytes(new RpcEvent(2, view, "NetRpc_FireBullet", [Forge.MarkerVector], 0)),
                Forge.MarkerVector, 0, 0, -3e38f),
            _ => Forge.Replace(MessageEncoding.ToBytes(new States(MessageType.StatesEvent, 2, 9, 0, [new StateEntry(view, [Forge.MarkerRotation])])),
                Forge.MarkerRotation, 0, 0, 0, 0),
        };
        // Ann is the first client to connect in a Pair, hence peer 1. Were the order changed, the
        // forged message would miss her and the checks below would prove nothing.
        int annPeer = 1;
        rig.ServerTransport.Send(annPeer, forged, Delivery.ReliableOrdered);
        rig.Pump();

        Assert.Single(ann.Spawned);
        Assert.Empty(ann.Calls);
        Assert.Empty(ann.States);
        Assert.True(ann.Client.InRoom);
    }

    [Fact]
    public void A_second_join_answer_while_in_a_room_changes_nothing()
    {
        using var rig = new MemoryRig();
        var (ann, _) = ConnectionTests.Pair(rig);
        // The fake answer differs from the real one in room name and actor number, so accepting
        // any part of it would show below.
        var fake = new RoomJoined("Elsewhere", 3, 3, 4, true, true, new Dictionary<string, object?>(), "", [new(3, "Ann", new Dictionary<string, object?>())]);
        rig.ServerTransport.Send(1, MessageEncoding.ToBytes(fake), Delivery.ReliableOrdered);
        rig.Pump();

        Assert.Equal("Room_1", ann.Client.Room!.Name);
        Assert.Equal(1, ann.Client.ActorNumber);
        Assert.Single(ann.Events, "joined room");
    }

    [Fact]
    public void Actor_numbers_are_reused_and_a_newcomer_streams_under_a_freed_number()
    {
        using var rig = new MemoryRig();
        var (ann, bob, cid) = RoomStateTests.Three(rig);
        var bobs = bob.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // Forty updates go out under actor number 2 before Bob leaves. Whatever a receiver kept of
        // that stream would be far ahead of the first update from the next player to get the
        // number.
        for (int i = 0; i < 40; i++) bob.Client.SendStates([new StateEntry(bobs, [i])]);
        rig.Pump();
        bob.Client.LeaveRoom();
        rig.Pump();
        var dan = rig.NewClient("Dan");
        dan.Client.JoinRoom("Room_1");
        rig.Pump();
        var dans = dan.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // Drops Bob's updates, so the single state checked below can only be Dan's. Its value, -1,
        // is one that Bob's loop never sent.
        ann.States.Clear();
        dan.Client.SendStates([new StateEntry(dans, [-1])]);
        rig.Pump();

        Assert.Equal(2, dan.Client.ActorNumber);
        Assert.Equal(-1, Assert.Single(ann.States).Values[0]);
        Assert.Equal(3, cid.Client.ActorNumber);
    }
}
