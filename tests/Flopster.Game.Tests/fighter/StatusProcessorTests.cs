/*
 * Drives a fighter's health, stamina, knockout and death through a simulated arena and checks the
 * numbers that come out. A test writes straight into the fighter's status, for example
 * healthDamage, and then advances the run, because queued damage is taken off health only when a
 * step is run. KnockOut and SecondsDown work as a pair: the first leaves the fighter unconscious,
 * the second steps until it is not and gives the elapsed time. The timings build on each other, so
 * the order of blows and waits inside a test matters.
 */
using Flopster.Network.Service;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.fighter;

public class StatusProcessorTests
{
    static int Steps(float seconds) => TestArena.Steps(seconds);

    /// <summary>Seconds from now until the fighter is no longer knocked out (fails after a minute).</summary>
    static float SecondsDown(FighterRun run, Actor actor)
    {
        // Counts the steps run while the fighter is still down, so a fighter already awake gives
        // 0. The limit turns a knockout that does not end into a failure instead of an endless
        // loop.
        int steps = 0;
        while (actor.actorState == State.Unconscious)
        {
            run.Steps(1);
            Assert.True(++steps < Steps(60f), "never woke up");
        }
        return steps * Time.fixedDeltaTime;
    }

    static void KnockOut(FighterRun run, Actor actor)
    {
        // Far more than the health used in these tests, and still enough if a knocked-out
        // fighter's reduced damage applied. It is added, so damage already waiting is kept.
        actor.statusProcessor!.healthDamage += 1000f;
        run.Steps(1);
        Assert.Equal(State.Unconscious, actor.actorState);
    }

