using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Flopster.Network;

namespace Flopster.Bench;

/// <summary>
/// The dedicated room server, in its own process with its default settings, under the attacks it was once hurt
/// by, all from this machine: junk datagrams, a few reliable messages of megabytes, far more connections than
/// one address may hold, rooms and objects to the limits, oversized member data, floods of refused and mutated
/// requests. Its memory is sampled throughout; afterwards four copies of the game must pass a normal online
/// check against it. Prints one JSON line; status 1 when the memory went over the bound or the check failed.
/// </summary>
internal static class AttackBench
{
    private const long MemoryBoundBytes = 300L << 20;

    public static int Run(string[] args)
    {
        int scale = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--scale" && i + 1 < args.Length && int.TryParse(args[++i], out scale) && scale > 0) continue;
            Console.Error.WriteLine("Usage: Flopster.Bench attack [--scale N]   (after dotnet build -c Release at the root)");
            return 2;
        }
        string? server = Built("Flopster.RoomServer"), game = Built("Flopster");
        if (server == null || game == null)
        {
            Console.Error.WriteLine("Build the solution first (dotnet build -c Release at the root): the attack runs the built server and game.");
            return 2;
        }
        int port = FreePort();
        using var child = new ServerUnderAttack(server, port);
        if (!child.WaitListening(TimeSpan.FromSeconds(20)))
        {
            Console.Error.WriteLine($"The room server did not start:\n{child.Output}");
            return 1;
        }
        var figures = new AttackFigures();
        long idleBytes = child.WorkingSet();
        var clock = Stopwatch.StartNew();
        AttackLoad.JunkDatagrams(port, 200_000 * scale, figures);
        // LiteNetLib splits a message into at most 65535 fragments: about 60 MB.
        int bigMb = Math.Min(60, 16 * scale);
        AttackLoad.BigMessages(port, count: 16, megabytes: bigMb, figures);
        AttackLoad.ConnectionsAndRooms(port, connections: 600 * scale, mutated: 50_000 * scale, figures);
        double attackSeconds = clock.Elapsed.TotalSeconds;
        Thread.Sleep(2000);
        long afterBytes = child.WorkingSet();

        var (passed, checkOutput) = NetCheck(game, port);
        child.Stop();
        bool withinBound = child.PeakWorkingSet <= MemoryBoundBytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"attack\",\"serverIdleMb\":{Mb(idleBytes):F1},\"serverPeakMb\":{Mb(child.PeakWorkingSet):F1},\"serverAfterMb\":{Mb(afterBytes):F1}," +
            $"\"attackSeconds\":{attackSeconds:F1},\"junkDatagrams\":{figures.Datagrams},\"bigMessages\":{figures.BigMessages},\"bigMessageMb\":{bigMb}," +
            $"\"connectionsTried\":{figures.ConnectionsTried},\"connectionsHeld\":{figures.ConnectionsHeld},\"roomsOpened\":{figures.RoomsOpened}," +
            $"\"refusals\":{figures.Refusals},\"mutatedMessages\":{figures.Mutated},\"disconnects\":{Json(figures.Disconnects)}," +
            $"\"serverLogLines\":{child.LogLines},\"serverLogBytes\":{child.LogBytes},\"netcheckPassed\":{(passed ? "true" : "false")}}}"));
        if (!passed) Console.Error.WriteLine(checkOutput);
        if (Environment.GetEnvironmentVariable("FLOPSTER_ATTACK_LOG") == "1") Console.Error.WriteLine(child.Output);
        if (!withinBound) Console.Error.WriteLine($"The server used {Mb(child.PeakWorkingSet):F0} MB, above {Mb(MemoryBoundBytes):F0} MB.");
        return passed && withinBound ? 0 : 1;
    }

    private static string Json(Dictionary<string, int> counts) =>
        "{" + string.Join(",", counts.OrderByDescending(kv => kv.Value).Select(kv => $"\"{kv.Key.Replace("\"", "'")}\":{kv.Value}")) + "}";

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>Four copies of the game meet in a room through the attacked server and exchange everything.</summary>
    private static (bool Passed, string Output) NetCheck(string game, int port)
    {
        var copies = Enumerable.Range(0, 4).Select(_ =>
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { game, "--netcheck", "After the storm", "--players", "4", "--server", $"127.0.0.1:{port}", "--timeout", "40" })
                info.ArgumentList.Add(a);
            return Process.Start(info)!;
        }).ToList();
        var outputs = copies.Select(p => (Out: p.StandardOutput.ReadToEndAsync(), Err: p.StandardError.ReadToEndAsync())).ToList();
        foreach (var p in copies) p.WaitForExit();
        bool passed = copies.All(p => p.ExitCode == 0);
        string text = string.Join("\n", outputs.Select((o, i) => $"copy {i}: status {copies[i].ExitCode}\n{o.Out.Result}{o.Err.Result}"));
        return (passed, text);
    }

    /// <summary>The built program of that name beside this benchmark's configuration, or null.</summary>
    private static string? Built(string project)
    {
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Flopster.sln"))) continue;
            string path = Path.Combine(dir.FullName, "src", project, "bin", config, "net10.0", project + ".dll");
            return File.Exists(path) ? path : null;
        }
        return null;
    }

    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}

/// <summary>What the attacks did, for the report.</summary>
internal sealed class AttackFigures
{
    public long Datagrams, BigMessages, ConnectionsTried, ConnectionsHeld, RoomsOpened, Refusals, Mutated;

    /// <summary>Why the server closed the attackers' connections, and how often.</summary>
    public Dictionary<string, int> Disconnects { get; } = [];
}
