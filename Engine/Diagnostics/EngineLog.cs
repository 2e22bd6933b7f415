namespace Engine.Diagnostics;

/// <summary>The engine's log: every entry goes to <see cref="Sink"/>, or to standard error when no sink is set.</summary>
public static class EngineLog
{
    private static Action<LogEntry>? sink;

    /// <summary>Receives every entry. Null restores the default (standard error).</summary>
    public static Action<LogEntry>? Sink
    {
        get => sink;
        set => sink = value;
    }

    /// <summary>Logs an ordinary message.</summary>
    public static void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, null, context));

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, null, context));

    /// <summary>Logs an error.</summary>
    public static void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, null, context));

    /// <summary>Logs a caught exception.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogEntry(LogLevel.Exception, exception.Message, exception, context));
    }

    internal static void ResetForTests() => sink = null;

    private static void Write(in LogEntry entry)
    {
        Action<LogEntry>? target = sink;
        if (target is null)
        {
            Console.Error.WriteLine(entry.ToString());
            return;
        }

        try
        {
            target(entry);
        }
        catch (Exception e)
        {
            // A failing sink must not take the frame down with it; fall back to standard error.
            Console.Error.WriteLine(entry.ToString());
            Console.Error.WriteLine("Log sink failed: " + e);
        }
    }
}
