/*
 * Launches the room server through dotnet and follows it until it is killed. Lines from both
 * output streams arrive in callbacks and go through Line, which counts them, keeps the first ones
 * and releases WaitListening. Meanwhile a background thread polls the working set into peak. Stop
 * ends that thread before it kills the process, and Dispose runs Stop first.
 */
using System.Diagnostics;

namespace Flopster.Bench;

/// <summary>The dedicated server's process: its output counted, its memory sampled every 50 ms.</summary>
internal sealed class ServerUnderAttack : IDisposable
{
    private readonly Process process;
    private readonly Thread sampler;
    private readonly ManualResetEventSlim listening = new();
    private readonly System.Text.StringBuilder firstLines = new();
    private volatile bool sampling = true;
    private long peak;

    public ServerUnderAttack(string serverDll, int port)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { serverDll, "--port", port.ToString() }) info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start the room server.");
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        sampler = new Thread(Sample) { IsBackground = true };
        sampler.Start();
    }

    public long LogLines, LogBytes;

    public long PeakWorkingSet => Interlocked.Read(ref peak);

    public string Output
    {
        get { lock (firstLines) return firstLines.ToString(); }
    }

    public bool WaitListening(TimeSpan patience) => listening.Wait(patience);

    private void Line(string? line)
    {
        // A null line marks the end of a redirected stream, not output.
        if (line == null) return;
        Interlocked.Increment(ref LogLines);
        // Counts characters plus one for the line break: "abc" adds 4.
        Interlocked.Add(ref LogBytes, line.Length + 1);
        lock (firstLines)
        {
            // The limit is checked before appending, so the last line kept may run past 20,000
            // characters.
            if (firstLines.Length < 20_000) firstLines.AppendLine(line);
        }
        if (line.Contains("listening on")) listening.Set();
    }

    public long WorkingSet()
    {
        process.Refresh();
        return process.HasExited ? 0 : process.WorkingSet64;
    }

    private void Sample()
    {
        while (sampling)
        {
            long now = WorkingSet();
            // Compare-then-exchange loses no peak because the sampler is the only writer until
            // Stop has joined it.
            if (now > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, now);
            Thread.Sleep(50);
        }
    }

    public void Stop()
    {
        sampling = false;
        sampler.Join();
        if (process.HasExited) return;
        process.Refresh();
        // The system's own peak catches spikes between two samples; it is read while the process
        // still runs.
        if (process.PeakWorkingSet64 > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, process.PeakWorkingSet64);
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }
}
