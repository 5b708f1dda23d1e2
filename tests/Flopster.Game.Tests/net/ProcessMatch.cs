using System.Net;
using System.Text.Json;
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>
/// A whole match between separate programs: a dedicated room server and four headless games, each flown by
/// its pilot with a profile of its own, on loopback, with the rounds of a development build cut short;
/// optionally through a poor link. Every program's output is read, and a line on standard error fails it.
/// </summary>
public sealed class ProcessMatch : IDisposable
{
    public const int Players = 4, RoundSeconds = 12, StartingCoins = 100, MostPooledProjectiles = 40;

    int roundSeconds = RoundSeconds;
    bool armed;

    // Matching, the start count-down, four rounds with their round changes and the podium, with room to spare.
    TimeSpan MatchPatience => TimeSpan.FromSeconds(60 + Players * (roundSeconds + AbstractActor.RoundChangeSeconds) * 3);

    readonly ProgramProcesses programs = new();
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "flopster-match-" + Guid.NewGuid().ToString("N")[..8]);
    LossyUdpProxy? link;

    /// <summary>The dedicated server.</summary>
    public RunningProgram? Server { get; private set; }

    /// <summary>The four games, once started.</summary>
    public List<RunningProgram> Games { get; } = [];

    /// <summary>The poor link between the games and the server, when there is one.</summary>
    public LossyUdpProxy? Link => link;

    readonly List<RunningProgram> killed = [];

    /// <summary>
    /// Starts the server and the four games; with a <paramref name="delay"/> and <paramref name="loss"/> they reach
    /// it through a poor link. With <paramref name="makerFirst"/> the first game is in its room before the others
    /// start, so it made the room and is its master client. With <paramref name="fullLayout"/> the profiles
    /// hold the full control layout, with which the pilots take up weapons and fire them; rounds then last
    /// <paramref name="rounds"/> seconds when given.
    /// </summary>
    public void Start(TimeSpan? delay = null, double loss = 0, bool makerFirst = false, bool fullLayout = false, int? rounds = null)
    {
        armed = fullLayout;
        roundSeconds = rounds ?? RoundSeconds;
        int port = ProgramProcesses.FreeUdpPort();
        Server = programs.RoomServer("--port", port.ToString(), "--threads", "1");
        Server.WaitForLine("Room server listening");
        int gamesPort = port;
        if (delay != null)
        {
            link = new LossyUdpProxy(new IPEndPoint(IPAddress.Loopback, port), delay.Value, loss, seed: port);
            gamesPort = link.Port;
        }
        for (int i = 1; i <= Players; i++)
            using (var store = ProfileLocation.OpenProfile("p" + i, dataDir))
            {
                store.SetInt(MGUserDataController.CoinsKey, StartingCoins);
                if (fullLayout) store.SetInt(MGUserDataController.ControlIndexKey, 1);
                store.Save();
            }
        var environment = new Dictionary<string, string?> { ["FLOPSTER_DEV_ROUND_SECONDS"] = roundSeconds.ToString() };
        for (int i = 1; i <= Players; i++)
        {
            // The trace shows in a failure how far each game got.
            Games.Add(programs.Game(environment, "--headless", "--autoplay", "--online", "--trace", "--profile", "p" + i, "--data-dir", dataDir, "--server", $"127.0.0.1:{gamesPort}"));
            if (makerFirst && i == 1) Games[0].WaitForLine("begin WaitingRoom");
        }
    }

    /// <summary>Ends game <paramref name="index"/> as a crash would, a few seconds into the round in <paramref name="arena"/>.</summary>
    public void KillIn(int index, string arena)
    {
        Games[index].WaitForLine("scene " + arena, MatchPatience);
        Thread.Sleep(TimeSpan.FromSeconds(3));
        Games[index].Kill();
        killed.Add(Games[index]);
    }

    /// <summary>
    /// Waits for the four games to end and checks the match each reports: one room, four rounds in 12 to 15, one podium,
    /// the coins stored; with the full layout also that weapons were fired, no flight hurt twice and the pool stayed small.
    /// </summary>
    public void AssertPlayedToTheEnd(string link)
    {
        var playing = Games.Except(killed).ToList();
        var lines = playing.Select(game =>
        {
            int status = game.WaitForExit(MatchPatience);
            Assert.True(status == 0, $"{link}: exit status {status}: {game}");
            Assert.True(UnexpectedErrorLines(game.Errors).Count == 0, $"{link}: wrote to standard error: {game}");
            var match = game.Output.Split('\n').Where(l => l.StartsWith("{\"match\"", StringComparison.Ordinal)).ToList();
            Assert.True(match.Count == 1, $"{link}: not one match line: {game}");
            return JsonDocument.Parse(match[0]).RootElement;
        }).ToList();
        Assert.True(Server!.Errors.Length == 0, $"{link}: the server wrote to standard error: {Server}");
        Assert.DoesNotMatch("(?i)error|exception|warn", Server.Output);

        string room = lines[0].GetProperty("match").GetString()!;
        string[] podium = Names(lines[0], "podium");
        // A podium short of a player shows every game's output, to tell which peer's view fell behind.
        Assert.True(podium.Distinct().Count() == playing.Count,
            $"{link}: podium [{string.Join(", ", podium)}] for {playing.Count} players: {string.Join("\n", playing)}");
        for (int i = 0; i < playing.Count; i++)
        {
            var line = lines[i];
            Assert.Equal(room, line.GetProperty("match").GetString());
            // A game that missed a round is shown whole: its trace tells where it fell behind.
            string[] arenas = Names(line, "arenas");
            Assert.True(line.GetProperty("rounds").GetInt32() == 4 && arenas.SequenceEqual(["Battle12", "Battle13", "Battle14", "Battle15"]),
                $"{link}: played {string.Join(", ", arenas)}: {playing[i]}");
            Assert.False(line.GetProperty("nonFinite").GetBoolean());
            // Every peer saw the same order, and each stands where the others put it.
            Assert.Equal(podium, Names(line, "podium"));
            int rank = line.GetProperty("rank").GetInt32();
            Assert.Equal(podium[rank - 1], line.GetProperty("player").GetString());
            using var store = ProfileLocation.OpenProfile("p" + (Games.IndexOf(playing[i]) + 1), dataDir);
            Assert.Equal(StartingCoins + GameStateInfoUI.GetAddCoins(rank), store.GetInt(MGUserDataController.CoinsKey));
        }
        Assert.Equal(Enumerable.Range(1, playing.Count), lines.Select(l => l.GetProperty("rank").GetInt32()).Order());
        if (armed) AssertWeaponsFired(link, lines);
    }

    static void AssertWeaponsFired(string link, List<JsonElement> lines)
    {
        string seen = link + ": " + string.Join(" ", lines.Select(l => $"shots {l.GetProperty("shots")} hits {l.GetProperty("hitsDealt")} pool {l.GetProperty("poolPeak")};"));
        Assert.True(lines.Sum(l => l.GetProperty("shots").GetInt32()) > 0, seen);
        Assert.All(lines, l => Assert.Equal(0, l.GetProperty("doubleHits").GetInt32()));
        Assert.All(lines, l => Assert.InRange(l.GetProperty("poolPeak").GetInt32(), 0, MostPooledProjectiles));
    }

    // A call to a fighter its owner has just removed at a round change finds no view there; with latency
    // that is expected, and the service says so once per sender. Every other line on standard error fails.
    static List<string> UnexpectedErrorLines(string errors) => errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Where(l => !(l.StartsWith("[warn] network: dropped ", StringComparison.Ordinal) && l.Contains(", which does not exist here from player ", StringComparison.Ordinal)))
        .ToList();

    static string[] Names(JsonElement line, string property) => line.GetProperty(property).EnumerateArray().Select(e => e.GetString()!).ToArray();

    public void Dispose()
    {
        programs.Dispose();
        link?.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
