using Orvane.Language;
using Lang = Orvane.Language.Language;

namespace Orvane.Text;

/// <summary>A clock-style time text that is built again only when a shown part changes (a timer ticking every frame).</summary>
public sealed class CachedTime
{
    private readonly CachedText<int> cache;
    private readonly int step;

    /// <summary>A cache showing the units from <paramref name="minTimeUnit"/> to <paramref name="maxTimeUnit"/>.</summary>
    public CachedTime(Formatting.TimeUnit minTimeUnit, Formatting.TimeUnit maxTimeUnit)
    {
        MinTimeUnit = minTimeUnit;
        MaxTimeUnit = maxTimeUnit;
        step = minTimeUnit switch
        {
            Formatting.TimeUnit.Hundredths => 1,
            Formatting.TimeUnit.Seconds => Formatting.ToSeconds,
            Formatting.TimeUnit.Minutes => Formatting.ToMinutes,
            _ => Formatting.ToHours,
        };
        cache = new CachedText<int>((hundredths, language) =>
            Formatting.FormatHundredths(hundredths, MinTimeUnit, MaxTimeUnit, Localisation.IsLanguageRightToLeftReadingOrder(language)));
    }

    /// <summary>The smallest unit shown.</summary>
    public Formatting.TimeUnit MinTimeUnit { get; }

    /// <summary>The largest unit shown.</summary>
    public Formatting.TimeUnit MaxTimeUnit { get; }

    /// <summary>How many times a text was built.</summary>
    public int BuildCount => cache.BuildCount;

    /// <summary>The text of a time in the current language's reading order.</summary>
    public string Get(float timeInSeconds) => Get(timeInSeconds, Localisation.CurrentSystemLanguage);

    /// <summary>The text of a time in a given language's reading order.</summary>
    public string Get(float timeInSeconds, Lang language)
    {
        var t = Formatting.ToHundredths(timeInSeconds);
        // Parts below the smallest shown unit do not change the text.
        return cache.Get(t - t % step, language);
    }
}
