using Flopster.Engine;
using Flopster.Network.Client;
using Flopster.Network.Server;
using Flopster.Network.Service;
using Flopster.Network.Transport;

namespace Flopster.Testing;

/// <summary>
/// Complete games of one process stepped in turn with a fixed frame time, meeting on a room server over an
/// in-memory network whose clock advances with them. Nothing reads the wall clock, so a run repeats exactly
/// however fast the machine runs its frames. One round: every game runs a frame, then the server ticks.
/// </summary>
public sealed class Lockstep : IDisposable
{
    readonly List<GameEngine> games = new();
    readonly List<RoomClient> clients = new();

    /// <param name="rules">What the server lets through.</param>
    /// <param name="frameSeconds">Length of every game's frames.</param>
    public Lockstep(RoomRules rules, float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Server = new RoomServer(Network.CreateServer(), rules, new RoomServerOptions { Clock = Clock });
        Assert.True(Server.Bind());
    }

    public float FrameSeconds { get; }
    public InMemoryNetwork Network { get; } = new();
    public SteppedClock Clock { get; } = new();
    public RoomServer Server { get; }
    public IReadOnlyList<GameEngine> Games => games;

    /// <summary>Rounds run so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>Seconds of game time run so far.</summary>
    public double Seconds => Rounds * (double)FrameSeconds;

    /// <summary>Takes a game into the lockstep: its networking connects through this network.</summary>
    public GameEngine Add(GameEngine game)
    {
        using (game.Enter()) NetworkService.Transport = Network.CreateClient;
        games.Add(game);
        return game;
    }

    /// <summary>
    /// Ends a game as a killed process would: it runs no more frames and its connection is gone.
    /// </summary>
    public void Kill(GameEngine game)
    {
        games.Remove(game);
        game.Dispose();
    }

    /// <summary>
    /// A plain room client (no game) on this network, polled after the server in every round. Give it
    /// <see cref="Clock"/> so that its clock requests keep the lockstep too.
    /// </summary>
    public RoomClient AddClient(RoomClient client)
    {
        clients.Add(client);
        return client;
    }

    /// <summary>Runs <paramref name="action"/> in each game, entered, with its index.</summary>
    public void InEach(Action<int> action)
    {
        for (int i = 0; i < games.Count; i++)
            using (games[i].Enter()) action(i);
    }

    /// <summary>One round: a frame of every game, then a server tick, then the clock moves on.</summary>
    public void Round()
    {
        foreach (var g in games) g.Frame(FrameSeconds);
        Server.Tick();
        foreach (var c in clients) c.Poll();
        Clock.Advance(FrameSeconds);
        Rounds++;
    }

    /// <summary>Runs <paramref name="rounds"/> rounds.</summary>
    public void Run(int rounds)
    {
        for (int i = 0; i < rounds; i++) Round();
    }

    /// <summary>What <paramref name="read"/> gives in <paramref name="game"/>, entered.</summary>
    public static T In<T>(GameEngine game, Func<T> read)
    {
        using (game.Enter()) return read();
    }

    /// <summary>Whether <paramref name="holds"/> is true in every game (each entered in turn).</summary>
    public bool All(Func<bool> holds)
    {
        foreach (var g in games)
            using (g.Enter())
                if (!holds()) return false;
        return true;
    }

    /// <summary>Runs rounds until <paramref name="condition"/> holds (checked between rounds), failing after <paramref name="maxRounds"/>.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxRounds = 600)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxRounds) Assert.Fail($"{what} did not happen within {maxRounds} rounds.");
            Round();
        }
    }

    public void Dispose()
    {
        foreach (var g in games) g.Dispose();
        foreach (var c in clients) c.Dispose();
        Server.Dispose();
    }
}
