/*
 * Plays the waiting room on one or two real games that share a room, covering the quit prompt, the
 * autopilot and the return of a fighter that fell. Each game has its own state, so code that reads
 * Actor or NetworkService statics runs inside Enter, Lockstep.In or a lockstep call. A fighter is
 * recognised across games by its owner's actor number, because each peer holds its own copy. Time
 * passes only through match.Round and RunUntil, whose limits are written as multiples of 50
 * rounds.
 */
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>The waiting room while it fills: a place to run about and spar, left through the quit prompt.</summary>
public sealed class WaitingRoomTests
{
    /// <summary>
    /// Escape is pressed three times: it opens the prompt, closes it, and opens it again so that
    /// Yes can be clicked. The end is checked on both sides, the leaver out of the room and the
    /// other still waiting with a count of "1/4".
    /// </summary>
    [Fact]
    public void Escape_opens_the_quit_prompt_and_yes_takes_the_player_home_while_the_other_keeps_waiting()
    {
        using var match = new OnlineMatch(players: 2);
        match.MatchIntoOneRoom();
        var leaver = match.Game(1);
        bool PromptOpen() => Lockstep.In(leaver, () => GlobalManager.Instance.gameStateInfoUI!.IsQuitPromptOpen);
        PressEscape(match, leaver);
        Assert.True(PromptOpen(), "Escape left the quit prompt shut");
        Assert.Equal("Leave the waiting room?", Lockstep.In(leaver, () => GameObject.Find("Text(ExitTips)")?.GetComponent<Text>()?.text));
        // Escape again is the prompt's No.
        PressEscape(match, leaver);
        Assert.False(PromptOpen(), "Escape again did not close the prompt");
        PressEscape(match, leaver);
        using (leaver.Enter())
        {
            var yes = EventSystem.FindByName("Button(Yes)");
            Assert.True(yes != null && EventSystem.Click(yes), "no Yes on the quit prompt");
        }
        // The leaver's own state can change before the other game hears of it, so the wait covers
        // both, up to 500 rounds.
        match.RunUntil(() => Lockstep.In(leaver, () => OnlineMatch.State is MainMenuState && !NetworkService.InRoom)
            && Lockstep.In(match.Game(0), () => NetworkService.PlayerList.Count == 1), "the leaver at home and out of the room", 50 * 10);
        using (match.Game(0).Enter())
        {
            Assert.IsType<WaitingRoomState>(OnlineMatch.State);
            Assert.Equal("1/4", UITool.GetUIComponent<Text>(GameObject.Find("GameStateInfoUI"), "TextTips(RoomNum)")?.text);
        }
    }

    static void PressEscape(OnlineMatch match, GameEngine game)
    {
        // The key is down for one round and up for the next, so that a second call counts as a new
        // press and not as the same key still held.
        using (game.Enter()) Input.Virtual.SetKey(KeyCode.Escape, true);
        match.Round();
        using (game.Enter()) Input.Virtual.SetKey(KeyCode.Escape, false);
        match.Round();
    }

    [Fact]
    public void The_pilot_runs_to_the_other_fighter_in_the_waiting_room_and_punches_it()
    {
        using var match = new OnlineMatch(players: 2);
        match.MatchIntoOneRoom();
        match.UntilEveryFighterInWaitingRoom();
        // This switch is static and outlives the test, hence the finally block that turns it off
        // again even when an assertion throws.
        Autopilot.Online = true;
        try
        {
            using (match.Game(0).Enter()) Autopilot.Start(null);
            int otherNr = Lockstep.In(match.Game(1), () => NetworkService.LocalPlayer.ActorNumber);
            // Measured in the pilot's game between its own fighter and its copy of the other one.
            // Flattening the difference keeps a height gap out of the distance.
            float Apart() => Lockstep.In(match.Game(0), () =>
                (Actor.leadActor!.transform.position - Actor.actors.Single(a => a.netViewProcessor?.OwnerActorNr == otherNr).transform.position).Flat().Length());
            // Taken before the pilot has moved, and used only in the failure message.
            float before = Apart();
            match.RunUntil(() => Apart() < 1.5f, $"the pilot's fighter next to the other (first {before:0.0} m apart)", 50 * 15);
            // The other player's own game feels the punches.
            match.RunUntil(() => Lockstep.In(match.Game(1), () => Actor.leadActor!.statusProcessor!.health < Actor.leadActor.statusProcessor.maxHealth),
                "a punch on the other fighter", 50 * 15);
            using (match.Game(0).Enter()) Assert.IsType<WaitingRoomState>(OnlineMatch.State);
        }
        finally
        {
            Autopilot.Online = false;
        }
    }

    [Fact]
    public void A_pilot_left_alone_in_a_room_goes_home_and_looks_for_a_room_again()
    {
        using var match = new OnlineMatch(players: 1);
        Autopilot.Online = true;
        try
        {
            using (match.Game(0).Enter()) Autopilot.Start(null);
            // Strips the scene history step by step: up to the first WaitingRoom, past it, then up
            // to the next MG_Home. "MG_Home, WaitingRoom, MG_Home, WaitingRoom" leaves "MG_Home,
            // WaitingRoom" and passes; a room entered twice with no home between does not.
            bool Again() => match.ScenesOf(0).SkipWhile(s => s != "WaitingRoom").SkipWhile(s => s == "WaitingRoom").SkipWhile(s => s != "MG_Home").Contains("WaitingRoom");
            match.RunUntil(Again, "a second waiting room after going home", 50 * 60);
        }
        finally
        {
            Autopilot.Online = false;
        }
    }

