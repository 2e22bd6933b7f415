using System.Globalization;
using Engine.Hosting;

namespace Orvane.Automation;

/// <summary>Reads named arguments ("-name value") from the process command line.</summary>
public static class CommandLine
{
    /// <summary>Whether any argument equals <paramref name="name"/> exactly; false without an argument list.</summary>
    public static bool HasArg(string name)
    {
        var args = Application.CommandLineArgs;
        if (args is null) return false;

        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == name) return true;
        }

        return false;
    }

    /// <summary>
    /// The argument after the first <paramref name="name"/> that has one; null when there is no match or the next
    /// argument begins with "-"; the empty text without an argument list.
    /// </summary>
    public static string? GetArg(string name)
    {
        var args = Application.CommandLineArgs;
        if (args is null) return string.Empty;

        var index = IndexOfNameWithValue(args, name);
        if (index < 0) return null;

        var value = args[index + 1];
        return value.StartsWith('-') ? null : value;
    }

    /// <summary>
    /// The run of arguments after the first <paramref name="name"/> that has a following argument, up to the next one
    /// beginning with "-"; null when there is no match or the run is empty.
    /// </summary>
    public static string[]? GetArgs(string name)
    {
        var args = Application.CommandLineArgs;
        if (args is null) return null;

        var index = IndexOfNameWithValue(args, name);
        if (index < 0) return null;

        var end = index + 1;
        while (end < args.Length && !args[end].StartsWith('-')) end++;

        return end == index + 1 ? null : args[(index + 1)..end];
    }

    /// <summary>
    /// Converts the value of <paramref name="name"/> to <typeparamref name="T"/> into <paramref name="value"/> and
    /// returns true; leaves it and returns false when there is no value or it does not convert.
    /// </summary>
    public static bool GetArg<T>(string name, ref T value)
    {
        var text = GetArg(name);
        if (text is null) return false;

        try
        {
            value = ChangeType<T>(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            // A mistyped argument must not stop the game: the caller keeps its default.
            Logging.LogWarning("Command-line argument " + name + " \"" + text + "\" is not a valid " + typeof(T).Name + ".");
            return false;
        }
    }

    /// <summary>Converts <paramref name="obj"/> to <typeparamref name="T"/> (invariant culture; enums by name or number).</summary>
    public static T ChangeType<T>(object obj)
    {
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (target.IsEnum && obj is string text) return (T)Enum.Parse(target, text, ignoreCase: true);

        return (T)Convert.ChangeType(obj, target, CultureInfo.InvariantCulture);
    }

    private static int IndexOfNameWithValue(string[] args, string name)
    {
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == name) return i;
        }

        return -1;
    }
}
