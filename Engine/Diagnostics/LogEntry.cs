namespace Engine.Diagnostics;

/// <summary>One entry handed to <see cref="EngineLog.Sink"/>.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The message text (for exceptions, the exception's message).</param>
/// <param name="Exception">The caught exception, for <see cref="LogLevel.Exception"/> entries.</param>
/// <param name="Context">The object the entry is about, if any.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, object? Context)
{
    /// <summary>One line of text: level, message and context name.</summary>
    public override string ToString()
    {
        string text = Exception is null ? Message : Exception.ToString();
        return Context is null ? $"[{Level}] {text}" : $"[{Level}] {text} ({Context})";
    }
}
