using System.Diagnostics;

namespace Flopster.Engine.Tests.Storage;

public sealed class KeyValueStoreCrashTests : IDisposable
{
    // Guards against a probe that never starts; a healthy run needs a fraction of this.
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(30);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KillingAWriterAtAnyMomentKeepsEveryWriteItFinished()
    {
        var path = folder.File("profile.db");
        var confirmed = new List<int>();
        var random = new System.Random(3);

        // Several kills in a row on one file, each at a different point of the write loop.
        for (var round = 0; round < 3; round++)
            confirmed.AddRange(RunAndKill(path, confirmed.Count, 40 + random.Next(60)));

        Assert.Equal(Enumerable.Range(0, confirmed.Count), confirmed);
        using var store = KeyValueStore.Open(path);
        Assert.Null(store.OpenProblem);
        foreach (var i in confirmed)
        {
            Assert.Equal(i, store.GetInt($"int{i}", -1));
            Assert.Equal($"value {i}", store.GetString($"text{i}"));
        }
    }

    /// <summary>Starts the probe at <paramref name="first"/>, kills it after about
    /// <paramref name="writes"/> reported writes, and returns every number it reported.</summary>
    private static List<int> RunAndKill(string path, int first, int writes)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Flopster.StoreCrashProbe.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(first.ToString());

        using var process = Process.Start(start)!;
        try
        {
            var reported = new List<int>();
            var reader = process.StandardOutput;
            var line = reader.ReadLineAsync();
            while (reported.Count < writes)
            {
                if (!line.Wait(StartGuard) || line.Result == null)
                    Assert.Fail($"the probe stopped early: {process.StandardError.ReadToEnd()}");
                reported.Add(ParseWrite(line.Result!));
                line = reader.ReadLineAsync();
            }

            process.Kill(); // SIGKILL on Unix: no handlers, no flushing, no closing of the database
            process.WaitForExit();
            // Lines already in the pipe were printed after their writes had returned.
            for (var rest = line.Result; rest != null; rest = reader.ReadLine())
                if (rest.EndsWith(';'))
                    reported.Add(ParseWrite(rest));
            return reported;
        }
        finally
        {
            // A failed assertion must not leave a writer running.
            if (!process.HasExited)
                process.Kill();
        }
    }

    private static int ParseWrite(string line) => int.Parse(line.TrimEnd(';'));
}
