/*
 * Checks what ServerBind.Problem says about an address and port before a server binds to them, and
 * that a server on an IPv6 address takes clients of both address families.
 */
using System.Net;
using System.Net.Sockets;
using Flopster.Network.Client;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Loopback;

public class ServerBindTests
{
    [Fact]
    public void A_taken_port_and_an_address_of_another_machine_are_told_apart()
    {
        // Port 0 lets the system choose a free port, and holding the socket to the end of the test
        // keeps it taken.
        using var holder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int taken = ((IPEndPoint)holder.Client.LocalEndPoint!).Port;

        Assert.Contains($"UDP port {taken} on 127.0.0.1 is already in use", ServerBind.Problem(IPAddress.Loopback, taken));
        // 192.0.2.0/24 is kept for documentation: no machine has it.
        string? foreign = ServerBind.Problem(IPAddress.Parse("192.0.2.1"), FreePort.Udp());
        Assert.Contains("192.0.2.1 is not an address of this machine", foreign);
        Assert.DoesNotContain("in use", foreign);
        // Null means that nothing stands in the way of binding.
        Assert.Null(ServerBind.Problem(IPAddress.Loopback, FreePort.Udp()));
    }

    [Theory]
    [InlineData("::1", "::1")]
    [InlineData("::1", "127.0.0.1")]
    [InlineData("::", "::1")]
    [InlineData("::", "127.0.0.1")]
    public void A_server_bound_to_an_IPv6_address_serves_clients_over_IPv6_and_the_IPv4_loopback(string bind, string clientHost)
    {
        int port = FreePort.Udp();
        Assert.Null(ServerBind.Problem(IPAddress.Parse(bind), port));
        using var server = new RoomServer(new LiteNetServerTransport(IPAddress.Parse(bind), port), new RoomRules());
        Assert.True(server.Start());
        using var client = new RoomClient(() => new LiteNetClientTransport(clientHost, server.Port));
        LoopbackRig.WaitConnected(client);
    }
}
