/*
 * Checks the state that room members share: who is master, room and player properties, the open
 * flag and nicknames, plus the cap on how many properties a room holds. A change is made through
 * one client, the rig is pumped, and the other members' Room and recorded events are compared with
 * it. Several calls also return whether anything was sent, which lets a test tell a change stopped
 * in the client from one refused by the server. The Three helper is shared with other test
 * classes.
 */
using System.Numerics;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class RoomStateTests
{
    [Fact]
    public void When_the_master_leaves_the_earliest_remaining_member_takes_over_and_keeps_room_objects()
    {
        using var rig = new MemoryRig();
        var (a, b, c) = Three(rig);
        // The weapon belongs to the room and the participant to Ann. Her leaving must remove the
        // second and spare the first.
        var weapon = a.Client.Instantiate("Prefabs/Weapon/Pistol", Vector3.One, Quaternion.Identity, roomObject: true)!;
        var own = a.Client.Instantiate(MemoryRig.Participant, Vector3.Zero, Quaternion.Identity)!;
        rig.Pump();

        a.Client.LeaveRoom();
        rig.Pump();

        foreach (var p in new[] { b, c })
        {
            // Bob entered second, so actor 2 is the earliest member left once actor 1 has gone.
            // Cid must reach the same answer.
            Assert.Equal(2, p.Client.Room!.MasterClientActor);
            Assert.Contains("master Bob", p.Events);
            Assert.Contains("left Ann", p.Events);
            Assert.Equal([own.ViewId], p.Destroyed);
            Assert.True(p.Client.Objects.ContainsKey(weapon.ViewId));
        }
        Assert.True(b.Client.IsMasterClient);
        // Control of a room object follows the master role, so it passes to Bob without the object
        // being spawned again.
        Assert.True(b.Client.Controls(b.Client.Objects[weapon.ViewId]));
        Assert.False(c.Client.Controls(c.Client.Objects[weapon.ViewId]));
    }

    [Fact]
    public void A_room_property_change_reaches_every_member_including_the_setter_and_only_the_change_is_sent()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        a.Client.CreateRoom("R", properties: new Dictionary<string, object?> { ["a"] = 12, ["b"] = 0 });
        rig.Pump();
        var b = rig.NewClient("Bob");
        b.Client.JoinRoom("R");
        rig.Pump();

        // The room already holds 0 for this key, so there is nothing to send and the call returns
        // false.
        Assert.False(a.Client.SetRoomProperties(new Dictionary<string, object?> { ["b"] = 0 }));
        // The value 12 is unchanged and is left out. Only b, going from 0 to 1, travels.
        Assert.True(b.Client.SetRoomProperties(new Dictionary<string, object?> { ["a"] = 12, ["b"] = 1 }));
        rig.Pump();

        foreach (var p in new[] { a, b })
        {
            // Single also proves that the earlier call, which changed nothing, raised no event on
            // either peer.
            var change = Assert.Single(p.RoomChanges);
            Assert.Equal(new Dictionary<string, object?> { ["b"] = 1 }, change);
            Assert.Equal(1, p.Client.Room!.CustomProperties["b"]);
        }
    }

    [Fact]
    public void Setting_a_property_to_null_removes_it()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        a.Client.CreateRoom("R", properties: new Dictionary<string, object?> { ["d"] = 3 });
        rig.Pump();
        // Null works as a delete: the key itself must go, not stay behind with a null value.
        a.Client.SetRoomProperties(new Dictionary<string, object?> { ["d"] = null });
        rig.Pump();
        Assert.False(a.Client.Room!.CustomProperties.ContainsKey("d"));
    }

    [Fact]
    public void Player_properties_set_before_joining_travel_with_the_player_and_changes_reach_everyone()
    {
        using var rig = new MemoryRig();
        var a = rig.Room("R", "Ann")[0];
        var b = rig.NewClient("Bob");
        // Bob is not in a room yet, so the client has to keep these and hand them over when he
        // joins.
        b.Client.SetPlayerProperties(new Dictionary<string, object?> { ["a"] = 7 });
        b.Client.JoinRoom("R");
        rig.Pump();
        Assert.Equal(7, a.Client.Room!.GetPlayer(2)!.CustomProperties["a"]);

        b.Client.SetPlayerProperties(new Dictionary<string, object?> { ["b"] = 1 });
        rig.Pump();
        Assert.Equal("player props Bob b=1", a.Events.Last());
        // The setter hears of its own change as well, in the same form as the others and holding
        // only the changed key.
        Assert.Equal("player props Bob b=1", b.Events.Last());
    }

    [Fact]
    public void Only_the_master_closes_the_room_and_everyone_sees_the_flag()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        // B is not the master, so its own client turns the call down before anything is sent.
        Assert.False(b.Client.SetRoomOpen(false));
        Assert.True(a.Client.SetRoomOpen(false));
        rig.Pump();
        Assert.False(a.Client.Room!.IsOpen);
        Assert.False(b.Client.Room!.IsOpen);
    }

    [Fact]
    public void A_nickname_change_in_the_room_reaches_the_others()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        // Assigning the property is enough to send the new name while in a room. No separate call
        // is needed.
        b.Client.NickName = "Robert";
        rig.Pump();
        Assert.Equal("renamed Robert", a.Events.Last());
        Assert.Equal("Robert", a.Client.Room!.GetPlayer(2)!.NickName);
        Assert.Equal("Robert", b.Client.LocalPlayer!.NickName);
    }

    /// <summary>
    /// Opens Room_1 with three members and returns their probes in joining order, so Ann is actor 1
    /// and master, Bob is 2 and Cid is 3. Callers depend on these numbers.
    /// </summary>
    internal static (Probe, Probe, Probe) Three(MemoryRig rig)
    {
        var m = rig.Room("Room_1", "Ann", "Bob", "Cid");
        return (m[0], m[1], m[2]);
    }
}

public class PropertyLimitTests
{
    [Fact]
    public void A_room_full_of_properties_refuses_more_and_still_admits_joiners()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        // Fills the room to exactly the limit with distinct keys, so that one more key is the
        // first to exceed it.
        var props = Enumerable.Range(0, Protocol.Limits.MaxPropertiesPerOwner).ToDictionary(i => $"k{i}", i => (object?)i);
        a.Client.CreateRoom("R", properties: props);
        rig.Pump();
        a.Client.SetRoomProperties(new Dictionary<string, object?> { ["extra"] = 1 });
        rig.Pump();
        Assert.False(a.Client.Room!.CustomProperties.ContainsKey("extra"));
        Assert.Contains("at most", Assert.Single(a.Refusals));

        var b = rig.NewClient("Bob");
        b.Client.JoinRoom("R");
        rig.Pump();
        // A joiner receives the complete set, so a room at its limit must still fit into what is
        // sent on joining.
        Assert.Equal(Protocol.Limits.MaxPropertiesPerOwner, b.Client.Room!.CustomProperties.Count);
        Assert.Empty(rig.Failures());
    }
}
