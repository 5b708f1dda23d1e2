using System.Diagnostics;
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Transport;
using Xunit.Abstractions;

namespace Flopster.Game.Tests.net;

/// <summary>Room servers in their own processes sharing one lobby through a Redis server of the test's own.</summary>
public sealed class ClusterTests(ITestOutputHelper output)
{

    [Fact]
    public void Eight_players_spread_over_three_servers_meet_in_two_full_rooms()
    {
        using var rig = new ClusterRig(3);
        var players = Enumerable.Range(0, 8).Select(i => rig.Player($"P{i}", i % 3)).ToList();
        foreach (var p in players)
        {
            // As a player would: in the lobby, which lists every node's rooms, then into any room with a seat.
            rig.WaitFor(() => p.Client.State == ClientState.Connected, $"{p.Client.NickName} connected");
            int open = players.Where(q => q.Client.InRoom).Select(q => q.Client.Room!.Name).Distinct().Count();
            p.Client.JoinLobby();
            rig.WaitFor(() => p.Client.InLobby && p.Client.RoomList.Count == open, $"{p.Client.NickName} listing {open} rooms");
            p.Client.JoinRandomRoom();
            rig.WaitFor(() => p.Client.InRoom || p.Failures.Count > 0, $"{p.Client.NickName} matched");
            if (p.Client.InRoom) continue;
            Assert.Equal(ErrorCode.NoRandomMatch, p.Failures.Single().Code);
            p.Client.CreateRoom("", 4);
            rig.WaitFor(() => p.Client.InRoom, $"{p.Client.NickName} in a room of its own");
        }
        rig.WaitFor(() => players.All(p => p.Client.InRoom && p.Client.Room!.PlayerCount == 4), "in two full rooms");

        var rooms = players.GroupBy(p => p.Client.Room!.Name).ToList();
        Assert.Equal(2, rooms.Count);
        Assert.All(rooms, r => Assert.Equal(4, r.Count()));
        // Whichever node each came through, the game heard one join and no disconnection.
        Assert.All(players, p => Assert.Equal((1, 0), (p.Joins, p.Disconnects.Count)));
    }

    [Fact]
    public void Players_matched_at_the_same_moment_through_every_server_fill_the_open_rooms_exactly()
    {
        using var rig = new ClusterRig(3);
        // Four rooms of one player each, spread over the servers: twelve free seats.
        var hosts = Enumerable.Range(0, 4).Select(i => Connected(rig, $"H{i}", i % 3)).ToList();
        foreach (var (host, i) in hosts.Select((h, i) => (h, i)))
        {
            host.Client.CreateRoom($"Room {i}", 4);
            rig.WaitFor(() => host.Client.InRoom, $"{host.Client.NickName} in its room");
        }
        var joiners = Enumerable.Range(0, 12).Select(i => Connected(rig, $"J{i}", i % 3)).ToList();

        // All ask at once, so every server sends players to the oldest room before any of them has arrived.
        foreach (var j in joiners) j.Client.JoinRandomRoom();
        var everyone = hosts.Concat(joiners).ToList();
        rig.WaitFor(() => joiners.All(j => j.Client.InRoom || j.Failures.Count > 0), "every joiner answered");
        Assert.All(joiners, j => Assert.Empty(j.Failures));
        rig.WaitFor(() => everyone.All(p => p.Client.Room?.PlayerCount == 4), "four full rooms");
        Assert.Equal([4, 4, 4, 4], everyone.GroupBy(p => p.Client.Room!.Name).Select(g => g.Count()));
        Assert.All(joiners, j => Assert.Equal((1, 0), (j.Joins, j.Disconnects.Count)));
    }

    [Fact]
    public void One_address_has_its_share_of_rooms_over_every_server_not_on_each()
    {
        using var rig = new ClusterRig(3);
        // Eight rooms from one address, each on the least loaded server: spread over all three.
        var creators = Enumerable.Range(0, 9).Select(i => Connected(rig, $"C{i}", i % 3)).ToList();
        foreach (var (c, i) in creators.Take(8).Select((c, i) => (c, i)))
        {
            c.Client.CreateRoom($"Own {i}", 4);
            rig.WaitFor(() => c.Client.InRoom, $"{c.Client.NickName} in its room");
        }
        var last = creators[8];
        last.Client.CreateRoom("One too many", 4);
        rig.WaitFor(() => last.Failures.Count > 0, "the ninth room refused");
        Assert.Equal(ErrorCode.ServerFull, last.Failures[0].Code);
        Assert.Contains("this address have opened 8 rooms", last.Failures[0].Message);

        // One closes on whichever server it was: the address may open another anywhere.
        creators[0].Client.LeaveRoom();
        rig.WaitFor(() => !creators[0].Client.InRoom, "a room closed");
        // The server lets the registry know as the room closes, without waiting: a player quick enough tries again.
        for (int tries = 1; !last.Client.InRoom; tries++)
        {
            last.Client.CreateRoom("One too many", 4);
            rig.WaitFor(() => last.Client.InRoom || last.Failures.Count > tries, "the ninth room answered");
            Assert.True(tries < 20, "the address's share never came back");
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void A_room_opened_on_one_server_is_joined_by_name_through_another_and_its_name_is_taken_everywhere()
    {
        using var rig = new ClusterRig(3);
        var host = Connected(rig, "Host", 0);
        host.Client.CreateRoom("Arena", 4);
        rig.WaitFor(() => host.Client.InRoom, "the host in its room");

        var guest = Connected(rig, "Guest", 2);
        guest.Client.SetPlayerProperties(new Dictionary<string, object?> { ["c"] = 3 });
        guest.Client.JoinRoom("Arena");
        rig.WaitFor(() => guest.Client.InRoom && host.Client.Room!.PlayerCount == 2, "the guest in the host's room");
        var seen = host.Client.Room!.Players.Values.Single(p => !p.IsLocal);
        Assert.Equal(("Guest", (object?)3), (seen.NickName, seen.CustomProperties["c"]));
        Assert.Equal(1, guest.Joins);
        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["s"] = 7 });
        rig.WaitFor(() => guest.Heard.ContainsKey("s"), "the guest hearing the host");

        var rival = Connected(rig, "Rival", 1);
        rival.Client.CreateRoom("Arena", 4);
        rig.WaitFor(() => rival.Failures.Count > 0, "the clash refused");
        Assert.Equal(ErrorCode.RoomNameInUse, rival.Failures.Single().Code);
        rival.Client.JoinRoom("Nowhere");
        rig.WaitFor(() => rival.Failures.Count > 1, "an unknown name refused");
        Assert.Equal(ErrorCode.RoomNotFound, rival.Failures[1].Code);
    }

