/*
 * Checks both outcomes of EmbeddedRoomServer.StartOrJoin over real UDP: hosting when the port is
 * free, and joining when something else already holds it, with a client connecting in each case.
 */
using System.Net;
using Flopster.Network.Client;
using Flopster.Network.Hosting;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Loopback;

public class EmbeddedServerTests
{
    [Fact]
    public void The_first_game_hosts_and_a_second_call_in_the_same_process_gets_the_same_server()
    {
        int port = FreePort.Udp();
        using var host = EmbeddedRoomServer.StartOrJoin(port);
        Assert.True(host.IsHost);
        // Asking again for the same port returns the same object, so the one using above is enough
        // to dispose it.
        Assert.Same(host, EmbeddedRoomServer.StartOrJoin(port));

        using var client = new RoomClient(host.ClientTransport());
        LoopbackRig.WaitConnected(client);
    }

    [Fact]
    public void When_another_process_holds_the_port_the_game_joins_its_server()
    {
        int port = FreePort.Udp();
        // Another copy of the game, as far as this one can tell: a server bound to the port already.
        using var other = new RoomServer(new LiteNetServerTransport(IPAddress.Loopback, port), new RoomRules());
        // Must have the port before StartOrJoin runs, or the embedded server would take it and
        // become host.
        Assert.True(other.Start());

        using var embedded = EmbeddedRoomServer.StartOrJoin(port);
        Assert.False(embedded.IsHost);
        using var client = new RoomClient(embedded.ClientTransport());
        LoopbackRig.WaitConnected(client);
    }
}