    [Fact]
    public void A_fighter_dropped_into_the_kill_zone_stands_on_the_floor_again_a_few_seconds_later_on_its_own_peer_and_the_other()
    {
        using var match = new OnlineMatch(players: 2);
        match.MatchIntoOneRoom();
        match.UntilEveryFighterInWaitingRoom();
        // Lets the fighters settle before one of them is moved.
        for (int i = 0; i < 50; i++) match.Round();
        var lockstep = match.Lockstep;
        var faller = match.Game(0);
        int fallerNr = Lockstep.In(faller, () => NetworkService.LocalPlayer.ActorNumber);
        // Looks in whichever game is current, so it has to be called inside one. Single also makes
        // a missing or doubled fighter an error.
        static Actor Fighter(int owner) => Actor.actors.Single(a => a.netViewProcessor?.OwnerActorNr == owner);
        bool Dead() => Fighter(fallerNr).actorState == Actor.ActorState.Dead;
        // On the floor again: alive, at full health, upright with its hips above the ground.
        bool Standing()
        {
            var a = Fighter(fallerNr);
            var parts = a.bodyProcessor!.rPart;
            float hips = parts[BodyProcessor.Part.Hips].position.Y;
            // Health alone would accept a fighter lying down; the head has to be more than 0.5
            // above the hips, and the hips more than 0.3 up.
            return a.actorState != Actor.ActorState.Dead && a.statusProcessor!.health >= a.statusProcessor.maxHealth
                && hips > 0.3f && parts[BodyProcessor.Part.Head].position.Y > hips + 0.5f;
        }

        using (faller.Enter()) Actor.leadActor!.PlaceAt(Actor.leadActor.transform.position + new Vector3(0f, -12f, 0f));
        match.RunUntil(() => lockstep.All(Dead), "the fall a death on both peers", 50 * 2);
        // The count starts once both peers show the death. The return may take at most 300 rounds
        // from here and no fewer than 75, so an instant revival fails too.
        int died = lockstep.Rounds;
        match.RunUntil(() => lockstep.All(Standing), "the fallen fighter standing on the floor on both peers", 50 * 6);
        Assert.True(lockstep.Rounds - died >= 50 * 1.5f, $"back after only {lockstep.Rounds - died} rounds");
        // And it stays up: no late word of the fall kills it again.
        for (int i = 0; i < 50 * 3; i++)
        {
            match.Round();
            Assert.True(lockstep.All(Standing), $"the fighter fell again {i} rounds after it came back");
        }
        // Falling and coming back must not have moved either game out of the waiting room.
        lockstep.InEach(_ => Assert.IsType<WaitingRoomState>(OnlineMatch.State));
    }

    /// <summary>
    /// Stages a message that arrives too late: the fighter dies, its link is stalled, a second word
    /// of the kill is sent, the fighter revives, and only then is the link released.
    /// </summary>
    [Fact]
    public void Word_of_a_kill_held_up_past_the_revival_does_not_kill_the_fighter_that_came_back()
    {
        using var match = new OnlineMatch(players: 2);
        var lockstep = match.Lockstep;
        GameEngine faller = match.Game(0), watcher = match.Game(1);
        HeldLink? link = null;
        // The factory has to be in place before matching, since that is when the connection is
        // made and link gets its value. Only the faller's traffic goes through the held link.
        using (faller.Enter()) NetworkService.Transport = () => link = new HeldLink(lockstep.Network.CreateClient());
        match.MatchIntoOneRoom();
        match.UntilEveryFighterInWaitingRoom();
        for (int i = 0; i < 50; i++) match.Round();
        int fallerNr = Lockstep.In(faller, () => NetworkService.LocalPlayer.ActorNumber);
        static Actor Fighter(int owner) => Actor.actors.Single(a => a.netViewProcessor?.OwnerActorNr == owner);
        bool Dead() => Fighter(fallerNr).actorState == Actor.ActorState.Dead;

        using (faller.Enter()) Actor.leadActor!.PlaceAt(Actor.leadActor.transform.position + new Vector3(0f, -12f, 0f));
        // Waits for the death on both peers before the link is stalled, so that only the repeated
        // kill is late.
        match.RunUntil(() => lockstep.All(Dead), "the fall a death on both peers", 50 * 2);
        // The watcher's word of the kill, as its kill zone sends it, reaches a connection that has stalled;
        // the fallen fighter comes back on its own peer meanwhile.
        link!.Holding = true;
        using (watcher.Enter())
        {
            var view = Fighter(fallerNr).netViewProcessor!;
            // Sent to the fighter's owner alone, whose peer decides the outcome checked below.
            view.RPC("NetRpc_BeKilled", view.Owner!);
        }
        // Runs the whole revival delay and 25 rounds more, with the link still stalled, so the
        // fighter has to revive without it.
        for (int i = 0; i < 50 * WaitingRoomLobbyManager.RevivalDelay + 25; i++) match.Round();
        Assert.False(Lockstep.In(faller, Dead), "the fallen fighter did not come back on its own peer");

        link.Holding = false;
        // The late message needs rounds to arrive and take effect, so the fighter is checked after
        // each of 150.
        for (int i = 0; i < 50 * 3; i++)
        {
            match.Round();
            Assert.False(Lockstep.In(faller, Dead), $"the late word of the old death killed the fighter again {i} rounds after the connection came back");
        }
        // Shows that the fighter survived as a member of the room, not because the stall had cut
        // the game off.
        Assert.True(Lockstep.In(faller, () => NetworkService.InRoom), "the stalled game left the room");
    }
}
