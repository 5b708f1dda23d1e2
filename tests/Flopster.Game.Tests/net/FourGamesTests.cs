/*
 * Runs four game engines in one process against one room server and checks that a fighter's run in
 * its own game is also seen in the other three. Lockstep advances the engines together, and the
 * test moves on only when a state is reached in the games concerned: home screen, connection,
 * room, arena. Game state such as Actor.actors and NetworkService is reached through statics that
 * answer for the engine currently entered, so it is touched only inside Enter, In, InEach or All.
 */
using Flopster.Network.Server;
using Flopster.Network.Service;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.net;

/// <summary>Four complete games in this process, stepped in lockstep, meet in one room and fight in one arena.</summary>
public sealed class FourGamesTests
{
    /// <summary>
    /// Also the number of seats in the room and of fighters expected in each game.
    /// </summary>
    const int Games = 4;

    /// <summary>Each game's view of every fighter: its owner's actor number to its hips.</summary>
    static Dictionary<int, Vector3> HipsByOwner()
        => Actor.actors.ToDictionary(a => a.GetComponent<NetworkView>()!.OwnerActorNr, a => a.bodyProcessor.tPart[Part.Hips].position);

    [Fact]
    public void Four_games_meet_in_one_room_and_each_sees_the_others_fighters_run()
    {
        // One store per game, so that the nicknames do not overwrite each other.
        var stores = Enumerable.Range(0, Games).Select(_ => KeyValueStore.InMemory()).ToArray();
        using var lockstep = new Lockstep(RoomRules.Parse(NetContent.RulesText));
        try
        {
            for (int i = 0; i < Games; i++)
            {
                // Each game draws its own spawn point; these seeds keep the four a body apart.
                GameLoop.SeedOverride = 100 + 17 * i;
                // The seeds come to 100, 117, 134 and 151, each set just before its engine is
                // created.
                var game = lockstep.Add(GameBootstrap.CreateEngine(alongside: true));
                using (game.Enter())
                {
                    PlayerPrefs.UseInThisEngine(stores[i]);
                    MGUserDataController.SetNickName($"Player {i + 1}");
                }
            }
            lockstep.RunUntil(() => lockstep.All(() => GameLoop.Instance?.m_SceneStateController.m_State is MainMenuState), "the home screens");

            lockstep.InEach(_ =>
            {
                GlobalManager.Instance.gameMode = EGameMode.Multiplayer;
                NetworkService.NickName = MGUserDataController.GetNickName();
                Assert.True(NetworkService.ConnectUsingSettings());
            });
            lockstep.RunUntil(() => lockstep.All(() => NetworkService.IsConnected), "the connections");
            // Only the first game creates the room, and the rest wait until it is inside, since
            // joining by name needs the room to exist.
            using (lockstep.Games[0].Enter()) Assert.True(NetworkService.CreateRoom("Arena", Games));
            lockstep.RunUntil(() => Lockstep.In(lockstep.Games[0], () => NetworkService.InRoom), "the room");
            lockstep.InEach(i => { if (i > 0) Assert.True(NetworkService.JoinRoom("Arena")); });
            lockstep.RunUntil(() => lockstep.All(() => NetworkService.PlayerList.Count == Games), "everyone in the room");
            // Each game plays with its own profile's name.
            string[] names = ["Player 1", "Player 2", "Player 3", "Player 4"];
            // The names are compared in order, so each game must list the players in the order
            // they joined.
            lockstep.InEach(_ => Assert.Equal(names, NetworkService.PlayerList.Select(p => p.NickName)));

            // Every game goes to the same arena, where it spawns its own fighter on every peer.
            lockstep.InEach(_ =>
            {
                var states = GameLoop.Instance!.m_SceneStateController;
                states.SetState(new BattleState(states), "Battle12", false);
            });
            lockstep.RunUntil(() => lockstep.All(() => Actor.actors.Count == Games), "every fighter in every game", maxRounds: 300);
            // More rounds pass before the first measurement, which keeps movement right after the
            // spawn out of the distances.
            lockstep.Run(60);

            var before = new Dictionary<int, Vector3>[Games];
            lockstep.InEach(i => before[i] = HipsByOwner());
            lockstep.InEach(_ => Input.Virtual.SetKey(KeyCode.W, true));
            lockstep.Run(240);
            var after = new Dictionary<int, Vector3>[Games];
            lockstep.InEach(i => after[i] = HipsByOwner());

            for (int owner = 0; owner < Games; owner++)
            {
                // Actor numbers start at 1 and follow the order of joining, so game 0, which
                // created the room, has actor 1.
                int actor = owner + 1;
                Vector3 run = after[owner][actor] - before[owner][actor];
                // Height is dropped so that a fall does not count as running.
                run.Y = 0f;
                Assert.True(run.Length() > 3f, $"game {owner + 1}'s own fighter only ran {run.Length():0.00} m");
                // The check above guarantees a length over 3, so this never normalizes a zero
                // vector.
                Vector3 direction = Vector3.Normalize(run);
                for (int watcher = 0; watcher < Games; watcher++)
                {
                    if (watcher == owner) continue;
                    // Projects the movement the watcher saw onto the owner's direction. If the
                    // owner ran (4, 0, 0) and the watcher saw (3.5, 0, 2), this gives 3.5:
                    // sideways drift adds nothing, and running the wrong way counts as negative.
                    float seen = Vector3.Dot(after[watcher][actor] - before[watcher][actor], direction);
                    Assert.True(seen > 3f,
                        $"game {watcher + 1} saw game {owner + 1}'s fighter go {seen:0.00} m its way (the owner ran {run.Length():0.00} m)");
                }
            }
        }
        finally
        {
            // The override is static and would carry over into later tests in this process.
            GameLoop.SeedOverride = null;
            // PlayerPrefs gets a fresh store before the four used here are disposed.
            PlayerPrefs.Use(KeyValueStore.InMemory());
            foreach (var s in stores) s.Dispose();
        }
    }
}
