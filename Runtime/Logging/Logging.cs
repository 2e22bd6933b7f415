using System.Diagnostics;
using Engine.Diagnostics;

namespace Orvane;

/// <summary>
/// The framework's log: message, warning, error and exception levels under an optional category, with one global switch.
/// The calls compile out of builds made with OrvaneLogging=false, so nothing may depend on them.
/// </summary>
public static class Logging
{
    /// <summary>The colour a category is shown in, as rich-text hex.</summary>
    public const string CategoryColour = "666666";

    private const string Symbol = "ORVANE_LOGGING";

    /// <summary>Whether log calls write anything.</summary>
    public static bool IsLoggingEnabled { get; private set; } = true;

    /// <summary>Flips <see cref="IsLoggingEnabled"/>.</summary>
    public static void ToggleLogging() => IsLoggingEnabled = !IsLoggingEnabled;

    /// <summary>Logs a message.</summary>
    [Conditional(Symbol)]
    public static void Log(string message, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Info(message, context);
    }

    /// <summary>Logs a message under a category.</summary>
    [Conditional(Symbol)]
    public static void Log(string category, string message, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Info(Format(category, message), context);
    }

    /// <summary>Logs a warning.</summary>
    [Conditional(Symbol)]
    public static void LogWarning(string message, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Warning(message, context);
    }

    /// <summary>Logs a warning under a category.</summary>
    [Conditional(Symbol)]
    public static void LogWarning(string category, string message, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Warning(Format(category, message), context);
    }

    /// <summary>Logs an error.</summary>
    [Conditional(Symbol)]
    public static void LogError(string message, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Error(message, context);
    }

    /// <summary>Logs an error under a category.</summary>
    [Conditional(Symbol)]
    public static void LogError(string category, string message, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Error(Format(category, message), context);
    }

    /// <summary>Logs an exception at exception level.</summary>
    [Conditional(Symbol)]
    public static void LogException(Exception exception, object? context = null)
    {
        if (IsLoggingEnabled) EngineLog.Exception(exception, context);
    }

    /// <summary>Turns logging back on, as at process start.</summary>
    internal static void ResetForTests() => IsLoggingEnabled = true;

    private static string Format(string category, string message) =>
        string.IsNullOrEmpty(category) ? message : "<color=#" + CategoryColour + ">[" + category + "]</color> " + message;
}
