namespace Flopster.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

/// <summary>
/// The engine log. It is a debugging aid: it can be switched off (<see cref="logEnabled"/>) and
/// filtered by level; no behaviour depends on it.
/// </summary>
public static class Debug
{
    static readonly object gate = new();

    /// <summary>Whether lines are written at all.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>Lowest level that is written.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where lines go; standard error by default so standard output stays for tools.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Raised for every line that passes the switch and the level filter.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Logs an informational message.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message);
    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    /// <summary>Logs an error.</summary>
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    /// <summary>Logs an exception as an error.</summary>
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());
    /// <summary>Logs a formatted informational message.</summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    /// <summary>Writes one line at the given level, if enabled.</summary>
    public static void Write(LogLevel level, object? message)
    {
        if (!logEnabled || level < MinimumLevel) return;
        string text = message?.ToString() ?? "Null";
        lock (gate)
        {
            string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            try { Output.WriteLine(prefix + text); } catch (IOException) { }
        }
        LineWritten?.Invoke(level, text);
    }
}
