/*
 * Launches a redis-server process for a test and returns from construction only once its port has
 * accepted a TCP connection. The port is chosen before the launch because the arguments, the probe
 * and the URL all read it. Dispose ends the process before it deletes the temporary directory the
 * server works in, and a failed start goes through that same cleanup.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Flopster.Game.Tests.net;

/// <summary>
/// A Redis server of the test's own on 127.0.0.1 at a free port, keeping nothing on disk, stopped on dispose.
/// A machine without one fails the test with the way to get it, rather than skipping what it checks.
/// </summary>
public sealed class RedisServer : IDisposable
{
    readonly Process process;
    readonly string directory = Directory.CreateTempSubdirectory("flopster-redis-").FullName;

    public RedisServer(params string[] extra)
    {
        string program = FindOnPath("redis-server")
            ?? throw new InvalidOperationException("redis-server is not on PATH: install it (Debian or Ubuntu: apt-get install -y redis-server) to run the cluster tests.");
        Port = FreeTcpPort();
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = directory };
        foreach (var a in (string[])["--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", directory, .. extra])
            info.ArgumentList.Add(a);
        process = Process.Start(info)!;
        // Redirected pipes have to be drained, or a server that filled one would block on its next
        // write; with no handler attached the text is dropped.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            WaitUntilItAnswers();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public int Port { get; }

    public string Url => $"redis://127.0.0.1:{Port}";

    /// <summary>
    /// Retries a failed connection every 10 ms while the process lives and the deadline is ahead.
    /// Otherwise the exception filter is false and the SocketException reaches the constructor, so
    /// a server that exits at once fails the test without waiting out the 30 seconds.
    /// </summary>
    void WaitUntilItAnswers()
    {
        var deadline = DateTime.UtcNow + ProgramProcesses.Patience;
        while (true)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException) when (DateTime.UtcNow < deadline && !process.HasExited)
            {
                Thread.Sleep(10);
            }
        }
    }

    static int FreeTcpPort()
    {
        // Port 0 lets the system pick a free port, whose number is known only after Start has
        // bound it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }
}
