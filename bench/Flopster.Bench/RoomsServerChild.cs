using System.Diagnostics;
using System.Globalization;

namespace Flopster.Bench;

/// <summary>The benchmark's handle on a server process (<see cref="RoomsServerProcess"/>).</summary>
internal sealed class RoomsServerChild : IDisposable
{
    private readonly Process process;

    public RoomsServerChild(string kind, int threads, string? cluster = null)
    {
        string self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The server runs with the runtime's default collector, as the dedicated server does.
        info.Environment["DOTNET_gcServer"] = "0";
        // Run as "dotnet Flopster.Bench.dll" the program is the dll, not the host.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(RoomsServerChild).Assembly.Location);
        foreach (var a in new[] { "rooms-server", kind, threads.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        if (cluster != null)
        {
            info.ArgumentList.Add("--cluster");
            info.ArgumentList.Add(cluster);
        }
        process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start the server process.");
        string? line = process.StandardOutput.ReadLine();
        if (line == null || !line.StartsWith("port ", StringComparison.Ordinal)) throw new InvalidOperationException($"The server process said \"{line}\".");
        Port = int.Parse(line[5..], CultureInfo.InvariantCulture);
    }

    public int Port { get; }

    /// <summary>The server's allocated bytes and CPU milliseconds so far.</summary>
    public (long Allocated, double CpuMs) Mark()
    {
        process.StandardInput.WriteLine("mark");
        process.StandardInput.Flush();
        var parts = process.StandardOutput.ReadLine()!.Split(' ');
        return (long.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(10_000)) process.Kill();
        }
        finally
        {
            process.Dispose();
        }
    }
}
