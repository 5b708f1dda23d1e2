using System.Net;
using System.Net.Sockets;

namespace Flopster.Network.Tests.Support;

public static class FreePort
{
    /// <summary>A UDP port that was free a moment ago (the system picks it).</summary>
    public static int Udp()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
