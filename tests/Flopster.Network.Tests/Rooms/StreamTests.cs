/*
 * Checks how streamed object states are relayed: who receives them, which batches or entries are
 * dropped, and how long the server may hold them to send together. Members spawn a fighter each
 * and stream values through its view, and the probes list what arrived in States. Most tests use
 * RawSend so that they can choose the sequence number, which each sender must keep rising. The
 * last test steps the clock by hand, because its result depends on exactly when the hold runs out.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Tests.Rooms;

public class StreamTests
{
    [Fact]
    public void States_reach_the_other_peers_with_sender_and_send_time_but_not_the_sender()
    {
        using var rig = new MemoryRig();
        var (a, b, c) = RoomStateTests.Three(rig);
        var view = a.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // The values mix types on purpose, and the byte must come back as a byte for the
        // comparison to hold.
        object?[] values = [3, new Vector3(1, 0, 2), Vector3.UnitZ, Vector3.Zero, (byte)99];
        double before = a.Client.ServerTime;
        a.Client.SendStates([new StateEntry(view, values)]);
        rig.Pump();
        Assert.Empty(a.States);
        foreach (var p in new[] { b, c })
        {
            var s = Assert.Single(p.States);
            Assert.Equal((1, view), (s.SenderActor, s.ViewId));
            Assert.Equal(values, s.Values);
            // The send time must fall between the reading taken before sending and the present,
            // with 2 ms of slack at either end.
            Assert.InRange(s.SentServerTime, before - 0.002, a.Client.ServerTime + 0.002);
        }
    }

    [Fact]
    public void A_batch_older_than_one_already_seen_is_dropped()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        var view = a.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // Sequence numbers are 16 bits and wrap. Going from 65535 to 2 is a step of 3 forward,
        // while going from 2 to 1 would be a step of 65535, which counts as old.
        foreach (ushort seq in new ushort[] { 65535, 2, 1, 3 })
            RawSend.Through(a, new States(MessageType.States, 0, seq, 0, [new StateEntry(view, [(int)seq])]));
        rig.Pump();
        // 65535 then 2 (wrapped, newer), 1 is older than 2, 3 is newest.
        Assert.Equal([65535, 2, 3], b.States.Select(s => (int)s.Values[0]!));
    }

    [Fact]
    public void Entries_for_views_the_sender_does_not_own_are_stripped()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        var mine = b.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        var theirs = a.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // The foreign entry comes first, so this shows that only that entry is removed and the
        // rest of the batch is still delivered.
        RawSend.Through(b, new States(MessageType.States, 0, 1, 0, [new StateEntry(theirs, [1]), new StateEntry(mine, [2])]));
        rig.Pump();
        Assert.Equal(mine, Assert.Single(a.States).ViewId);
    }

    [Fact]
    public void Batches_of_several_senders_in_one_tick_reach_each_member_intact_in_the_order_they_came()
    {
        using var rig = new MemoryRig();
        var members = rig.Room("Four", "A", "B", "C", "D");
        var views = members.Select(m => m.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId).ToArray();
        rig.Pump();
        // All of these reach the server before its next tick.
        var sends = new[] { (0, 1), (1, 1), (0, 2), (2, 1), (3, 1) };
        // Sender 0 streams twice with sender 1 in between, so the relay must not group batches by
        // sender. The non-ASCII letter would expose a mix-up of character and byte lengths, as it
        // would damage the vector after it.
        foreach (var (who, n) in sends)
            RawSend.Through(members[who], new States(MessageType.States, 0, (ushort)n, 0, [new StateEntry(views[who], [who, n, $"ü{who}", new Vector3(who, n, 0)])]));
        rig.Pump();
        for (int receiver = 0; receiver < 4; receiver++)
        {
            // Each member expects the whole list minus its own batches. Member 1, for example,
            // expects 0,1 then 0,2 then 2,1 then 3,1.
            var expected = sends.Where(s => s.Item1 != receiver).Select(s => $"{views[s.Item1]}:{s.Item1},{s.Item2},ü{s.Item1},{new Vector3(s.Item1, s.Item2, 0)}");
            Assert.Equal(expected, members[receiver].States.Select(s => $"{s.ViewId}:{string.Join(",", s.Values)}"));
        }
    }

    [Fact]
    public void A_rooms_states_wait_for_the_rest_of_its_members_but_never_longer_than_the_hold()
    {
        var clock = new SteppedClock();
        using var rig = new MemoryRig(new() { Clock = clock, RelayHold = TimeSpan.FromMilliseconds(2) }, holdRelays: true);
        var (a, b, c) = RoomStateTests.Three(rig);
        Probe[] members = [a, b, c];
        var views = members.Select(m => m.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId).ToArray();
        rig.Pump();
        void Stream(int who, int n) => RawSend.Through(members[who], new States(MessageType.States, 0, (ushort)n, 0, [new StateEntry(views[who], [who, n])]));
        // Writes each received state as sender.number, so 1.2 is the second batch of member 1. The
        // list keeps growing through the test.
        string Seen(Probe p) => string.Join(" ", p.States.Select(s => $"{s.Values[0]}.{s.Values[1]}"));

        Stream(0, 1);
        rig.Pump();
        Stream(1, 1);
        rig.Pump();
        // Two of three members have streamed and the clock has not moved, so the server must still
        // be waiting for the third.
        Assert.All(members, m => Assert.Empty(m.States));
        clock.Advance(0.002);
        rig.Pump();
        // The 2 ms hold is over, so both batches go out without the third member. Members 0 and 1
        // each miss their own, and member 2 gets both.
        Assert.Equal(["1.1", "0.1", "0.1 1.1"], members.Select(Seen));

        // Once every member has streamed, the batch goes at once.
        for (int who = 0; who < 3; who++) Stream(who, 2);
        rig.Pump();
        // The clock has not moved since the last check, so only the complete set of members can
        // have released this round.
        Assert.Equal(["1.1 1.2 2.2", "0.1 0.2 2.2", "0.1 1.1 0.2 1.2"], members.Select(Seen));
    }
}
