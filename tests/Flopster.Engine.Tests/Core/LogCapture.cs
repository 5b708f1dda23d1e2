namespace Flopster.Engine.Tests.Core;

/// <summary>Collects the engine log's lines for one test and restores the log's settings after.</summary>
public sealed class LogCapture : IDisposable
{
    readonly bool wasEnabled = Debug.logEnabled;
    readonly LogLevel wasLevel = Debug.MinimumLevel;
    readonly TextWriter wasOutput = Debug.Output;

    public LogCapture()
    {
        Debug.logEnabled = true;
        Debug.MinimumLevel = LogLevel.Info;
        // Expected errors would only clutter the test run's output.
        Debug.Output = TextWriter.Null;
        Debug.LineWritten += OnLine;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public void Dispose()
    {
        Debug.LineWritten -= OnLine;
        Debug.logEnabled = wasEnabled;
        Debug.MinimumLevel = wasLevel;
        Debug.Output = wasOutput;
    }
}
