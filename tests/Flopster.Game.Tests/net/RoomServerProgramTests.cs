using System.Net;
using System.Net.Sockets;

namespace Flopster.Game.Tests.net;

/// <summary>The dedicated server, started as an operator would, when it cannot listen where it is told to.</summary>
public sealed class RoomServerProgramTests : IDisposable
{
    readonly ProgramProcesses programs = new();

    [Theory]
    [InlineData(null, "is already in use; is another server using it?")]
    [InlineData("192.0.2.1", "192.0.2.1 is not an address of this machine")]
    public void A_server_that_cannot_listen_says_why_in_one_line(string? bind, string reason)
    {
        // Whatever else holds the port: here, a socket of this test's own.
        using var holder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        string port = ((IPEndPoint)holder.Client.LocalEndPoint!).Port.ToString();
        var server = bind == null ? programs.RoomServer("--port", port) : programs.RoomServer("--port", port, "--bind", bind);

        Assert.Equal(1, server.WaitForExit());
        string[] lines = server.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, server.ToString());
        Assert.StartsWith("Cannot listen: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        if (bind != null) Assert.DoesNotContain("another server", lines[0]);
    }

    public void Dispose() => programs.Dispose();
}
