/*
 * Drives a live battle with seeded random input and checks two things afterwards: no error was
 * logged, and the lead fighter's rigid bodies still have finite positions and velocities. Input
 * goes through the shared virtual device, one engine frame at a time, so a given seed repeats the
 * same sequence of choices.
 */
namespace Flopster.Game.Tests.shell;

/// <summary>A battle survives a long stretch of random keys, clicks and drags without an error.</summary>
public class MonkeyPlayTests
{
    static readonly KeyCode[] keys =
        [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.K, KeyCode.L, KeyCode.I, KeyCode.O, KeyCode.Up, KeyCode.Left];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_input_in_a_battle_logs_no_error_and_keeps_every_body_finite(int seed)
    {
        using var run = new GameRun(seed);
        run.Until(() => run.Trace.Contains("begin MainMenuState"));
        ((MainMenuState)run.State!).SetState("Battle" + (seed + 2));
        run.Until(() => run.State is BattleState && !SceneManager.IsLoading, 10);
        // Opened only after the battle has loaded, so errors logged during loading are not
        // counted.
        using var log = new LogCapture();
        Debug.logEnabled = true;
        var dice = new System.Random(seed);

        for (int frame = 0; frame < 1500; frame++)
        {
            if (dice.Next(8) == 0) Input.Virtual.SetKey(keys[dice.Next(keys.Length)], dice.Next(2) == 0);
            if (dice.Next(20) == 0)
            {
                Input.Virtual.PointerActive = true;
                Input.Virtual.PointerPosition = new Vector2(dice.Next(Screen.width), dice.Next(Screen.height));
                Input.Virtual.PointerDown = dice.Next(2) == 0;
            }
            run.Frames(1);
        }
        Input.Virtual.Clear();

        Assert.Empty(log.Errors);
        // Random clicks may well have found Back and Yes; the bodies only matter while the battle goes on.
        var lead = Actor.leadActor;
        if (run.State is not BattleState || lead == null || !lead.IsAlive) return;
        foreach (var body in lead.GetComponentsInChildren<Rigidbody>(true))
            Assert.True(body.position.IsFinite() && body.velocity.IsFinite(), $"{body.name} went non-finite");
    }
}
