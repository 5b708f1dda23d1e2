using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flopster.Game.Tests.net;

/// <summary>
/// Copies of the built programs (the game, the dedicated room server) run as processes of their own, with
/// their output collected; every one still running is killed on dispose.
/// </summary>
public sealed class ProgramProcesses : IDisposable
{
    /// <summary>The most any wait here takes; a check that needs longer has failed.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly List<RunningProgram> running = [];

    /// <summary>A UDP port on 127.0.0.1 that was free a moment ago.</summary>
    public static int FreeUdpPort() => FreeUdpPorts(1);

    /// <summary>
    /// The first of <paramref name="count"/> consecutive UDP ports on 127.0.0.1 that were all free a moment
    /// ago: a dedicated server listens on one port for each of its threads.
    /// </summary>
    public static int FreeUdpPorts(int count)
    {
        // Below the system's ephemeral range, so no socket that asks for any port is handed one of these
        // between this check and the server binding them; tests running side by side draw different ones.
        const int Lowest = 20000, Highest = 32000;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int first = System.Random.Shared.Next(Lowest, Highest - count);
            var held = new List<UdpClient>();
            try
            {
                for (int i = 0; i < count; i++) held.Add(new UdpClient(new IPEndPoint(IPAddress.Loopback, first + i)));
                return first;
            }
            catch (SocketException)
            {
                // One of them is taken: try another range.
            }
            finally
            {
                foreach (var socket in held) socket.Dispose();
            }
        }
        throw new InvalidOperationException($"no {count} consecutive free UDP ports between {Lowest} and {Highest}");
    }

    public RunningProgram Game(params string[] args) => Start("Flopster.dll", args);

    /// <summary>The game with some environment variables set (null removes one).</summary>
    public RunningProgram Game(IReadOnlyDictionary<string, string?> environment, params string[] args) => Start("Flopster.dll", args, environment);

    public RunningProgram RoomServer(params string[] args) => Start("Flopster.RoomServer.dll", args);

    /// <summary>The dedicated server with some environment variables set (null removes one).</summary>
    public RunningProgram RoomServer(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start("Flopster.RoomServer.dll", args, environment);

    RunningProgram Start(string dll, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) info.Environment[name] = value;
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) info.ArgumentList.Add(a);
        var program = new RunningProgram(Process.Start(info)!, $"{dll} {string.Join(' ', args)}");
        running.Add(program);
        return program;
    }

    public void Dispose()
    {
        foreach (var p in running) p.Dispose();
    }
}

/// <summary>One started program: its output so far, and waits that give up after <see cref="ProgramProcesses.Patience"/>.</summary>
public sealed class RunningProgram : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new(), errors = new();

    public RunningProgram(Process process, string commandLine)
    {
        this.process = process;
        CommandLine = commandLine;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string CommandLine { get; }

    public string Output { get { lock (output) return output.ToString(); } }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    public override string ToString() => $"{CommandLine}\n--- stdout\n{Output}--- stderr\n{Errors}";

    /// <summary>Waits for the program to end; returns its exit status.</summary>
    public int WaitForExit() => WaitForExit(ProgramProcesses.Patience);

    /// <summary>Waits at most <paramref name="patience"/> for the program to end; returns its exit status.</summary>
    public int WaitForExit(TimeSpan patience)
    {
        if (!process.WaitForExit(patience)) Assert.Fail($"still running after {patience.TotalSeconds} s: {this}");
        process.WaitForExit(); // the rest of the output
        return process.ExitCode;
    }

    /// <summary>Waits until standard output or standard error has a line containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text) => WaitForLine(text, ProgramProcesses.Patience);

    /// <summary>Waits at most <paramref name="patience"/> until standard output or standard error has a line containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (!Output.Contains(text) && !Errors.Contains(text))
        {
            if (process.HasExited)
            {
                process.WaitForExit(); // the rest of the output
                if (!Output.Contains(text) && !Errors.Contains(text)) Assert.Fail($"ended without saying \"{text}\": {this}");
                return;
            }
            if (DateTime.UtcNow > deadline) Assert.Fail($"no \"{text}\" after {patience.TotalSeconds} s: {this}");
            Thread.Sleep(10);
        }
    }

    /// <summary>Stops (SIGSTOP) or resumes (SIGCONT) the program, as a machine that freezes for a while.</summary>
    public void Freeze(bool frozen)
    {
        using var kill = Process.Start("kill", [frozen ? "-STOP" : "-CONT", process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Ends the program at once, as a crash or a pulled plug would: it says goodbye to nobody.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
