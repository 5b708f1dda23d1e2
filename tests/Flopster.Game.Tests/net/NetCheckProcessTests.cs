using System.Text.Json;

namespace Flopster.Game.Tests.net;

/// <summary>
/// Online play between separate copies of the game: each runs the headless check (--netcheck), which meets the
/// others in a room and fails unless it hears every peer's probe, calls, states and room property.
/// </summary>
public sealed class NetCheckProcessTests : IDisposable
{
    readonly ProgramProcesses programs = new();

    static string Room() => "Check " + Guid.NewGuid().ToString("N")[..8];

    /// <summary>Waits for every check, asserts each passed, and returns their reports.</summary>
    static JsonElement[] Passed(IEnumerable<RunningProgram> checks) => checks.ToList().Select(check =>
    {
        int status = check.WaitForExit();
        Assert.True(status == 0, $"exit status {status}: {check}");
        var report = JsonDocument.Parse(check.Output.Trim().Split('\n')[^1]).RootElement;
        Assert.True(report.GetProperty("ok").GetBoolean(), check.ToString());
        return report;
    }).ToArray();

    static int[] Ints(JsonElement report, string name) => report.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    /// <summary>What every peer must agree on: the same four players, one master that heard everyone, a ring of player calls.</summary>
    static void AssertOneRoomOfFour(JsonElement[] reports)
    {
        int[] players = Ints(reports[0], "players");
        Assert.Equal(4, players.Length);
        Assert.Equal(players.Order(), reports.Select(r => r.GetProperty("actor").GetInt32()).Order());
        int master = reports[0].GetProperty("master").GetInt32();
        foreach (var r in reports)
        {
            int me = r.GetProperty("actor").GetInt32();
            Assert.Equal(players, Ints(r, "players"));
            Assert.Equal(master, r.GetProperty("master").GetInt32());
            Assert.Equal(players, Ints(r, "all"));
            Assert.Equal(me == master ? players : [], Ints(r, "masterCalls"));
            Assert.Equal(players.Where(p => p != me), Ints(r, "streams"));
            Assert.Equal(players.Length, r.GetProperty("roomProperties").EnumerateObject().Count());
        }
        // Each player's call to one player reached exactly the next one.
        Assert.Equal(players.Order(), reports.SelectMany(r => Ints(r, "playerCalls")).Order());
    }

    [Fact]
    public void Four_games_each_pointed_at_another_server_of_a_cluster_meet_in_one_room()
    {
        using var cluster = new ClusterRig(3);
        string room = Room();

        var reports = Passed(Enumerable.Range(0, 4).Select(i =>
            programs.Game("--netcheck", room, "--players", "4", "--server", $"127.0.0.1:{cluster.Nodes[i % 3].Port}")));

        AssertOneRoomOfFour(reports);
        Assert.Single(cluster.Nodes, n => n.Program.Output.Contains($"Room \"{room}\" opened"));
    }

    [Fact]
    public void Four_games_meet_through_a_dedicated_server()
    {
        // The server listens on one port for each of its threads, so all of them must be free.
        int port = ProgramProcesses.FreeUdpPorts(Network.RoomCapacity.DefaultThreads);
        var server = programs.RoomServer("--port", port.ToString());
        server.WaitForLine("Room server listening");
        string room = Room();

        var reports = Passed(Enumerable.Range(0, 4).Select(_ => programs.Game("--netcheck", room, "--players", "4", "--server", $"127.0.0.1:{port}")));

        AssertOneRoomOfFour(reports);
        Assert.All(reports, r => Assert.False(r.GetProperty("embedded").GetBoolean()));
        Assert.Contains($"Room \"{room}\" closed", server.Output);
    }

    [Fact]
    public void Three_games_join_the_server_a_fourth_one_hosts()
    {
        int port = ProgramProcesses.FreeUdpPort();
        string room = Room();
        string[] check = ["--netcheck", room, "--players", "4", "--host-port", port.ToString()];
        var host = programs.Game(check);
        host.WaitForLine($"hosting a room server on 127.0.0.1:{port}");

        var reports = Passed([host, .. Enumerable.Range(0, 3).Select(_ => programs.Game(check))]);

        AssertOneRoomOfFour(reports);
        Assert.Equal([true, false, false, false], reports.Select(r => r.GetProperty("hosted").GetBoolean()));
    }

    [Fact]
    public void A_check_left_alone_gives_up_in_time_and_says_what_it_waited_for()
    {
        var check = programs.Game("--netcheck", Room(), "--players", "2", "--timeout", "1", "--host-port", ProgramProcesses.FreeUdpPort().ToString());

        Assert.Equal(1, check.WaitForExit());
        Assert.Contains("netcheck: timed out after 1 s waiting for 2 players in room", check.Errors);
        Assert.Contains("\"ok\":false", check.Output);
    }

    public void Dispose() => programs.Dispose();
}