    [Theory]
    [InlineData(100f, 30f, 70f)]
    [InlineData(40f, 30f, 10f)]
    [InlineData(40f, 39f, 1f)]
    public void Damage_takes_health_and_leaves_a_fighter_with_health_standing(float health, float damage, float left)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var status = actor.statusProcessor!;
        status.health = health;
        // Only queued here; the step below subtracts it, for example 40 - 39 = 1, which must still
        // leave the fighter on its feet.
        status.healthDamage = damage;
        run.Steps(1);
        Assert.Equal(left, status.health, 3);
        Assert.NotEqual(State.Unconscious, actor.actorState);
    }

    [Fact]
    public void Damage_that_empties_the_health_knocks_out_for_eight_seconds_then_the_fighter_falls_back_with_full_health_and_stamina()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var status = actor.statusProcessor!;
        // Lowered beforehand so that the full stamina checked at the end can only come from waking
        // up.
        status.stamina = 30f;
        status.health = 40f;
        // Exactly the health left, the boundary case: reaching 0 is enough for a knockout, it need
        // not go below.
        status.healthDamage = 40f;
        run.Steps(1);
        Assert.Equal(State.Unconscious, actor.actorState);
        Assert.Equal(0f, status.health);
        Assert.Equal(8f, SecondsDown(run, actor), 1);
        Assert.Equal(State.Fall, actor.actorState);
        Assert.Equal(status.maxHealth, status.health);
        Assert.Equal(status.maxStamina, status.stamina);
    }

    [Fact]
    public void Knockouts_in_quick_succession_last_eight_ten_then_twelve_seconds_and_shrink_back_after_a_quiet_spell()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var lengths = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            KnockOut(run, actor);
            // KnockOut has already spent one step with the fighter down, so that step is added to
            // get the whole length. The next pass strikes as soon as the fighter wakes, which is
            // what makes the knockouts count as a quick succession.
            lengths.Add(SecondsDown(run, actor) + Time.fixedDeltaTime);
        }
        // Rounded to tenths, since lengths are whole numbers of steps. The fourth value shows that
        // growth stops at 12 seconds.
        Assert.Equal([8f, 10f, 12f, 12f], lengths.Select(l => MathF.Round(l * 10f) / 10f));
        // The next knockout shortens by a second every 16 s, down to 8 s: from 12 s that takes 96 s.
        run.Seconds(100f);
        KnockOut(run, actor);
        Assert.Equal(8f, SecondsDown(run, actor), 1);
    }

    [Fact]
    public void A_knocked_out_fighter_takes_a_quarter_of_further_damage_and_regains_health_five_seconds_after_the_last_blow()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var status = actor.statusProcessor!;
        KnockOut(run, actor);
        // Six seconds is past the five quiet ones but short of the eight the knockout lasts, so
        // the fighter is regaining health and still down.
        run.Seconds(6f);
        // One second of regeneration at 10 a second since the quiet spell began.
        Assert.InRange(status.health, 8f, 12f);
        float before = status.health;
        status.healthDamage = 8f;
        run.Steps(1);
        // A quarter of 8, less the last frame of regeneration before the blow stopped it.
        Assert.InRange(before - status.health, 1.75f, 2.01f);
        Assert.Equal(State.Unconscious, actor.actorState);
    }

    [Fact]
    public void Kill_makes_the_fighter_die_at_the_next_update_credited_to_the_fighter_that_hit_it_last()
    {
        using var run = new FighterRun();
        var player = run.Human();
        var partner = run.Partner(player);
        // Set by hand in place of a real blow; this transform is how the kill finds the fighter to
        // credit.
        partner.lastContactByActorTransform = player.transform;
        partner.statusProcessor!.Kill();
        run.Steps(1);
        Assert.Equal(State.Dead, partner.actorState);
        Assert.Equal(SparringPartner.PartnerID, player.lastKillActorId);
        Assert.Equal(0f, partner.statusProcessor.health);

        // A dead fighter is not killed twice.
        player.lastKillActorId = 0;
        partner.statusProcessor.Kill();
        run.Steps(1);
        Assert.Equal(0, player.lastKillActorId);
    }

    [Fact]
    public void Holding_while_lifting_costs_stamina_and_at_none_both_hands_let_go()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var status = actor.statusProcessor!;
        var rig = actor.bodyProcessor;
        var box = GrabTests.Box(rig.tPart[BodyProcessor.Part.LeftHand].position + new Vector3(0f, 0f, 0.12f));
        rig.cScript[BodyProcessor.Part.LeftHand].Grab(box.GetComponent<Collider>()!, true);
        // Something with some weight to it: a light crate would be flung overhead and yank the lifter off its feet.
        var crate = box.GetComponent<Rigidbody>()!;
        crate.mass = 10f;
        crate.useGravity = true;
        // The grab button and its long click are both held down, so the grip made above is kept
        // while the lift button works.
        actor.inputProcessor!.leftGrabButton = actor.inputProcessor.leftGrabLongClick = true;
        actor.inputProcessor.leftLiftButton = true;
        status.stamina = 50f;
        // Net cost lies between 6 a second with no regaining and 3.5 with it: after two seconds
        // that is 38 to 43 from 50, widened by half a point on each side.
        run.Seconds(2f);
        // Lifting costs 6 a second; on the ground a hold still regains 2.5 of it.
        Assert.InRange(status.stamina, 50f - 2f * 6f - 0.5f, 50f - 2f * 3.5f + 0.5f);
        Assert.NotNull(rig.leftGrabJoint);
        // At a net 3.5 a second this lasts about 0.003 seconds, so the stamina is gone almost at
        // once.
        status.stamina = 0.01f;
        // Still grabbing, but not at once again, so only the lack of stamina can empty the hand.
        actor.controlProcessor.grabDelay = 1f;
        run.Seconds(0.5f);
        Assert.Null(rig.leftGrabJoint);
        Assert.Null(rig.rightGrabJoint);
    }

    [Fact]
    public void Stamina_lost_to_a_damage_report_stops_at_minus_ten_and_comes_back()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var status = actor.statusProcessor!;
        // The call to the local player takes effect at once, as the next two checks see it with no
        // step run. Each point of damage costs two of stamina: 30 takes 60.
        actor.netViewProcessor!.RPC("NetRPC_ReceiveDamage", NetworkService.LocalPlayer, 30);
        Assert.Equal(30f, status.healthDamage);
        Assert.Equal(100f - 60f, status.stamina);
        // Damage adds up to 70 before the step, leaving 30 of 100 health. Stamina would go from 40
        // to -40 but is held at -10.
        actor.netViewProcessor.RPC("NetRPC_ReceiveDamage", NetworkService.LocalPlayer, 40);
        run.Steps(1);
        Assert.Equal(-10f, status.stamina);
        Assert.Equal(30f, status.health);
        // Climbing from -10 to the maximum in this time shows a regain far quicker than the 2.5 a
        // second of a fighter holding something.
        run.Seconds(1.2f);
        Assert.Equal(status.maxStamina, status.stamina);
    }

    [Theory]
    [InlineData(99.7f, 99)]
    [InlineData(100f, 100)]
    [InlineData(0.4f, 0)]
    public void The_health_goes_out_as_whole_points_in_one_byte(float health, int streamed)
    {
        using var run = new FighterRun();
        var status = run.Human(0f).statusProcessor!;
        status.health = health;
        // The same method writes or reads depending on the stream's direction. Reading back into
        // the same fighter overwrites its health with what was sent, so 99.7 comes back as 99: the
        // fraction is cut off, not rounded.
        var stream = new NetworkStream(isWriting: true);
        status.SerializeNetworkState(stream, default);
        var reading = new NetworkStream(isWriting: false);
        reading.Load(stream.Values);
        status.SerializeNetworkState(reading, default);
        Assert.Equal(streamed, status.health);
    }
}
