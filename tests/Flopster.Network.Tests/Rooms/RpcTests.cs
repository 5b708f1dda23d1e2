/*
 * Checks who receives a remote call, in what order, and which views a player may call through.
 * Setup gives B a fighter, and most tests send through that view and then read each probe's Calls
 * and Refusals after a pump. SendRpc returns whether the caller must also run the call locally. A
 * local run is therefore seen in the return value and never in the sender's own Calls. The
 * permission tests bring their own RoomRules.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class RpcTests
{
    /// <summary>
    /// Spawns B's fighter and pumps, so that the server and all three peers know the view before a
    /// test calls through it.
    /// </summary>
    private static (Probe A, Probe B, Probe C, int ViewOfB) Setup(MemoryRig rig)
    {
        var (a, b, c) = RoomStateTests.Three(rig);
        var view = b.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        return (a, b, c, view);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name peers by this enum and the test
    /// maps them to probes.
    /// </summary>
    public enum Who { A, B, C }

    // B sends through its own fighter; A is the master.
    [Theory]
    [InlineData(RpcTarget.All, 0, true, new[] { Who.A, Who.C })]
    [InlineData(RpcTarget.Others, 0, false, new[] { Who.A, Who.C })]
    [InlineData(RpcTarget.MasterClient, 0, false, new[] { Who.A })]
    [InlineData(RpcTarget.Player, 3, false, new[] { Who.C })]
    [InlineData(RpcTarget.Player, 2, true, new Who[0])]
    public void Each_target_reaches_exactly_its_peers_with_the_sender_and_arguments(RpcTarget target, int actor, bool runsHere, Who[] receivers)
    {
        using var rig = new MemoryRig();
        var (a, b, c, view) = Setup(rig);
        // One argument of each of several types, to show that type and value both survive. The
        // enum is sent as its number, 5 for Friday.
        object?[] args = [7, 1.5f, true, "x", new Vector3(1, 2, 3), (int)DayOfWeek.Friday];
        // True is expected whenever the target includes B itself: for All, and for Player with
        // actor 2, which is B's own number. The latter reaches no other peer.
        Assert.Equal(runsHere, b.Client.SendRpc(view, "NetRpc_Test", target, args, actor));
        rig.Pump();
        var probes = new Dictionary<Who, Probe> { [Who.A] = a, [Who.B] = b, [Who.C] = c };
        foreach (var (who, probe) in probes)
        {
            // A peer that is not listed must have heard nothing. That covers B in every case, even
            // for All.
            if (!receivers.Contains(who)) { Assert.Empty(probe.Calls); continue; }
            var call = Assert.Single(probe.Calls);
            Assert.Equal(("NetRpc_Test", view, 2, "Bob"), (call.Method, call.ViewId, call.SenderActor, call.Sender!.NickName));
            Assert.Equal(args, call.Args);
        }
    }

    [Fact]
    public void The_master_sending_to_the_master_runs_it_only_locally()
    {
        using var rig = new MemoryRig();
        var (a, b, c) = RoomStateTests.Three(rig);
        var view = a.Client.Instantiate(MemoryRig.Participant, Vector3.Zero, Quaternion.Identity)!.ViewId;
        // The sender is the target, so the call returns true for a local run and nothing goes to
        // any peer.
        Assert.True(a.Client.SendRpc(view, "NetRpc_WeaponPick", RpcTarget.MasterClient, [5, true]));
        rig.Pump();
        Assert.All(new[] { a, b, c }, p => Assert.Empty(p.Calls));
    }

    [Fact]
    public void Calls_from_one_sender_arrive_in_the_order_sent()
    {
        using var rig = new MemoryRig();
        var (a, b, _, view) = Setup(rig);
        for (int i = 0; i < 100; i++) b.Client.SendRpc(view, "RPC_Score", RpcTarget.Others, [(float)i]);
        rig.Pump();
        // Each call carries its index as a float, so a lost, repeated or swapped call would break
        // the sequence.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => (object?)(float)i), a.Calls.Select(c => c.Args[0]));
    }

    [Fact]
    public void A_call_through_another_players_view_is_refused_unless_the_game_opened_it()
    {
        // The fighter template has to be allowed here too, or Setup could not spawn the view that
        // the calls go through.
        var rules = new Server.RoomRules().AllowTemplate(MemoryRig.Fighter).AllowCallFromAnyone("NetRPC_ReceiveDamage");
        using var rig = new MemoryRig(rules: rules);
        var (a, b, c, view) = Setup(rig);
        a.Client.SendRpc(view, "NetRpc_Release", RpcTarget.All, [true]);
        a.Client.SendRpc(view, "NetRPC_ReceiveDamage", RpcTarget.Player, [30], targetActor: 2);
        rig.Pump();
        // A single call at B shows both halves: the opened method arrived, and the release, sent
        // first and also aimed at B, did not.
        Assert.Equal("NetRPC_ReceiveDamage", Assert.Single(b.Calls).Method);
        Assert.Empty(c.Calls);
        Assert.Contains(a.Refusals, r => r.Contains("NetRpc_Release"));
    }

    // A is the master, C is not; B owns the view.
    [Theory]
    [InlineData(Who.A, true)]
    [InlineData(Who.C, false)]
    public void A_call_opened_to_the_master_passes_another_players_view_from_the_master_only(Who sender, bool delivered)
    {
        var rules = new Server.RoomRules().AllowTemplate(MemoryRig.Fighter).AllowCallFromMaster("NetRpc_WeaponDiliver");
        using var rig = new MemoryRig(rules: rules);
        var (a, b, c, view) = Setup(rig);
        var from = sender == Who.A ? a : c;
        from.Client.SendRpc(view, "NetRpc_WeaponDiliver", RpcTarget.Others, [2, true]);
        rig.Pump();
        // Either B gets the one call and the sender has no refusal, or B does not get it and the
        // sender is told why.
        Assert.Equal(delivered, b.Calls.Count == 1);
        Assert.Equal(delivered, from.Refusals.Count == 0);
    }

    [Fact]
    public void Outside_a_room_nothing_is_sent_and_nothing_runs()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        // Inside a room this target returns true. Here it must be false, so the caller does not
        // run the call locally either.
        Assert.False(a.Client.SendRpc(ViewIds.Make(1, 1), "RPC_Ready", RpcTarget.All));
    }
}
