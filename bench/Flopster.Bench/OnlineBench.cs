/*
 * Plays a whole online match inside one process and reports each player's traffic. Run starts a
 * room server on an in-memory network, creates four games whose transports are wrapped in
 * Counting, and brings them through menu and waiting room into battle. Round advances everything
 * by one frame on the calling thread, and RunUntil repeats it until a condition holds or simulated
 * time is up. The rates are the difference between two readings of the counters around the
 * measured stretch. Since games share static state, code that touches one must first make it
 * current with Enter.
 */
using Flopster.Engine;
using Flopster.Game;
using Flopster.Network.Server;
using Flopster.Network.Service;
using Flopster.Network.Transport;

namespace Flopster.Bench;

/// <summary>
/// What one player of a four-player online round sends and receives each second: four complete games in
/// this process, matched from their home screens through the multiplayer button into one room on an
/// in-memory room server, fighting the first round under the pilot. Every message is counted as it leaves
/// or reaches a client's transport; the estimate for the wire adds a UDP datagram's headers (IPv4 and UDP,
/// 28 bytes) and the reliable layer's few bytes to each message.
/// </summary>
static class OnlineBench
{
    const int Players = 4;
    const float Frame = 1f / 50f;
    const int MeasuredSeconds = 30;
    /// <summary>
    /// 28 bytes of IPv4 and UDP headers plus 4 allowed for the reliable layer, charged to each
    /// message as if it travelled in its own datagram.
    /// </summary>
    const int HeaderBytes = 28 + 4;

    /// <summary>
    /// The server's time, moved only by Round, so its timers keep pace with the simulated frames
    /// however fast they run. Rounding turns a frame of 0.02 s into exactly 200,000 ticks, where
    /// the float's error would otherwise cut it to 199,999.
    /// </summary>
    sealed class Clock : TimeProvider
    {
        long ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => ticks;
        public void Advance(double seconds) => ticks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
    }

    /// <summary>A client transport that counts what passes through it.</summary>
    sealed class Counting(IClientTransport inner) : IClientTransport
    {
        public long SentBytes, SentMessages, ReceivedBytes, ReceivedMessages;
        public void Connect() => inner.Connect();
        public bool TryDequeue(out TransportEvent e)
        {
            if (!inner.TryDequeue(out e)) return false;
            // Only data events count as traffic; connection events are passed on uncounted.
            if (e.Kind == TransportEventKind.Data)
            {
                ReceivedBytes += e.Data.Length;
                ReceivedMessages++;
            }
            return true;
        }
        public void Send(ReadOnlySpan<byte> message, Delivery delivery)
        {
            SentBytes += message.Length;
            SentMessages++;
            inner.Send(message, delivery);
        }
        public void Disconnect() => inner.Disconnect();
        public int RoundTripMs => inner.RoundTripMs;
        public bool Redirect(int port) => inner.Redirect(port);
        public void Dispose() => inner.Dispose();
    }

