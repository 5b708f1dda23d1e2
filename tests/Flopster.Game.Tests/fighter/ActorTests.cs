/*
 * Checks an Actor on its own: its set-up when spawned, who drives it, the strength and state kept
 * by UpdateState, its death and the exchange of its network state. UpdateState, Dying and
 * SerializeNetworkState are called by hand, so the effect of a single call can be read. The
 * network tests need no connection: one side writes into a stream, and the other is fed four
 * values in the same order, which are state, root position, chest facing and root movement.
 */
using Flopster.Network.Service;
using Part = Flopster.Game.BodyProcessor.Part;
using State = Flopster.Game.Actor.ActorState;

namespace Flopster.Game.Tests.fighter;

public class ActorTests
{
    [Fact]
    public void A_spawned_player_fighter_is_set_up_named_and_listed()
    {
        using var run = new FighterRun();
        // No settling time, so the checks see the fighter as it was spawned.
        var actor = run.Human(0f);
        Assert.True(actor.initialized);
        Assert.Equal(ActorUtils.HumanName, actor.name);
        Assert.IsType<ControlProcessorHuman>(actor.controlProcessor);
        Assert.IsType<MovementProcessorHuman>(actor.movementProcessor);
        Assert.NotNull(actor.inputProcessor);
        Assert.Contains(actor, Actor.actors);
        Assert.InRange(actor.controlProcessor.idleTimer, -30f, 0f);
        Assert.Equal(0f, VectorMath.Angle(actor.controlProcessor.direction, actor.bodyProcessor.tPart[Part.Chest].forward), 3);
        Assert.Equal("TargetingSphere", actor.targetingProcessor!.name);
        Assert.Same(actor.bodyProcessor.tPart[Part.Head], actor.targetingProcessor.tUpper);
        Assert.False(actor.navMeshObstacle!.enabled);
        Assert.Equal(1, actor.netInstantiateNum);
        Assert.NotNull(actor.bodyProcessor.agent);
    }

    [Fact]
    public void A_computer_fighter_is_a_bot_with_a_random_skin_and_is_never_mine()
    {
        using var run = new FighterRun();
        var bot = run.Arena.Spawn(FighterContent.BotTemplate, new Vector3(2f, 0.02f, 0f), id: 2);
        Assert.Equal(ActorUtils.BotName, bot.name);
        Assert.IsType<ControlProcessorComputer>(bot.controlProcessor);
        Assert.InRange(bot.costumingIndex, 1, MGUserDataController.skinTotalNum);
        Assert.False(bot.IsMine);
        Assert.False(bot.IsBotMine);
        var human = run.Human(0f);
        Assert.True(human.IsMine && human.IsHumanMine);
        // Ownership follows the ID: the same fighter stops being mine as soon as it is 0.
        human.ID = 0;
        Assert.False(human.IsMine);
    }

    [Fact]
    public void Changing_who_drives_a_set_up_fighter_gives_it_that_controller()
    {
        using var run = new FighterRun();
        var actor = run.Human(0f);
        // Assigning the property on an initialised fighter swaps the controller at once, and the
        // new one must point back to this same actor.
        actor.ControledBy = Actor.ControledTypes.AI;
        Assert.IsType<ControlProcessorComputer>(actor.controlProcessor);
        Assert.Same(actor, actor.controlProcessor.actor);
    }

