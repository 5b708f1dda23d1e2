using Flopster.Engine;

namespace Flopster.Testing;

/// <summary>
/// Collects the engine log's lines while a test runs, with informational lines switched on, and
/// restores the log's settings after. Capturing a line does not make it expected: a test that means
/// to log an error still says so with <see cref="ExpectedErrorAttribute"/>.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly bool wasEnabled = Debug.logEnabled;
    readonly LogLevel wasLevel = Debug.MinimumLevel;
    readonly TextWriter wasOutput = Debug.Output;

    public LogCapture()
    {
        Debug.logEnabled = true;
        Debug.MinimumLevel = LogLevel.Info;
        // The lines are the test's to look at; they would only clutter the run's output.
        Debug.Output = TextWriter.Null;
        Debug.LineWritten += OnLine;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Infos => Of(LogLevel.Info);
    public IEnumerable<string> Warnings => Of(LogLevel.Warning);
    public IEnumerable<string> Errors => Of(LogLevel.Error);

    IEnumerable<string> Of(LogLevel level)
    {
        lock (Lines) return Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
    }

    void OnLine(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Debug.LineWritten -= OnLine;
        Debug.logEnabled = wasEnabled;
        Debug.MinimumLevel = wasLevel;
        Debug.Output = wasOutput;
    }
}
