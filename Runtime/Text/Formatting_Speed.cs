using System.Text;

namespace Orvane.Text;

public static partial class Formatting
{
    /// <summary>Kilometres per hour in one metre per second.</summary>
    public const float MetresPerSecondToKilometresPerHour = 3.6f;

    /// <summary>Miles per hour in one metre per second.</summary>
    public const float MetresPerSecondToMilesPerHour = 2.2369363f;

    private const int SpeedBuilderCapacity = 12;

    // Well inside the 12-character builder, and still exact to the hundredth in single precision.
    private const float MaxShownSpeed = 99999.99f;

    private static StringBuilder? formattedSpeedStringBuilder;

    /// <summary>A speed with two decimals and its unit ("36.00kph", "22.36mph").</summary>
    public static string GetFormattedSpeed(float speedInMetresPerSecond, bool useMetric)
    {
        var builder = formattedSpeedStringBuilder ??= new StringBuilder(SpeedBuilderCapacity, SpeedBuilderCapacity);
        builder.Clear();

        // Single precision throughout, as the factors are given: 10 m/s is then exactly 36.00.
        var value = speedInMetresPerSecond * (useMetric ? MetresPerSecondToKilometresPerHour : MetresPerSecondToMilesPerHour);
        // Negative, non-finite or huge values would write "-2.-50" or overflow the 12-character builder.
        if (!(value > 0f)) value = 0f;
        if (value > MaxShownSpeed) value = MaxShownSpeed;

        var whole = (int)MathF.Floor(value);
        var hundredths = (int)(value * 100f) % 100;
        builder.Append(whole).Append('.');
        if (hundredths < 10) builder.Append('0');
        builder.Append(hundredths).Append(useMetric ? "kph" : "mph");
        return builder.ToString();
    }
}
