using Orvane.Language;
using Lang = Orvane.Language.Language;

namespace Orvane.Text;

/// <summary>
/// Keeps the text of the last value and language, so a screen can ask for it every frame and only a changed value
/// (or a change of language) builds a new string.
/// </summary>
public sealed class CachedText<T> where T : IEquatable<T>
{
    private readonly Func<T, Lang, string> format;
    private bool hasText;
    private T lastValue = default!;
    private Lang lastLanguage;
    private string text = string.Empty;

    /// <summary>A cache over a formatter of a value in a language (create it once, not per frame).</summary>
    public CachedText(Func<T, Lang, string> format)
    {
        this.format = format ?? throw new ArgumentNullException(nameof(format));
    }

    /// <summary>How many times a text was built: for tests and measurements.</summary>
    public int BuildCount { get; private set; }

    /// <summary>The text of a value in the current language.</summary>
    public string Get(T value) => Get(value, Localisation.CurrentSystemLanguage);

    /// <summary>The text of a value in a given language.</summary>
    public string Get(T value, Lang language)
    {
        if (hasText && language == lastLanguage && value.Equals(lastValue))
        {
            return text;
        }
        text = format(value, language);
        lastValue = value;
        lastLanguage = language;
        hasText = true;
        BuildCount++;
        return text;
    }

    /// <summary>Forgets the text, so the next request builds it again (e.g. after the formatter's settings change).</summary>
    public void Invalidate() => hasText = false;
}
