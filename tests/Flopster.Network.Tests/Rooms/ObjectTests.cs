/*
 * Covers the life of networked objects: spawning on each peer, replay to late joiners, destruction
 * by the owner or by its departure, view id ownership, and the server's refusal of spawns that
 * break the rules. Probes record what each peer was told in Spawned and Destroyed, while
 * Client.Objects shows what it currently holds. Most tests go through the client calls. The
 * refusal test sends raw messages, because the client's own calls would not necessarily produce
 * them.
 */
using System.Numerics;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class ObjectTests
{
    /// <summary>
    /// A quarter turn about X differs from the identity, so a rotation lost on the way would show.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    [Fact]
    public void An_object_appears_on_every_peer_with_its_data_and_late_joiners_get_existing_objects_in_order()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        var participant = a.Client.Instantiate(MemoryRig.Participant, Vector3.Zero, Quaternion.Identity, 0, ["Ann"])!;
        var fighter = b.Client.Instantiate(MemoryRig.Fighter, new Vector3(1, 2, 3), Turned, 0, ["Bob", "DE", 3])!;
        rig.Pump();

        var seen = Assert.Single(b.Spawned);
        // Record equality compares an array by reference, and the receiver has its own copy of the
        // data. The sender's Data is therefore swapped in to compare the other members, and the
        // contents are checked on their own next.
        Assert.Equal(participant, seen with { Data = participant.Data });
        Assert.Equal(["Ann"], seen.Data);
        Assert.Equal(1, seen.Owner);

        var c = rig.NewClient("Cid");
        c.Client.JoinRoom("Room_1");
        rig.Pump();
        // The late joiner gets the objects in creation order across owners: Ann's participant
        // first, then Bob's fighter.
        Assert.Equal([participant.ViewId, fighter.ViewId], c.Spawned.Select(o => o.ViewId));
        Assert.Equal(["Bob", "DE", 3], c.Spawned[1].Data);
        Assert.Equal(new Vector3(1, 2, 3), c.Spawned[1].Position);
        Assert.Equal(Turned, c.Spawned[1].Rotation);
    }

    [Fact]
    public void The_owner_destroys_on_every_peer_and_nobody_else_can()
    {
        using var rig = new MemoryRig();
        var (a, b, c) = RoomStateTests.Three(rig);
        var obj = a.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!;
        rig.Pump();
        // The refusal is the return value itself, given without a pump. The later check that each
        // peer is told exactly once also shows that this attempt had no effect.
        Assert.False(b.Client.Destroy(obj.ViewId));
        Assert.True(a.Client.Destroy(obj.ViewId));
        rig.Pump();
        Assert.Equal([obj.ViewId], b.Destroyed);
        Assert.Equal([obj.ViewId], c.Destroyed);
        // The owner gets no destroy notice for its own call, though the object leaves its Objects
        // just as it does on the other peers.
        Assert.Empty(a.Destroyed);
        Assert.All(new[] { a, b, c }, p => Assert.False(p.Client.Objects.ContainsKey(obj.ViewId)));
    }

    [Fact]
    public void A_player_leaving_takes_its_objects_from_every_peer()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        var p = b.Client.Instantiate(MemoryRig.Participant, Vector3.Zero, Quaternion.Identity)!;
        var f = b.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!;
        rig.Pump();
        b.Client.Disconnect();
        rig.Pump();
        // One departure removes both objects, reported in the order they were created.
        Assert.Equal([p.ViewId, f.ViewId], a.Destroyed);
        Assert.Empty(a.Client.Objects);
    }

    [Fact]
    public void View_ids_carry_their_owner_and_are_not_reused_while_taken()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        // This id is only reserved, with no object behind it, so allocation is tested both on its
        // own and next to Instantiate.
        int first = a.Client.AllocateViewId();
        var obj = a.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(1, ViewIds.OwnerOf(first));
        Assert.Equal(2, ViewIds.OwnerOf(b.Client.AllocateViewId()));
        // Room objects belong to no player, so their ids carry owner 0 even though actor 1
        // allocates them.
        Assert.Equal(0, ViewIds.OwnerOf(a.Client.AllocateViewId(roomObject: true)));
        Assert.NotEqual(obj.ViewId, a.Client.AllocateViewId());
    }

    /// <summary>
    /// Each value names one rule to break. The test starts from a spawn that B, as actor 2, makes
    /// under its own id, and changes only what that rule needs.
    /// </summary>
    public enum Trick { UnknownTemplate, RoomObjectByNonMaster, ForeignViewId, EscapingPrefix, UnlistedWeapon }

    [Theory]
    [InlineData(Trick.UnknownTemplate)]
    [InlineData(Trick.RoomObjectByNonMaster)]
    [InlineData(Trick.ForeignViewId)]
    [InlineData(Trick.EscapingPrefix)]
    [InlineData(Trick.UnlistedWeapon)]
    public void The_server_refuses_instantiation_outside_the_rules(Trick trick)
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        // Raw requests, as a modified client could send them.
        var spawn = new Protocol.ObjectMessages.Spawn(Protocol.MessageType.Instantiate, 2, ViewIds.Make(2, 1), MemoryRig.Fighter,
            Vector3.Zero, Quaternion.Identity, 0, []);
        spawn = trick switch
        {
            Trick.UnknownTemplate => spawn with { Template = "Prefabs/Anything" },
            Trick.RoomObjectByNonMaster => spawn with { Owner = 0, ViewId = 5, Template = "Prefabs/Weapon/Pistol" },
            Trick.ForeignViewId => spawn with { ViewId = ViewIds.Make(1, 1) },
            Trick.UnlistedWeapon => spawn with { Template = "Prefabs/Weapon/Nothing" },
            _ => spawn with { Template = "Prefabs/Weapon/../Character_New" },
        };
        RawSend.Through(b, spawn);
        rig.Pump();
        Assert.Empty(a.Spawned);
        // Exactly one refusal must come back, so the request is answered and not silently dropped.
        Assert.Single(b.Refusals);
    }
}
