namespace Flopster.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

/// <summary>
/// The engine log. It is a debugging aid: its switch (<see cref="logEnabled"/>) silences informational
/// lines, and no behaviour depends on it. Warnings and errors are always written and counted, so that
/// switching the log off never hides a fault.
/// </summary>
public static class Debug
{
    static readonly object gate = new();
    static int warningCount, errorCount;

    /// <summary>Whether informational lines are written; warnings and errors always are.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>Lowest level that is written. Errors are written whatever it says.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where lines go; standard error by default so standard output stays for tools.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Warnings logged since the process started, whether or not they were written.</summary>
    public static int WarningCount => Volatile.Read(ref warningCount);

    /// <summary>Errors logged since the process started.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    /// <summary>Raised for every line that is written (every error, and what passes the switch and the level).</summary>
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
    public static void LogFormat(string format, params object?[] args)
    {
        if (logEnabled) Write(LogLevel.Info, string.Format(format, args));
    }

    /// <summary>Writes one line at the given level, unless it is an informational line and the log is off.</summary>
    public static void Write(LogLevel level, object? message)
    {
        if (level == LogLevel.Warning) Interlocked.Increment(ref warningCount);
        else if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        if (level == LogLevel.Info && !logEnabled) return;
        if (level < MinimumLevel && level != LogLevel.Error) return;
        string text = message?.ToString() ?? "Null";
        lock (gate)
        {
            string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            try { Output.WriteLine(prefix + text); } catch (IOException) { }
        }
        LineWritten?.Invoke(level, text);
    }
}
