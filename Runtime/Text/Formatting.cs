using System.Text;
using Orvane.Language;
using Lang = Orvane.Language.Language;

namespace Orvane.Text;

/// <summary>Static text builders for times, speeds, colour codes and lists; they reuse class-wide builders, so main thread only.</summary>
public static partial class Formatting
{
    /// <summary>The parts a formatted time can show, smallest first.</summary>
    public enum TimeUnit
    {
        /// <summary>Hundredths of a second.</summary>
        Hundredths = 0,
        /// <summary>Seconds within the minute.</summary>
        Seconds = 1,
        /// <summary>Minutes within the hour.</summary>
        Minutes = 2,
        /// <summary>Whole hours.</summary>
        Hours = 3,
    }

    /// <summary>Hundredths of a second in a second.</summary>
    public const int ToSeconds = 100;

    /// <summary>Hundredths of a second in a minute.</summary>
    public const int ToMinutes = 6000;

    /// <summary>Hundredths of a second in an hour.</summary>
    public const int ToHours = 360000;

    /// <summary>The longest time shown: 9999 minutes.</summary>
    public const float MaxTimeInSeconds = 599940f;

    private const int TimeBuilderCapacity = 15;

    private static StringBuilder? formattedTimeStringBuilder;

    /// <summary>A clock-style time ("01:02:03.45") showing the units from <paramref name="minTimeUnit"/> to <paramref name="maxTimeUnit"/>, in the current language's reading order.</summary>
    public static string GetFormattedTime(float timeInSeconds, TimeUnit minTimeUnit, TimeUnit maxTimeUnit) =>
        GetFormattedTime(timeInSeconds, minTimeUnit, maxTimeUnit, Localisation.CurrentSystemLanguage);

    /// <summary>A clock-style time as <see cref="GetFormattedTime(float, TimeUnit, TimeUnit)"/>, in a given language's reading order.</summary>
    public static string GetFormattedTime(float timeInSeconds, TimeUnit minTimeUnit, TimeUnit maxTimeUnit, Lang language) =>
        FormatHundredths(ToHundredths(timeInSeconds), minTimeUnit, maxTimeUnit, Localisation.IsLanguageRightToLeftReadingOrder(language));

    /// <summary>A time clamped to 0 .. 9999 minutes as whole hundredths of a second (truncated).</summary>
    public static int ToHundredths(float timeInSeconds)
    {
        // NaN compares false both ways, so it would pass a plain clamp and cast to an arbitrary integer.
        if (!(timeInSeconds > 0f))
        {
            return 0;
        }
        var clamped = timeInSeconds > MaxTimeInSeconds ? MaxTimeInSeconds : timeInSeconds;
        return (int)(clamped * ToSeconds);
    }

    internal static string FormatHundredths(int t, TimeUnit minTimeUnit, TimeUnit maxTimeUnit, bool rightToLeft)
    {
        var builder = formattedTimeStringBuilder ??= new StringBuilder(TimeBuilderCapacity, TimeBuilderCapacity);
        builder.Clear();

        var hours = t / ToHours;
        var minutes = t % ToHours / ToMinutes;
        var seconds = t % ToMinutes / ToSeconds;
        var hundredths = t % ToSeconds;

        var writeHours = maxTimeUnit == TimeUnit.Hours;
        var writeMinutes = minTimeUnit <= TimeUnit.Minutes && TimeUnit.Minutes <= maxTimeUnit;
        var writeSeconds = minTimeUnit <= TimeUnit.Seconds && TimeUnit.Seconds <= maxTimeUnit;
        var writeHundredths = minTimeUnit == TimeUnit.Hundredths;

        if (writeHours)
        {
            AppendTwoDigits(builder, hours);
            if (writeMinutes) builder.Append(':');
        }
        if (writeMinutes)
        {
            AppendTwoDigits(builder, minutes);
            if (writeSeconds) builder.Append(':');
        }
        if (writeSeconds)
        {
            AppendTwoDigits(builder, seconds);
            if (writeHundredths) builder.Append('.');
        }
        if (writeHundredths)
        {
            AppendTwoDigits(builder, hundredths);
        }
        if (rightToLeft)
        {
            Reverse(builder);
        }
        return builder.ToString();
    }

    // Hours may run past two digits; every part has at least two.
    private static void AppendTwoDigits(StringBuilder builder, int value)
    {
        if (value < 10) builder.Append('0');
        builder.Append(value);
    }

    private static void Reverse(StringBuilder builder)
    {
        for (int i = 0, j = builder.Length - 1; i < j; i++, j--)
        {
            (builder[i], builder[j]) = (builder[j], builder[i]);
        }
    }
}