    [Fact]
    public void A_falling_step_leaves_a_tenth_of_the_strength_and_each_standing_step_adds_half_a_step_back()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.actorState = State.Fall;
        actor.UpdateState();
        Assert.Equal(0.1f, actor.applyedForce);
        actor.actorState = State.Stand;
        actor.UpdateState();
        // Half of a 0.02 s step is added: 0.1 + 0.01 = 0.11. At that rate, full strength returns
        // after 90 standing steps.
        Assert.Equal(0.11f, actor.applyedForce, 5);
        // Another 0.01 would make 1.005, so this shows that the strength is capped at exactly 1.
        actor.applyedForce = 0.995f;
        actor.UpdateState();
        Assert.Equal(1f, actor.applyedForce);
    }

    [Fact]
    public void A_change_of_state_is_flagged_for_exactly_one_step()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.actorState = State.Unconscious;
        actor.UpdateState();
        Assert.True(actor.movementProcessor.stateChange);
        // The state has not changed since the last call, so the flag must fall. Whatever reacts to
        // a change has just that one step to see it.
        actor.UpdateState();
        Assert.False(actor.movementProcessor.stateChange);
    }

    [Fact]
    public void Disabling_a_fighter_takes_it_off_the_list()
    {
        using var run = new FighterRun();
        var actor = run.Human(0f);
        actor.gameObject.SetActive(false);
        Assert.DoesNotContain(actor, Actor.actors);
    }

    [Fact]
    public void A_computer_fighter_that_dies_is_forgotten_by_every_survivor_and_removed_a_moment_later()
    {
        using var run = new FighterRun();
        var human = run.Human(0f);
        var bot = run.Arena.Spawn(FighterContent.BotTemplate, new Vector3(2f, 0.02f, 0f), id: 2);
        // hateDamages is keyed by name, so the bot needs the name that the human's entry uses.
        bot.name = "Bot_2";
        human.hateDamages["Bot_2"] = 40;
        // No such fighter is spawned here; the entry shows that only the dead one's key is
        // removed.
        human.hateDamages["Bot_3"] = 10;
        bot.actorState = State.Dead;
        bot.Dying();
        // Removal must fall between 1.4 and 1.6 s after Dying, so the bot is checked on both sides
        // of that gap.
        run.Seconds(1.4f);
        Assert.True(bot.gameObject.activeSelf);
        run.Seconds(0.2f);
        Assert.False(bot.gameObject.activeSelf);
        Assert.False(human.hateDamages.ContainsKey("Bot_2"));
        Assert.Equal(10, human.hateDamages["Bot_3"]);
    }

    /// <summary>
    /// Lets the owner write one update and loads its values into a reading stream, as a receiver
    /// would get them. The message info is left at its default, since only the receiving side needs
    /// the sending time.
    /// </summary>
    static NetworkStream Written(Actor owner)
    {
        var stream = new NetworkStream(isWriting: true);
        owner.SerializeNetworkState(stream, default);
        var received = new NetworkStream(isWriting: false);
        received.Load(stream.Values);
        return received;
    }

    [Fact]
    public void The_owner_streams_state_root_position_chest_facing_and_root_movement()
    {
        using var run = new FighterRun();
        var actor = run.Human(0.2f);
        actor.actorState = State.Run;
        // Puts the last stored position half a metre behind, so the movement sent, current minus
        // stored, must be 0.5 on x. Writing then moves the stored position up to the current one,
        // ready for the next difference.
        actor.netStoredPosition = actor.transform.position - new Vector3(0.5f, 0f, 0f);
        var values = Written(actor).Values;
        Assert.Equal(4, values.Count);
        Assert.Equal((int)State.Run, values[0]);
        Assert.Equal(actor.transform.position, values[1]);
        Assert.Equal(actor.bodyProcessor.tPart[Part.Chest].forward, values[2]);
        // The root stands wherever its ball is, so the difference carries float rounding.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 0f), (Vector3)values[3]!) < 1e-5f, $"movement {values[3]}");
        Assert.Equal(actor.transform.position, actor.netStoredPosition);
    }

    [Fact]
    public void The_first_update_only_places_a_remote_fighter_and_later_ones_extrapolate_and_apply_the_state()
    {
        using var run = new FighterRun();
        var remote = run.Human(0.2f);
        var sent = new NetworkStream(isWriting: false);
        object?[] update = [(int)State.Run, new Vector3(3f, 0f, 4f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)];
        sent.Load(update);
        // Dated a tenth of a second back, which is the delay that the second update has to make up
        // for.
        var info = new NetworkMessageInfo(null, NetworkService.Time - 0.1, null);
        remote.SerializeNetworkState(sent, info);
        // The update says Run, yet the first one sets only the position and leaves the state
        // alone.
        Assert.Equal(State.Stand, remote.actorState);
        Assert.False(remote.m_firstTake);
        Assert.True(remote.SyncCycle);
        Assert.Equal(new Vector3(3f, 0f, 4f), remote.transform.position);

        sent.Load(update);
        remote.SerializeNetworkState(sent, info);
        Assert.Equal(State.Run, remote.actorState);
        // Position plus movement times delay: 3 + 1 × 0.1 = 3.1 on x, while z has no movement and
        // stays at 4. The root still stands at x 3, which makes the distance 0.1.
        Assert.Equal(3.1f, remote.networkPosition.X, 3);
        Assert.Equal(4f, remote.networkPosition.Z, 3);
        Assert.Equal(0.1f, remote.networkDistance, 3);
        Assert.Equal(new Vector3(0f, 0f, 1f), remote.networkChestForward);
    }

    [Fact]
    public void A_malformed_update_changes_nothing()
    {
        using var run = new FighterRun();
        var remote = run.Human(0.2f);
        var sent = new NetworkStream(isWriting: false);
        // The state in front is valid, so this also shows that nothing is applied before the later
        // values have been checked.
        sent.Load([(int)State.Run, "not a position", Vector3.UnitZ, Vector3.Zero]);
        remote.SerializeNetworkState(sent, default);
        // Here the types are right but 99 is no ActorState.
        sent.Load([99, Vector3.One, Vector3.UnitZ, Vector3.Zero]);
        remote.SerializeNetworkState(sent, default);
        // Still set, so the next good update is treated as the first and places the fighter.
        Assert.True(remote.m_firstTake);
        Assert.Equal(State.Stand, remote.actorState);
        Assert.False(remote.SyncCycle);
    }

    [Fact]
    public void Nickname_and_country_come_from_the_instantiation_data()
    {
        using var run = new FighterRun();
        // Set before the spawn, because the fighter takes both values from the data it is created
        // with.
        MGUserDataController.SetNickName("Blob");
        MGUserDataController.SetSettingCountryCode("fr");
        var actor = run.Human(0f);
        Assert.Equal("Blob", actor.NickName);
        Assert.Equal("fr", actor.Country);
    }
}
