/*
 * Runs the game program headless for five frames with various flags, then reads the static network
 * settings it leaves behind. Each test instance has its own data directory, and Dispose puts the
 * settings back to their defaults.
 */
using System.Net;
using System.Net.Sockets;
using Flopster.Network.Hosting;
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

public sealed class OnlineSettingsTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "flopster-online-" + Guid.NewGuid().ToString("N"));

    void Run(params string[] args)
    {
        // The run must exit with 0; either way the preferences return to an in-memory store, so
        // later tests do not use this run's profile directory.
        try { Assert.Equal(0, FlopsterProgram.Run([.. args, "--headless", "--frames", "5", "--data-dir", dataDir])); }
        finally { PlayerPrefs.Use(KeyValueStore.InMemory()); }
    }

    [Theory]
    [InlineData(new[] { "--server", "10.0.0.7:4000" }, "10.0.0.7:4000", EmbeddedRoomServer.DefaultPort)]
    [InlineData(new[] { "--host-port", "40123" }, null, 40123)]
    [InlineData(new string[0], null, EmbeddedRoomServer.DefaultPort)]
    public void The_flags_choose_the_server_the_game_will_use(string[] flags, string? server, int embeddedPort)
    {
        Run(flags);
        Assert.Equal(server, NetworkService.ServerAddress);
        Assert.Equal(embeddedPort, NetworkService.EmbeddedPort);
    }

    [Fact]
    public void The_embedded_server_waits_for_the_first_connection_rather_than_starting_with_the_game()
    {
        // A port found free beforehand lets the later bind show whether the game took it.
        int port = ProgramProcesses.FreeUdpPort();
        Run("--host-port", port.ToString());

        Assert.False(NetworkService.HostsServer);
        // Still free: nothing bound it while the game ran.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
    }

    public void Dispose()
    {
        // These statics outlast the test, so a leftover address or port would steer whichever test
        // runs next.
        NetworkService.ServerAddress = null;
        NetworkService.EmbeddedPort = EmbeddedRoomServer.DefaultPort;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
