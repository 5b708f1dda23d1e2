/*
 * Checks the timing of pop-up tips, delayed calls and the revival countdown by stepping the engine
 * in fixed frames of a sixtieth of a second. The constructor puts preferences in memory, builds
 * the battle HUD and wires its tip label to the component under test, starting hidden and in the
 * InGame state. Tests set Time.timeScale to 0 where a timer has to keep running through a pause.
 */
namespace Flopster.Game.Tests.ui;

public class CommonUtilsUITests : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly GameEngine engine;
    readonly CommonUtilsUI tips;
    readonly Text pop;

    public CommonUtilsUITests()
    {
        // Comes before the engine and HUD are built, so preferences used during their set-up go to
        // this store.
        PlayerPrefs.Use(store);
        engine = new GameEngine();
        var canvas = BattleHudLayout.Build();
        tips = new GameObject("CommonUtilsUI").AddComponent<CommonUtilsUI>();
        pop = canvas.GetComponentsInChildren<Text>().First(t => t.name == "Text(PopTip)");
        tips.textPop = pop;
        pop.gameObject.SetActive(false);
        GlobalManager.Instance.gameState = EGameState.InGame;
    }

    public void Dispose()
    {
        // PlayerPrefs is pointed at another store first, so it is not left holding a disposed one.
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }

    /// <summary>
    /// Turns seconds into whole frames, so 0.45 gives 27. Rounding keeps a tiny float error from
    /// dropping a frame.
    /// </summary>
    void Seconds(float s) => engine.RunFrames((int)MathF.Round(s * 60), 1f / 60f);

    [Theory]
    [InlineData(CommonUtilsUI.TipType.Perfect, "Perfect!", 1f, 0f, 1f)]
    [InlineData(CommonUtilsUI.TipType.Great, "Great!", 0f, 0f, 1f)]
    [InlineData(CommonUtilsUI.TipType.Godlike, "Godlike!", 1f, 1f, 0f)]
    [InlineData(CommonUtilsUI.TipType.Survived, "Survived!", 0f, 1f, 0f)]
    public void A_tip_pops_up_rises_and_clears_itself(CommonUtilsUI.TipType type, string text, float r, float g, float b)
    {
        tips.PopTextTip(type, 0);
        Assert.True(pop.gameObject.activeSelf);
        Assert.Equal(text, pop.text);
        Assert.Equal(new Color(r, g, b, 1), pop.color);
        Assert.Equal(Vector3.Zero, pop.transform.localScale);
        Seconds(0.5f);
        Assert.Equal(150f, pop.transform.localPosition.Y, 2);
        Assert.Equal(Vector3.One, pop.transform.localScale);
        // By now 1.6 seconds have passed since the pop. The position is back at height 50, so the
        // next tip does not start from 150.
        Seconds(1.1f);
        Assert.False(pop.gameObject.activeSelf);
        Assert.Equal("", pop.text);
        Assert.Equal(new Vector3(0, 50, 0), pop.transform.localPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_tip_for_tips_already_gone_with_their_arena_shows_nothing_and_warns_of_nothing(int delay)
    {
        using var log = new LogCapture();
        tips.gameObject.SetActive(false);
        tips.PopTextTip(CommonUtilsUI.TipType.Godlike, delay);
        Seconds(0.5f);
        Assert.False(pop.gameObject.activeSelf);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_delayed_tip_is_dropped_once_the_game_is_over()
    {
        tips.PopTextTip(CommonUtilsUI.TipType.Godlike, 1);
        GlobalManager.Instance.gameState = EGameState.GameOver;
        Seconds(0.5f);
        Assert.False(pop.gameObject.activeSelf);
        // With no delay the tip shows even though the game is over: only the delayed one is
        // dropped.
        tips.PopTextTip(CommonUtilsUI.TipType.Perfect, 0);
        Assert.Equal("Perfect!", pop.text);
    }

    [Fact]
    public void The_half_second_delay_does_not_hold_the_game_up_and_runs_while_paused()
    {
        int called = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        tips.DelayExcuteThread(() => called++, 5f);
        Assert.True(clock.ElapsedMilliseconds < 400, "the call returned at once");
        Assert.Equal(0, called);
        Time.timeScale = 0f;
        // With game time stopped, only a real-time timer can advance. The argument of 5 fires
        // between 27 and 33 frames, about half a second.
        Seconds(0.45f);
        Assert.Equal(0, called);
        Seconds(0.1f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_delayed_call_follows_game_time()
    {
        int called = 0;
        tips.DelayExcute(() => called++, 1f);
        Seconds(0.9f);
        Assert.Equal(0, called);
        Seconds(0.2f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_revival_count_down_runs_to_zero_on_real_time_and_starts_over()
    {
        var label = new GameObject("TextRevivalCountdown", true).AddComponent<Text>();
        tips.textRevivalCountdown = label;
        tips.revivalCountdownNum = 3;
        bool finished = false;
        tips.revivalCountdownFinished = () => finished = true;
        Time.timeScale = 0f;
        tips.PlayRevivalCountdown();
        Seconds(0.5f);
        Assert.Equal("3", label.text);
        Seconds(1f);
        Assert.Equal("2", label.text);
        // That makes 3.5 seconds in all: a count from 3 is through, and the number is set back to
        // 9, not to the 3 this test gave it.
        Seconds(2f);
        Assert.True(finished);
        Assert.Equal(9, tips.revivalCountdownNum);
    }
}