    [Fact]
    public void A_server_that_dies_leaves_every_lobby_with_its_rooms_while_the_other_rooms_play_on()
    {
        using var rig = new ClusterRig(3);
        var (a1, a2) = (Connected(rig, "A1", 0), Connected(rig, "A2", 0));
        a1.Client.CreateRoom("Alpha", 4);
        rig.WaitFor(() => a1.Client.InRoom, "Alpha open");
        a2.Client.JoinRoom("Alpha");
        // Node 0 holds a room now, so the least loaded node for Beta is its creator's own.
        var (b1, b2) = (Connected(rig, "B1", 1), Connected(rig, "B2", 2));
        b1.Client.CreateRoom("Beta", 4);
        rig.WaitFor(() => b1.Client.InRoom && a2.Client.InRoom, "Beta and Alpha open");
        b2.Client.JoinRoom("Beta");
        var watchers = new[] { Connected(rig, "W0", 0), Connected(rig, "W2", 2) };
        foreach (var w in watchers) w.Client.JoinLobby();
        rig.WaitFor(() => b2.Client.InRoom && watchers.All(w => w.Client.RoomList.ContainsKey("Beta") && w.Client.RoomList.ContainsKey("Alpha")),
            "both rooms listed");

        rig.Nodes[1].Program.Kill();
        var clock = Stopwatch.StartNew();
        rig.WaitFor(() => watchers.All(w => !w.Client.RoomList.ContainsKey("Beta")), "Beta gone from every lobby");
        output.WriteLine($"Beta left the lobbies {clock.Elapsed.TotalSeconds:0.0} s after its server died.");

        Assert.All(watchers, w => Assert.True(w.Client.RoomList.ContainsKey("Alpha")));
        a1.Client.SetRoomProperties(new Dictionary<string, object?> { ["r"] = 2 });
        rig.WaitFor(() => a2.Heard.ContainsKey("r"), "Alpha playing on");
    }

    [Fact]
    public void A_player_sent_to_a_server_that_just_died_asks_again_and_hears_the_room_is_gone()
    {
        using var rig = new ClusterRig(2);
        var host = Connected(rig, "Host", 1);
        host.Client.CreateRoom("Gone", 4);
        rig.WaitFor(() => host.Client.InRoom, "the room open");
        rig.Nodes[1].Program.Kill();

        // Node 0 still counts node 1 alive for a moment, so it sends the player there; nobody answers.
        var joiner = Connected(rig, "Joiner", 0);
        joiner.Client.JoinRoom("Gone");
        rig.WaitFor(() => joiner.Failures.Count > 0, "the join answered");

        var (code, message) = joiner.Failures.Single();
        Assert.Equal(ErrorCode.RoomNotFound, code);
        Assert.Contains("Gone", message);
        Assert.Equal((0, 0, ClientState.Connected), (joiner.Joins, joiner.Disconnects.Count, joiner.Client.State));
    }

    [Fact]
    public void A_server_that_froze_past_the_time_out_lists_its_rooms_again_when_it_wakes()
    {
        using var rig = new ClusterRig(2);
        // Its player waits out the freeze rather than give up on the server.
        var host = Connected(rig, "Host", 1, new LiteNetSettings { DisconnectTimeoutMs = 30_000 });
        host.Client.CreateRoom("Sleepy", 4);
        var watcher = Connected(rig, "Watcher", 0);
        watcher.Client.JoinLobby();
        rig.WaitFor(() => host.Client.InRoom && watcher.Client.RoomList.ContainsKey("Sleepy"), "the room listed");

        rig.Nodes[1].Program.Freeze(true);
        rig.WaitFor(() => !watcher.Client.RoomList.ContainsKey("Sleepy"), "the frozen server's room dropped");
        rig.Nodes[1].Program.Freeze(false);
        rig.WaitFor(() => watcher.Client.RoomList.ContainsKey("Sleepy"), "the room listed again");

        // Its name is its room's again: nobody else can take it, and a newcomer through the other server gets in.
        watcher.Client.CreateRoom("Sleepy", 4);
        rig.WaitFor(() => watcher.Failures.Count > 0, "the name refused");
        Assert.Equal(ErrorCode.RoomNameInUse, watcher.Failures.Single().Code);
        watcher.Client.JoinRoom("Sleepy");
        rig.WaitFor(() => watcher.Client.InRoom && host.Client.Room!.PlayerCount == 2, "the newcomer in the room");
    }

    static ClusterPlayer Connected(ClusterRig rig, string nickname, int node, LiteNetSettings? settings = null)
    {
        var player = rig.Player(nickname, node, settings);
        rig.WaitFor(() => player.Client.State == ClientState.Connected, $"{nickname} connected");
        return player;
    }
}
