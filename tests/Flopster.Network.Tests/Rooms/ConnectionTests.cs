/*
 * Covers the life of a connection: greeting, refusal by version, timeout, disconnecting and coming
 * back. Most tests use a Probe and read the events its client raised; two use a bare transport,
 * because they need a peer that greets wrongly or not at all. Pair and Drain are also used by
 * other test classes here.
 */
using Flopster.Network.Client;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class ConnectionTests
{
    [Fact]
    public void A_client_of_the_same_version_is_greeted()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        Assert.Equal(ClientState.Connected, a.Client.State);
        Assert.Equal(["connected"], a.Events);
    }

    [Fact]
    public void A_client_of_another_version_is_refused_with_both_versions_named()
    {
        using var rig = new MemoryRig();
        var old = rig.NewClient("Old", appVersion: "Flopster3_1.0");
        Assert.Equal(ClientState.Disconnected, old.Client.State);
        Assert.Equal(["disconnected"], old.Events);
        Assert.Contains("\"Flopster3_1.1\"", old.Reasons[0]);
        Assert.Contains("\"Flopster3_1.0\"", old.Reasons[0]);
    }

    [Fact]
    public void A_greeting_of_another_protocol_version_is_refused_by_version_not_as_garbage()
    {
        using var rig = new MemoryRig();
        var raw = rig.Network.CreateClient();
        raw.Connect();
        // The two bytes after the version are not a proper greeting. The server must compare the
        // version before it reads further, or the player would be told of a malformed message
        // instead of a version mismatch.
        raw.Send([(byte)MessageType.Hello, MessageEncoding.ProtocolVersion + 1, 0xFF, 0xFF], Transport.Delivery.ReliableOrdered);
        rig.Pump();
        var events = Drain(raw);
        Assert.Contains(events, e => e.Kind == Transport.TransportEventKind.Disconnected && e.Reason!.Contains("protocol"));
    }

    [Fact]
    public void Reconnecting_after_a_disconnect_works_and_reports_each_step_once()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        a.Client.Disconnect();
        rig.Pump();
        a.Client.Connect();
        rig.Pump();
        Assert.Equal(["connected", "disconnected", "connected"], a.Events);
        // The first connection must be gone from the server's count, not merely replaced on the
        // client.
        Assert.Equal(1, rig.Server.ClientCount);
    }

    [Fact]
    public void Disconnecting_in_a_room_reports_leaving_it_first_and_the_others_see_the_player_go()
    {
        using var rig = new MemoryRig();
        var (a, b) = Pair(rig);
        b.Client.Disconnect();
        rig.Pump();
        Assert.Equal(["left room", "disconnected"], b.Events.TakeLast(2));
        Assert.Equal("left Bob", a.Events.Last());
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_closed()
    {
        // With a zero timeout any elapsed time is too long. The first pump lets the server notice
        // the connection; the short sleep makes sure that time has passed by the second.
        using var rig = new MemoryRig(new Server.RoomServerOptions { HelloTimeout = TimeSpan.Zero });
        var raw = rig.Network.CreateClient();
        raw.Connect();
        rig.Pump();
        Thread.Sleep(5);
        rig.Pump();
        Assert.Contains(Drain(raw), e => e.Kind == Transport.TransportEventKind.Disconnected);
        Assert.Equal(0, rig.Server.ClientCount);
    }

    /// <summary>
    /// Ann comes first and so is actor 1 and master client; Bob is actor 2. Callers depend on this
    /// order.
    /// </summary>
    internal static (Probe, Probe) Pair(MemoryRig rig)
    {
        var members = rig.Room("Room_1", "Ann", "Bob");
        return (members[0], members[1]);
    }

    /// <summary>
    /// Takes the events off the queue, so a second call returns only what arrived since.
    /// </summary>
    internal static List<Transport.TransportEvent> Drain(Transport.IClientTransport t)
    {
        var list = new List<Transport.TransportEvent>();
        while (t.TryDequeue(out var e)) list.Add(e);
        return list;
    }
}
