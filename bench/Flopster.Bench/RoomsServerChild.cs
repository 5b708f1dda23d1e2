using System.Diagnostics;
using System.Globalization;

namespace Flopster.Bench;

/// <summary>The benchmark's handle on a server process (<see cref="RoomsServerProcess"/>).</summary>
internal sealed class RoomsServerChild : IDisposable
{
    private readonly Process process;

    /// <summary>
    /// The cores kept for the server processes (a list such as "10-14" or "10,12"), apart from the load's (run the
    /// benchmark itself pinned to the others). A process of <c>T</c> threads gets <c>T + 1</c> of them, the extra
    /// one for its collector and compiler threads; the processes of a cluster get slices of their own. None lets the
    /// servers run anywhere the benchmark may.
    /// </summary>
    public static IReadOnlyList<int>? Cpus { get; set; }

    public RoomsServerChild(string kind, int threads, string? cluster = null, int index = 0)
    {
        string self = Environment.ProcessPath!;
        string? cores = CoresFor(index, threads);
        var info = new ProcessStartInfo(cores == null ? self : "taskset") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (cores != null)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(cores);
            info.ArgumentList.Add(self);
        }
        // The server runs with the runtime's default collector, as the dedicated server does.
        info.Environment["DOTNET_gcServer"] = "0";
        // Measured as it runs after its first minutes: a process seconds old still compiles its hot methods again,
        // optimized, on a thread that takes turns with the server's, and runs the slower first versions meanwhile.
        info.Environment["DOTNET_TieredCompilation"] = "0";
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

    /// <summary>The cores of the <paramref name="index"/>th server process, as a taskset list; the whole list when it holds too few.</summary>
    private static string? CoresFor(int index, int threads)
    {
        if (Cpus == null) return null;
        int each = threads + 1;
        var slice = Cpus.Count >= (index + 1) * each ? Cpus.Skip(index * each).Take(each) : Cpus;
        return string.Join(",", slice);
    }

    /// <summary>A core list such as "10-12,14"; null when it is not one.</summary>
    public static IReadOnlyList<int>? ParseCpus(string text)
    {
        var cores = new List<int>();
        foreach (string part in text.Split(','))
        {
            string[] ends = part.Split('-');
            if (ends.Length is not (1 or 2) || !int.TryParse(ends[0], CultureInfo.InvariantCulture, out int first) || first < 0) return null;
            int last = first;
            if (ends.Length == 2 && (!int.TryParse(ends[1], CultureInfo.InvariantCulture, out last) || last < first)) return null;
            for (int c = first; c <= last; c++) cores.Add(c);
        }
        return cores;
    }

    /// <summary>The server's allocated bytes, its CPU milliseconds so far, and those of its relaying threads alone.</summary>
    public (long Allocated, double CpuMs, double ThreadsCpuMs) Mark()
    {
        process.StandardInput.WriteLine("mark");
        process.StandardInput.Flush();
        var parts = process.StandardOutput.ReadLine()!.Split(' ');
        return (long.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture),
            double.Parse(parts[3], CultureInfo.InvariantCulture));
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
