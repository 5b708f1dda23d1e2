/*
 * Records engine log lines by subscribing to the static Debug.LineWritten event from construction
 * until Dispose, while Debug.Output goes to a null writer. Warnings and Errors filter the recorded
 * list anew on each enumeration.
 */
namespace Flopster.Game.Tests;

/// <summary>Collects the engine log's lines while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel level, string text)> lines = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the writer from before the
    /// swap and Dispose can put it back.
    /// </summary>
    readonly TextWriter previous = Debug.Output;

    public LogCapture()
    {
        Debug.logEnabled = true;
        Debug.Output = TextWriter.Null;
        Debug.LineWritten += OnLine;
    }

    void OnLine(LogLevel level, string text) => lines.Add((level, text));

    public IEnumerable<string> Warnings => lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text);
    public IEnumerable<string> Errors => lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);

    public void Dispose()
    {
        Debug.LineWritten -= OnLine;
        Debug.Output = previous;
    }
}
