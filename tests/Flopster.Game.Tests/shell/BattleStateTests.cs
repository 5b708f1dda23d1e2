/*
 * Checks how the battle state reacts to the flags in GlobalManager and what it sets up and clears
 * away. Each test takes a game already in a battle from GameRun.InBattle, sets flags or calls
 * GlobalManager directly, and steps frames until the state machine has responded. The results are
 * read from the current state, the active scene and the shared participant list.
 */
namespace Flopster.Game.Tests.shell;

public class BattleStateTests
{
    [Fact]
    public void When_the_match_ends_and_the_player_quits_in_one_frame_the_end_room_wins()
    {
        using var run = GameRun.InBattle();
        // Both flags are set before any frame runs, so the battle state meets them in the same
        // update and has to choose.
        GlobalManager.Instance.NormalComplete = true;
        GlobalManager.Instance.bGameOver = true;
        run.Frames(2);
        Assert.IsType<EndRoomState>(run.State);
        Assert.Equal("EndRoom", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_next_round_flag_survives_the_next_scene_setup_until_the_battle_state_clears_it()
    {
        using var run = GameRun.InBattle();
        // The next scene's setup runs on freshly built objects, as a round change loads them.
        SceneManager.LoadScene("Battle2");
        run.Until(() => !SceneManager.IsLoading, 10);
        var gm = GlobalManager.Instance;
        // Both flags are raised so that Initinal can be seen to clear bGameOver and leave
        // sGameOver. The battle state still has to read sGameOver, and clears it in the next
        // frame.
        gm.sGameOver = true;
        gm.bGameOver = true;
        gm.Initinal();
        Assert.True(gm.sGameOver);
        Assert.False(gm.bGameOver);
        run.Frames(1);
        Assert.False(gm.sGameOver);
        Assert.IsType<BattleState>(run.State);
    }

    /// <summary>
    /// Only 0 gives the simple layout. An index beyond the two known ones, such as 7, falls to the
    /// complex layout and does not fail.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(GameSimpleControlUI))]
    [InlineData(1, typeof(GameComplexControlUI))]
    [InlineData(7, typeof(GameComplexControlUI))]
    public void The_stored_control_index_picks_the_layout(int index, Type layout)
    {
        using var run = GameRun.InBattle(index);
        Assert.IsType(layout, GlobalManager.Instance.gameControlUI);
        Assert.Same(GlobalManager.Instance.gameStateSystem, GameControlUI.gameStateSystem);
    }

    [Fact]
    public void Going_home_empties_the_participant_list()
    {
        using var run = GameRun.InBattle();
        // ActorsList and LocalActor are static and would outlive the battle, so leaving has to
        // empty them or the next match would start with an old participant.
        var participant = new GameObject("Participant").AddComponent<AbstractActor>();
        AbstractActor.ActorsList.Add(participant);
        AbstractActor.LocalActor = participant;
        GlobalManager.Instance.ForceEnd();
        // The home state already began once on the way to the battle, so the second "begin" marks
        // the return.
        run.Until(() => run.State is MainMenuState && run.Trace.Count(l => l == "begin MainMenuState") == 2, 10);
        Assert.Empty(AbstractActor.ActorsList);
        Assert.Null(AbstractActor.LocalActor);
    }

    [Fact]
    public void A_weapon_pickup_is_spawned_only_by_the_master_client()
    {
        using var run = GameRun.InBattle();
        Assert.Null(GlobalManager.Instance.GenerateSceneobject("Pistol", Vector3.Zero));
    }
}