    public static int Run(string[] args)
    {
        Flopster.Engine.Debug.logEnabled = false;
        var network = new InMemoryNetwork();
        var clock = new Clock();
        using var server = new RoomServer(network.CreateServer(), RoomRules.Parse(NetContent.RulesText), new RoomServerOptions { Clock = clock });
        if (!server.Bind()) return Fail("the room server would not start");
        var stores = Enumerable.Range(0, Players).Select(_ => KeyValueStore.InMemory()).ToArray();
        var games = new List<GameEngine>();
        var counters = new List<Counting>[Players];
        Autopilot.Online = true;
        for (int i = 0; i < Players; i++)
        {
            // Set before the engine is created, so each game gets its own fixed seed: 100, 117,
            // 134 and 151.
            GameLoop.SeedOverride = 100 + 17 * i;
            var game = GameBootstrap.CreateEngine(alongside: true);
            var mine = counters[i] = new List<Counting>();
            using (game.Enter())
            {
                PlayerPrefs.UseInThisEngine(stores[i]);
                MGUserDataController.SetNickName($"Player {i + 1}");
                // A game may ask for more than one transport during a match. Each new one joins
                // the player's list, and totals are summed over the list so that none is lost.
                NetworkService.Transport = () =>
                {
                    var t = new Counting(network.CreateClient());
                    mine.Add(t);
                    return t;
                };
            }
            games.Add(game);
        }
        // Games first, then the server, then the clock: each server tick follows the sends of all
        // four games for that frame.
        void Round()
        {
            foreach (var g in games) g.Frame(Frame);
            server.Tick();
            clock.Advance(Frame);
        }
        bool All(Func<bool> holds) => games.All(g => { using (g.Enter()) return holds(); });
        // Counts simulated seconds: 10 s is 500 rounds of 0.02 s. The condition is tested before
        // each round and once more after the last, so success on the final round still counts. A
        // condition that is always false simply runs the full time.
        bool RunUntil(Func<bool> condition, int seconds)
        {
            for (int i = 0; i < seconds / Frame; i++)
            {
                if (condition()) return true;
                Round();
            }
            return condition();
        }
        static ISceneState? State() => GameLoop.Instance?.m_SceneStateController.m_State;

        if (!RunUntil(() => All(() => State() is MainMenuState && GameLoop.Instance!.m_SceneStateController.m_bRunBegin), 10)) return Fail("no home screens");
        // One at a time, so the four meet in the first one's room.
        foreach (var g in games)
        {
            // The click acts on the current engine, hence Enter. The loop then waits for this
            // player's waiting room before the next one clicks.
            using (g.Enter()) EventSystem.Click(EventSystem.FindByName("Button (Multiplay)")!);
            if (!RunUntil(() => { using (g.Enter()) return State() is WaitingRoomState; }, 30)) return Fail("a player found no room");
        }
        foreach (var g in games)
            using (g.Enter()) Autopilot.Start(null);
        if (!RunUntil(() => All(() => State() is BattleState && Actor.actors.Count == Players), 60)) return Fail("the first round did not start");
        // Three more seconds let the start of the round pass before counting begins.
        RunUntil(() => false, 3);

        // Traffic from matching and loading is already in the counters, so these readings are
        // subtracted later.
        var before = counters.Select(c => (c.Sum(t => t.SentBytes), c.Sum(t => t.SentMessages), c.Sum(t => t.ReceivedBytes), c.Sum(t => t.ReceivedMessages))).ToArray();
        RunUntil(() => false, MeasuredSeconds);
        // Tells the reader whether the figures cover a full fight: a player who left the battle
        // state early sends a different load.
        int fighting = 0;
        foreach (var g in games)
            using (g.Enter()) if (State() is BattleState) fighting++;

        Console.WriteLine($"online round, {Players} players, {MeasuredSeconds} s of the first round ({fighting} still in it at the end), stream rate {NetworkService.SerializationRate}/s:");
        double worstUp = 0;
        for (int i = 0; i < Players; i++)
        {
            var c = counters[i];
            double upBytes = (c.Sum(t => t.SentBytes) - before[i].Item1) / (double)MeasuredSeconds;
            double upMessages = (c.Sum(t => t.SentMessages) - before[i].Item2) / (double)MeasuredSeconds;
            double downBytes = (c.Sum(t => t.ReceivedBytes) - before[i].Item3) / (double)MeasuredSeconds;
            double downMessages = (c.Sum(t => t.ReceivedMessages) - before[i].Item4) / (double)MeasuredSeconds;
            // For example, 500 B/s in 20 messages/s is 500 + 20 * 32 = 1140 B/s on the wire.
            double upWire = upBytes + upMessages * HeaderBytes;
            worstUp = Math.Max(worstUp, upWire);
            Console.WriteLine($"  player {i + 1}: up {upBytes:0} B/s in {upMessages:0.0} messages/s (about {upWire:0} B/s on the wire), down {downBytes:0} B/s in {downMessages:0.0} messages/s (about {downBytes + downMessages * HeaderBytes:0} B/s)");
        }
        // The target is printed for comparison only; missing it does not change the exit code.
        Console.WriteLine($"  most sent by one player: about {worstUp / 1024:0.00} KB/s (target 2.5 KB/s)");
        // Games go before the stores, which they were given as their preferences.
        foreach (var g in games) g.Dispose();
        foreach (var s in stores) s.Dispose();
        return 0;
    }

    static int Fail(string why)
    {
        Console.Error.WriteLine("online bench: " + why);
        return 1;
    }
}
