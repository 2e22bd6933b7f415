namespace Engine.Diagnostics;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress message.</summary>
    Info,
    /// <summary>Something odd that the engine worked around.</summary>
    Warning,
    /// <summary>An operation failed.</summary>
    Error,
    /// <summary>An exception was caught.</summary>
    Exception,
}
