/*
 * Exercises tweens on a hand-stepped engine: delays, loops, killing, callbacks and the clock they
 * follow. NewScene gives an engine and a target; a test attaches tweens, steps frames and reads
 * the transform or the callbacks. Tweens apply after LateUpdate, so a behaviour's LateUpdate sees
 * their effect one frame later. Where a midpoint is checked, Linear easing makes it elapsed time
 * over duration.
 */
namespace Flopster.Engine.Tests.Tweening;

public class TweenTests
{
    const float Step = 0.1f;

    static (GameEngine engine, Transform t) NewScene()
    {
        var engine = new GameEngine();
        return (engine, new GameObject("Thing").transform);
    }

    /// <summary>
    /// Rounding hides the error gathered by adding 0.1f, which is not exact in binary.
    /// </summary>
    static float X(Transform t) => MathF.Round(t.position.X, 3);

    [Fact]
    public void A_linear_move_starts_from_where_the_object_is_when_its_delay_ends()
    {
        var (engine, t) = NewScene();
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        engine.Frame(Step);
        t.position = new Vector3(5, 0, 0);
        engine.Frame(Step);
        // The delay ends in this frame, and the start is taken as 5, not as the 0 where the object
        // stood when the tween was made.
        Assert.Equal(5f, X(t));
        engine.RunFrames(5, Step);
        // Half of the 1 s has run: 5 + (10 - 5) * 0.5 = 7.5.
        Assert.Equal(7.5f, X(t));
        engine.RunFrames(10, Step);
        Assert.Equal(10f, X(t));
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Restart_loops_jump_back_and_never_end()
    {
        var (engine, t) = NewScene();
        int steps = 0;
        var tween = t.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        engine.RunFrames(7, Step);
        // 0.7 s is one loop of 0.5 s plus 0.2 s of the next, and 0.2 / 0.5 = 0.4.
        Assert.Equal(0.4f, X(t));
        engine.RunFrames(100, Step);
        Assert.True(tween.IsActive);
        // 107 frames make 10.7 s, which holds 21 finished loops.
        Assert.Equal(21, steps);
    }

    [Fact]
    public void A_yoyo_of_two_goes_there_and_back_and_completes_once_at_the_start()
    {
        var (engine, t) = NewScene();
        t.localScale = Vector3.One;
        var seen = new List<float>();
        int done = 0;
        // Each way takes three frames of 0.05 s, so both are over after six of the eight.
        // OnComplete counts the whole tween, not each way.
        t.TweenScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        for (int i = 0; i < 8; i++)
        {
            engine.Frame(0.05f);
            seen.Add(MathF.Round(t.localScale.X, 4));
        }
        Assert.Equal(1.1f, seen.Max(), 3);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_endless_yoyo_bounces_between_its_ends()
    {
        var (engine, t) = NewScene();
        t.TweenMove(new Vector3(2, 0, 0), 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        engine.RunFrames(6, Step);
        // 0.6 s is halfway through the second leg, which runs back from 2 to 0.
        Assert.Equal(1f, X(t));
        engine.RunFrames(2, Step);
        Assert.Equal(0f, X(t));
        engine.RunFrames(3, Step);
        // 1.1 s is 0.3 s into the third leg, which runs forward again: 2 * 0.3 / 0.4 = 1.5.
        Assert.Equal(1.5f, X(t));
    }

    [Fact]
    public void Killing_by_target_stops_or_completes_only_that_targets_tweens()
    {
        var (engine, t) = NewScene();
        var other = new GameObject("Other").transform;
        var log = new List<string>();
        t.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("move")).OnKill(() => log.Add("kill"));
        t.TweenScale(3f, 1f).OnComplete(() => log.Add("scale"));
        other.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        engine.Frame(Step);
        // The result is the number of tweens stopped, here the move and the scale.
        Assert.Equal(2, t.KillTweens());
        // A plain kill runs OnKill but no OnComplete.
        Assert.Equal(["kill"], log);
        // Killing with complete jumps to the end value at once, without waiting for a frame.
        other.KillTweens(complete: true);
        Assert.Equal(4f, MathF.Round(other.position.X, 3));
        float x = X(t);
        engine.RunFrames(20, Step);
        Assert.Equal(x, X(t));
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused_and_scaled_ones_wait()
    {
        var (engine, t) = NewScene();
        var ui = new GameObject("Ui").transform;
        Time.timeScale = 0f;
        t.TweenMove(new Vector3(1, 0, 0), 0.5f);
        ui.TweenMove(new Vector3(1, 0, 0), 0.5f).SetUpdate(ignoreTimeScale: true);
        engine.RunFrames(10, Step);
        Assert.Equal(0f, X(t));
        Assert.Equal(1f, X(ui));
    }

    [Fact]
    public void Tweens_apply_after_late_update_in_the_same_frame()
    {
        var (engine, t) = NewScene();
        var probe = t.gameObject.AddComponent<LateProbe>();
        t.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        engine.Frame(Step);
        // The probe ran before the tween moved the object, so it saw 0; in the second frame it
        // sees the first frame's 0.1.
        Assert.Equal(0f, probe.seen);
        Assert.Equal(0.1f, X(t));
        engine.Frame(Step);
        Assert.Equal(0.1f, MathF.Round(probe.seen, 3));
    }

    sealed class LateProbe : Behaviour
    {
        /// <summary>
        /// The move does not pass through -1, so a probe that has not run can be told apart.
        /// </summary>
        public float seen = -1;
        protected override void LateUpdate() => seen = transform.position.X;
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_quietly()
    {
        var (engine, t) = NewScene();
        int done = 0;
        t.TweenMove(new Vector3(1, 0, 0), 0.3f).OnComplete(() => done++);
        GameObject.Destroy(t.gameObject);
        engine.RunFrames(10, Step);
        Assert.Equal(0, done);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void A_zero_length_tween_lands_at_once_even_when_looping()
    {
        var (engine, t) = NewScene();
        int done = 0;
        // Endless loops of no length would have no end to reach, so the tween has to finish after
        // landing once.
        t.TweenMove(new Vector3(3, 0, 0), 0f).SetLoops(-1).OnComplete(() => done++);
        engine.Frame(Step);
        Assert.Equal(3f, X(t));
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_starts_next_frame()
    {
        var (engine, t) = NewScene();
        t.TweenMove(new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => t.TweenMove(new Vector3(1, 5, 0), 0.2f).SetEase(Ease.Linear));
        engine.Frame(Step);
        // The callback adds the second tween during this frame, but Y is still 0 because that
        // tween is not advanced yet.
        Assert.Equal(new Vector3(1, 0, 0), t.position);
        engine.Frame(Step);
        // One frame is half of its 0.2 s, so Y is half of 5.
        Assert.Equal(2.5f, t.position.Y, 3);
    }

    [Fact]
    public void Local_axis_moves_and_rotations_reach_their_ends()
    {
        var (engine, t) = NewScene();
        t.localPosition = new Vector3(1, 2, 3);
        // The Y and Z moves run together on one position, so each must write only its own axis; X
        // keeps its 1.
        t.TweenLocalMoveY(150f, 0.4f);
        t.TweenLocalMoveZ(-40f, 0.4f).SetEase(Ease.InOutSine);
        t.TweenLocalRotate(new Vector3(0, 0, -20), 0.4f);
        engine.RunFrames(5, Step);
        Assert.Equal(new Vector3(1, 150, -40), t.localPosition);
        // Compared by angle, as one rotation can be written as two quaternions of opposite sign.
        Assert.True(Quat.Angle(t.localRotation, Quat.Euler(0, 0, -20)) < 0.01f);
    }

    [Fact]
    public void A_delayed_call_waits_and_can_be_cancelled()
    {
        var engine = new GameEngine();
        var log = new List<int>();
        Tweens.DelayedCall(0.3f, () => log.Add(1));
        var cancelled = Tweens.DelayedCall(0.3f, () => log.Add(2));
        engine.RunFrames(2, Step);
        // Killed at 0.2 s, before the call is due at 0.3 s; the other call still fires.
        cancelled.Kill();
        Assert.Empty(log);
        engine.RunFrames(2, Step);
        Assert.Equal([1], log);
    }

    [Fact]
    public void A_fixed_step_tween_advances_by_the_physics_steps_of_each_frame()
    {
        var (engine, t) = NewScene();
        var frameTween = new GameObject("Other").transform;
        t.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        frameTween.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        // A 50 Hz step is due only once 0.02 s have gathered.
        engine.Frame(0.01f);
        Assert.Equal(0f, X(t));
        Assert.Equal(0.01f, X(frameTween));
        engine.Frame(0.01f);
        Assert.Equal(0.02f, X(t));
        // 0.06 s holds three steps of 0.02 s, taking the move from 0.02 to 0.08.
        engine.Frame(0.06f);
        Assert.Equal(0.08f, X(t));
        Time.timeScale = 0f;
        // At scale zero no physics steps fall due, so a fixed-step tween stands still as well.
        engine.RunFrames(5, Step);
        Assert.Equal(0.08f, X(t));
        Time.timeScale = 1f;
        engine.RunFrames(60, Step);
        Assert.Equal(1f, X(t));
        Assert.False(Tweens.IsTweening(t));
    }
}
