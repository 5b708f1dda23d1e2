using System.Text.Json;
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>
/// A whole match between separate programs: a dedicated room server and four headless games, each flown by
/// its pilot with a profile of its own, on loopback, with the rounds of a development build cut short.
/// </summary>
public sealed class FourProcessMatchTests : IDisposable
{
    const int Players = 4, RoundSeconds = 12, StartingCoins = 100;

    // Matching, the start count-down, four rounds with their round changes and the podium, with room to spare.
    static readonly TimeSpan MatchPatience = TimeSpan.FromSeconds(60 + Players * (RoundSeconds + AbstractActor.RoundChangeSeconds) * 3);

    readonly ProgramProcesses programs = new();
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "flopster-match-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void Four_pilots_and_a_dedicated_server_play_four_rounds_and_agree_on_the_podium()
    {
        int port = ProgramProcesses.FreeUdpPort();
        var server = programs.RoomServer("--port", port.ToString(), "--threads", "1");
        server.WaitForLine("Room server listening");
        for (int i = 1; i <= Players; i++)
            using (var store = ProfileLocation.OpenProfile("p" + i, dataDir))
            {
                store.SetInt(MGUserDataController.CoinsKey, StartingCoins);
                store.Save();
            }

        var environment = new Dictionary<string, string?> { ["FLOPSTER_DEV_ROUND_SECONDS"] = RoundSeconds.ToString() };
        var games = Enumerable.Range(1, Players).Select(i => programs.Game(environment,
            "--headless", "--autoplay", "--online", "--profile", "p" + i, "--data-dir", dataDir, "--server", $"127.0.0.1:{port}")).ToList();

        var lines = games.Select(game =>
        {
            int status = game.WaitForExit(MatchPatience);
            Assert.True(status == 0, $"exit status {status}: {game}");
            Assert.True(game.Errors.Length == 0, $"wrote to standard error: {game}");
            var match = game.Output.Split('\n').Where(l => l.StartsWith("{\"match\"", StringComparison.Ordinal)).ToList();
            Assert.True(match.Count == 1, $"not one match line: {game}");
            return JsonDocument.Parse(match[0]).RootElement;
        }).ToList();
        Assert.DoesNotMatch("(?i)error|exception|warn", server.Output + server.Errors);

        string room = lines[0].GetProperty("match").GetString()!;
        string[] podium = Names(lines[0], "podium");
        Assert.Equal(Players, podium.Distinct().Count());
        for (int i = 0; i < Players; i++)
        {
            var line = lines[i];
            Assert.Equal(room, line.GetProperty("match").GetString());
            Assert.Equal(4, line.GetProperty("rounds").GetInt32());
            Assert.Equal(["Battle12", "Battle13", "Battle14", "Battle15"], Names(line, "arenas"));
            Assert.False(line.GetProperty("nonFinite").GetBoolean());
            // Every peer saw the same order, and each stands where the others put it.
            Assert.Equal(podium, Names(line, "podium"));
            int rank = line.GetProperty("rank").GetInt32();
            Assert.Equal(podium[rank - 1], line.GetProperty("player").GetString());
            using var store = ProfileLocation.OpenProfile("p" + (i + 1), dataDir);
            Assert.Equal(StartingCoins + GameStateInfoUI.GetAddCoins(rank), store.GetInt(MGUserDataController.CoinsKey));
        }
        Assert.Equal([1, 2, 3, 4], lines.Select(l => l.GetProperty("rank").GetInt32()).Order());
    }

    static string[] Names(JsonElement line, string property) => line.GetProperty(property).EnumerateArray().Select(e => e.GetString()!).ToArray();

    public void Dispose()
    {
        programs.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
