using Flopster.Network.Server;
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>
/// Four complete games of this process on one in-memory room server, each with its own profile, stepped in
/// lockstep from their home screens; each remembers the scenes it has entered.
/// </summary>
public sealed class OnlineMatch : IDisposable
{
    public const int Players = 4;
    readonly KeyValueStore[] stores;
    readonly List<string>[] scenes;
    readonly int players;

    /// <summary>Games on their home screens; <paramref name="players"/> of them (a whole room's worth unless told).</summary>
    public OnlineMatch(int players = Players)
    {
        this.players = players;
        stores = Enumerable.Range(0, players).Select(_ => KeyValueStore.InMemory()).ToArray();
        scenes = Enumerable.Range(0, players).Select(_ => new List<string>()).ToArray();
        Lockstep = new Lockstep(RoomRules.Parse(NetContent.RulesText), 1f / 50f);
        for (int i = 0; i < players; i++)
        {
            // Each game draws its own spawn point; these seeds keep the four apart.
            GameLoop.SeedOverride = 100 + 17 * i;
            var game = Lockstep.Add(GameBootstrap.CreateEngine(alongside: true));
            all.Add(game);
            using (game.Enter())
            {
                PlayerPrefs.UseInThisEngine(stores[i]);
                MGUserDataController.SetNickName($"Player {i + 1}");
            }
        }
        GameLoop.SeedOverride = null;
        Lockstep.RunUntil(() => Lockstep.All(() => State is MainMenuState && GameLoop.Instance!.m_SceneStateController.m_bRunBegin), "the home screens");
    }

    public Lockstep Lockstep { get; }

    readonly List<GameEngine> all = new();

    /// <summary>Game <paramref name="i"/> of the four, by the order they were made, killed or not.</summary>
    public GameEngine Game(int i) => all[i];

    /// <summary>Ends game <paramref name="i"/> as a killed process would.</summary>
    public void Kill(int i) => Lockstep.Kill(all[i]);

    public static ISceneState? State => GameLoop.Instance?.m_SceneStateController.m_State;

    /// <summary>The scenes game <paramref name="i"/> has been in, in order, each once in a row.</summary>
    public IReadOnlyList<string> ScenesOf(int i) => scenes[i];

    /// <summary>One round, noting each game's scene.</summary>
    public void Round()
    {
        Lockstep.Round();
        for (int i = 0; i < players; i++)
        {
            if (!Lockstep.Games.Contains(all[i])) continue;
            string scene = Lockstep.In(all[i], () => SceneManager.ActiveSceneName);
            if (scenes[i].Count == 0 || scenes[i][^1] != scene) scenes[i].Add(scene);
        }
    }

    public void RunUntil(Func<bool> condition, string what, int maxRounds)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxRounds) Assert.Fail($"{what} did not happen within {maxRounds} rounds; " + string.Join(";", Lockstep.Games.Select(g => Lockstep.In(g, () => $"c={NetworkService.IsConnected} r={NetworkService.InRoom} lobby={LobbyManager.mInstance != null} m={LobbyManager.mInstance?.isMatching} st={State?.GetType().Name}"))) + "; scenes: "
                + string.Join(" | ", scenes.Select(s => string.Join(",", s))));
            Round();
        }
    }

    /// <summary>Presses the multiplayer button in each game in turn, each once the one before is in a room.</summary>
    public void MatchIntoOneRoom()
    {
        for (int i = 0; i < players; i++)
        {
            using (Lockstep.Games[i].Enter())
            {
                var button = EventSystem.FindByName("Button (Multiplay)");
                Assert.True(button != null && EventSystem.Click(button), "no multiplayer button on the home screen");
            }
            int joined = i;
            RunUntil(() => Lockstep.In(Lockstep.Games[joined], () => State is WaitingRoomState && AbstractActor.LocalActor != null), $"player {i + 1} in the waiting room", 600);
        }
    }

    /// <summary>Plays on until every game sees every player's fighter in the waiting room.</summary>
    public void UntilEveryFighterInWaitingRoom()
        => RunUntil(() => Lockstep.All(() => Actor.actors.Count == players), "every fighter in the waiting room", 50 * 5);

    /// <summary>Matches the four and plays on until every game's first battle has begun.</summary>
    public void IntoFirstBattle()
    {
        MatchIntoOneRoom();
        RunUntil(() => Lockstep.All(() => State is BattleState && GameLoop.Instance!.m_SceneStateController.m_bRunBegin && Actor.actors.Count == Players),
            "every fighter in the first battle", 50 * 30);
    }

    public void Dispose()
    {
        Lockstep.Dispose();
        PlayerPrefs.Use(KeyValueStore.InMemory());
        foreach (var s in stores) s.Dispose();
    }
}
