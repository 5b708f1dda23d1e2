using Flopster.Network.Cluster;
using Flopster.Network.Protocol;

namespace Flopster.Game.Tests.net;

/// <summary>
/// The registry's scripts against a real Redis server, with several nodes in this process asking at the same moment:
/// seats and names are taken in one step, so what the nodes race for is never given twice.
/// </summary>
public sealed class RegistryTests : IDisposable
{
    readonly RedisServer redis = new();
    readonly List<RedisRoomRegistry> nodes = [];
    readonly List<string> log = [];

    RedisRoomRegistry Node()
    {
        var settings = RedisClusterSettings.Parse(redis.Url, null, _ => null, out _)!;
        var node = RedisRoomRegistry.Connect(settings, $"127.0.0.1:{27960 + nodes.Count}", line => { lock (log) log.Add(line); });
        nodes.Add(node);
        var listed = new ManualResetEventSlim();
        node.Attach(() => 0, _ => listed.Set(), () => { });
        Assert.True(listed.Wait(ProgramProcesses.Patience), "the node never read the registry");
        return node;
    }

    /// <summary>A live room of <paramref name="node"/> with <paramref name="players"/> in it.</summary>
    static void Open(RedisRoomRegistry node, string name, int players, string? from = null)
    {
        Assert.NotNull(node.Claim(name, 4, true, true, anyNode: false, from, 8, out _));
        Publish(node, name, players, true);
    }

    /// <summary>
    /// A node's report, landed: it goes out without waiting, so a question asked at once through another connection
    /// could overtake it; one asked through the same connection cannot.
    /// </summary>
    static void Publish(RedisRoomRegistry node, string name, int taken, bool isOpen)
    {
        node.Publish(name, taken, isOpen, true);
        node.TakeTicket(0);
    }

    [Fact]
    public void Join_randoms_from_several_nodes_at_once_fill_the_oldest_rooms_exactly_and_the_rest_hear_there_is_none()
    {
        var (a, b, c) = (Node(), Node(), Node());
        Open(a, "Oldest", 1);
        Open(b, "Middle", 2);
        Open(c, "Youngest", 3);

        // Thirty players ask through the three nodes at the same moment for the six free seats.
        // Threads of their own: the pool's would join the start one by one.
        using var start = new Barrier(30);
        var seats = new (string? Room, short Refusal)[30];
        var askers = Enumerable.Range(0, 30).Select(i => new Thread(() =>
        {
            var node = new[] { a, b, c }[i % 3];
            start.SignalAndWait();
            var room = node.TakeSeat(null, (ulong)i + 1, TimeSpan.FromSeconds(10), out short refusal);
            seats[i] = (room?.Name, refusal);
        })).ToList();
        askers.ForEach(t => t.Start());
        askers.ForEach(t => t.Join());

        var taken = seats.Where(s => s.Room != null).GroupBy(s => s.Room!).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int> { ["Oldest"] = 3, ["Middle"] = 2, ["Youngest"] = 1 }, taken);
        Assert.All(seats.Where(s => s.Room == null), s => Assert.Equal(ErrorCode.NoRandomMatch, s.Refusal));
        Assert.Empty(log);
    }

    [Fact]
    public void A_held_seat_lapses_if_its_player_never_comes_is_taken_once_when_it_does_and_is_free_again_when_given_up()
    {
        var (host, other) = (Node(), Node());
        Open(host, "Arena", 3);

        var room = other.TakeSeat("Arena", 1, TimeSpan.FromSeconds(1), out _);
        Assert.Equal(("Arena", 3), (room?.Name, room?.Members));
        Assert.Null(host.TakeSeat("Arena", 2, TimeSpan.FromSeconds(10), out short refusal));
        Assert.Equal(ErrorCode.RoomFull, refusal);

        // Too late: the seat went back, and the latecomer gets it only while it is still free.
        Thread.Sleep(1200);
        Assert.NotNull(other.TakeSeat("Arena", 3, TimeSpan.FromSeconds(10), out _));
        Assert.True(host.Arrive("Arena", 3));
        Assert.False(host.Arrive("Arena", 1));
        Assert.Null(other.TakeSeat(null, 4, TimeSpan.FromSeconds(10), out refusal));
        Assert.Equal(ErrorCode.NoRandomMatch, refusal);

        // One of the four leaves; a seat held and given up is free again at once.
        Publish(host, "Arena", 3, isOpen: true);
        Assert.NotNull(other.TakeSeat(null, 5, TimeSpan.FromSeconds(10), out _));
        other.Unhold("Arena", 5);
        other.TakeTicket(0);
        Assert.Equal("Arena", other.TakeSeat("Arena", 6, TimeSpan.FromSeconds(10), out _)?.Name);

        // A closed room takes nobody, not even a player whose seat was held before it closed.
        Publish(host, "Arena", 3, isOpen: false);
        Assert.False(host.Arrive("Arena", 6));
        Assert.Null(other.TakeSeat("Arena", 7, TimeSpan.FromSeconds(10), out refusal));
        Assert.Equal(ErrorCode.RoomClosed, refusal);
    }

    [Fact]
    public void An_address_has_its_share_of_rooms_over_every_node_until_one_of_them_closes()
    {
        var (a, b) = (Node(), Node());
        for (int i = 0; i < 8; i++) Open(i % 2 == 0 ? a : b, $"R{i}", 1, from: "192.0.2.7");

        Assert.Null(b.Claim("R8", 4, true, true, anyNode: true, "192.0.2.7", 8, out short refusal));
        Assert.Equal(ErrorCode.NotAllowed, refusal);
        Assert.NotNull(b.Claim("Theirs", 4, true, true, anyNode: true, "192.0.2.8", 8, out _));

        a.Close("R0");
        a.TakeTicket(0);
        Assert.NotNull(b.Claim("R8", 4, true, true, anyNode: true, "192.0.2.7", 8, out _));
        Assert.Null(a.Claim("R9", 4, true, true, anyNode: true, "192.0.2.7", 8, out refusal));
        Assert.Equal(ErrorCode.NotAllowed, refusal);
    }

    public void Dispose()
    {
        foreach (var node in nodes) node.Dispose();
        redis.Dispose();
    }
}
