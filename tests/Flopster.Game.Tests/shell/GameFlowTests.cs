/*
 * Follows the game's state machine from start to home, into a battle and back, as a player would
 * by pressing buttons. GameRun supplies the running game, steps its frames, and records state
 * changes, state beginnings and scene loads in Trace. A state becomes current before its scene has
 * loaded, so the tests wait for the "begin" line or for the end of loading before they go on.
 * Seeds keep the runs with random draws repeatable.
 */
namespace Flopster.Game.Tests.shell;

public class GameFlowTests
{
    [Fact]
    public void The_start_state_asks_for_home_and_home_begins_only_after_the_load()
    {
        using var run = new GameRun();
        run.Frames(4);

        var trace = run.Trace;
        // The order is the point: "state MainMenuState" comes before the scene, and "begin
        // MainMenuState" only after it.
        Assert.Equal(["state StartState", "begin StartState", "state MainMenuState", "scene MG_Home", "begin MainMenuState"], trace.Take(5));
    }

    [Fact]
    public void Play_reaches_a_battle_and_back_then_yes_brings_the_player_home()
    {
        using var run = new GameRun();
        run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));

        run.Click("Button (Play)");
        Assert.Equal(EGameMode.SinglePlayer, GlobalManager.Instance.GameMode);
        // The state alone is not enough, since it changes before its arena is there; the active
        // scene and the end of loading are awaited too.
        run.Until(() => run.State is BattleState && SceneManager.ActiveSceneName.StartsWith("Battle") && !SceneManager.IsLoading, 200);
        int arena = int.Parse(SceneManager.ActiveSceneName["Battle".Length..]);
        Assert.InRange(arena, 1, 8);
        run.Frames(2);
        Assert.Equal(EGameState.GameStart, GlobalManager.Instance.gameState);

        run.Click("Button(Back)");
        Assert.True(GameObject.Find("ExitTipNode")!.activeSelf);
        // Answering No must close the question and leave the battle running, so that Back can ask
        // a second time and Yes can leave.
        run.Click("Button(No)");
        Assert.Null(GameObject.Find("ExitTipNode"));
        run.Click("Button(Back)");
        run.Click("Button(Yes)");
        run.Until(() => run.State is MainMenuState && SceneManager.ActiveSceneName == "MG_Home" && !SceneManager.IsLoading, 10);
        Assert.Equal(EGameState.OutOfGame, GlobalManager.Instance.gameState);
    }

    [Fact]
    public void The_matching_pause_lasts_one_or_two_whole_seconds()
    {
        using var run = new GameRun(seed: 3);
        run.Until(() => run.Trace.Contains("begin MainMenuState"));
        run.Click("Button (Play)");
        float clicked = Time.time;
        run.Until(() => run.State is BattleState, 200);
        float waited = Time.time - clicked;
        // Waits near 1 s or 2 s pass with a margin of 0.05 s, which allows for whole frames; a
        // wait of 1.5 s would fail.
        Assert.True(MathF.Abs(waited - 1f) < 0.05f || MathF.Abs(waited - 2f) < 0.05f, $"waited {waited} s");
    }

    [Fact]
    public void The_matching_pause_shows_finding_opponents_with_dots_that_keep_moving()
    {
        using var run = new GameRun(seed: 3);
        run.Until(() => run.Trace.Contains("begin MainMenuState"));
        Assert.Null(GameObject.Find("MatchingNode"));
        run.Click("Button (Play)");
        run.Frames(2);
        Assert.NotNull(GameObject.Find("MatchingNode"));
        Assert.Equal("Finding opponents", GameObject.Find("Text(Match)")!.GetComponent<Text>()!.text);
        var dots = GameObject.Find("Text(Matching)")!.GetComponent<Text>()!;
        var seen = new HashSet<string>();
        // The dots are typed out over 1.5 s; a pause of one second sees at least two of them.
        for (int i = 0; i < 55; i++)
        {
            // The text is read before each step, so the empty start is seen as well.
            seen.Add(dots.text);
            run.Frames(1);
        }
        // The first argument is what must at least be there, so seeing a third dot is allowed. The
        // next check then limits each text seen to a beginning of "...".
        Assert.Superset(new HashSet<string> { "", ".", ".." }, seen);
        Assert.All(seen, s => Assert.StartsWith(s, "..."));
    }

    [Fact]
    public void The_online_buttons_set_the_mode_and_stay_home()
    {
        using var run = new GameRun();
        run.Until(() => run.Trace.Contains("begin MainMenuState"));
        // No room service answers: the search goes on at home.
        Flopster.Network.Service.NetworkService.Transport = new Flopster.Network.Transport.InMemoryNetwork().CreateClient;
        run.Click("Button (Multiplay)");
        Assert.Equal(EGameMode.Multiplayer, GlobalManager.Instance.GameMode);
        // The mode is set back so that the lobby button has to set it by itself and cannot pass on
        // what the first button did.
        GlobalManager.Instance.GameMode = EGameMode.SinglePlayer;
        run.Click("Button (Lobby) ");
        Assert.Equal(EGameMode.Multiplayer, GlobalManager.Instance.GameMode);
        run.Frames(180);
        Assert.IsType<MainMenuState>(run.State);
    }

    [Fact]
    public void Single_player_arenas_are_drawn_from_all_eight()
    {
        using var run = new GameRun(seed: 11);
        run.Until(() => run.Trace.Contains("begin MainMenuState"));
        var home = (MainMenuState)run.State!;
        var seen = new HashSet<string>();
        SceneManager.SceneLoaded += name => seen.Add(name);
        // Calling the home state directly skips the button and the matching pause, so each pass
        // draws an arena and loads it within a frame. With an even draw, 80 tries miss a given one
        // of eight about twice in 100,000, and the seed keeps the outcome the same.
        for (int i = 0; i < 80; i++)
        {
            home.GoToSinglePlayer();
            run.Frames(1);
        }
        // Comparing sets ignores order and repeats, but an arena outside 1 to 8 would fail just as
        // a missing one does.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => "Battle" + n).ToHashSet(), seen.Where(s => s.StartsWith("Battle")).ToHashSet());
    }
}
