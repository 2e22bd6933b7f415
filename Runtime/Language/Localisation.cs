using System.Globalization;

namespace Orvane.Language;

/// <summary>Chooses the display language and looks texts up in the game's localisation table.</summary>
public static partial class Localisation
{
    /// <summary>U+202F, used between a number and its unit in some languages.</summary>
    public const char NarrowNonBreakingSpace = '\u202F';

    /// <summary>U+00A0.</summary>
    public const char NonBreakingSpace = '\u00A0';

    /// <summary>U+200B.</summary>
    public const char ZeroWidthSpace = '\u200B';

    private static readonly Language[] nonLatinLanguages =
    {
        Language.ChineseSimplified, Language.ChineseTraditional, Language.Arabic, Language.Japanese,
        Language.Korean, Language.Hindi, Language.Thai,
    };

    private static readonly CultureInfo?[] cultures = new CultureInfo?[(int)Language.NumOfLanguages + 1];

    /// <summary>Master switch: when false nothing is localised and no language is supported.</summary>
    public static bool IsEnabled = true;

    /// <summary>The table last returned by the provider.</summary>
    public static LocalisationData? localisationData { get; private set; }

    /// <summary>The provider of the table, registered by the game at start-up.</summary>
    public static Func<LocalisationData?>? GetLocalisationData;

    /// <summary>Replaces the system language (the player's stored choice).</summary>
    public static Func<Language>? SystemLanguageOverride;

    /// <summary>Replaces the table's fallback rule.</summary>
    public static Func<Language>? FallbackLanguageOverride;

    /// <summary>Answers for the device's language in place of the platform-language module (tests and tools).</summary>
    public static Func<Language>? PlatformSystemLanguage;

    private static string? providerFailure;

    /// <summary>Returns every class-wide field to its state at process start (tests call it first).</summary>
    public static void ResetForTests()
    {
        providerFailure = null;
        IsEnabled = true;
        localisationData = null;
        GetLocalisationData = null;
        SystemLanguageOverride = null;
        FallbackLanguageOverride = null;
        PlatformSystemLanguage = null;
        RunLanguageOverride = Language.None;
    }

    /// <summary>Asks the provider for the table again; every query starts with this. A failing provider leaves the last table in place.</summary>
    public static void LoadTranslationsFromFile()
    {
        if (!IsEnabled)
        {
            return;
        }
        if (GetLocalisationData == null)
        {
            throw new InvalidOperationException("No localisation data provider is registered");
        }
        try
        {
            localisationData = GetLocalisationData();
            providerFailure = null;
        }
        catch (Exception e)
        {
            // Missing or damaged content must not take every text down with it; said once per distinct failure.
            if (providerFailure != e.Message)
            {
                providerFailure = e.Message;
                Logging.LogError(LoggingCategories.OrvaneLoading, "The localisation table could not be read: " + e.Message);
            }
        }
    }

    /// <summary>True when localisation is on and the language is a real one.</summary>
    public static bool IsLanguageValid(Language language) =>
        IsEnabled && language != Language.None && language != Language.NumOfLanguages;

    /// <summary>True when the table offers the language.</summary>
    public static bool IsLanguageSupported(Language language)
    {
        if (!IsEnabled)
        {
            return false;
        }
        LoadTranslationsFromFile();
        return IsLanguageValid(language) && localisationData != null && localisationData.IsLanguageSupported(language);
    }

    /// <summary>The languages the table offers, in value order.</summary>
    public static List<Language> GetSupportedLanguages()
    {
        var result = new List<Language>();
        for (var language = Language.EnglishGB; language < Language.NumOfLanguages; language++)
        {
            if (IsLanguageSupported(language))
            {
                result.Add(language);
            }
        }
        return result;
    }

    /// <summary>The language to show: the wanted one when supported, else the fallback rule's answer.</summary>
    public static Language CurrentSystemLanguage
    {
        get
        {
            LoadTranslationsFromFile();
            if (RunLanguageOverride != Language.None && IsLanguageSupported(RunLanguageOverride))
            {
                return RunLanguageOverride;
            }
            var wanted = SystemLanguageOverride != null ? SystemLanguageOverride() : DeviceLanguage();
            if (IsLanguageSupported(wanted))
            {
                return wanted;
            }
            if (FallbackLanguageOverride != null)
            {
                return FallbackLanguageOverride();
            }
            return localisationData?.GetFallbackLanguage(wanted) ?? Language.None;
        }
    }

    // The platform-language module's answer; None without a platform system or module.
    private static Language DeviceLanguage() =>
        PlatformSystemLanguage != null
            ? PlatformSystemLanguage()
            : Systems.Get<PlatformSystem>()?.platformLanguage?.CurrentSystemLanguage ?? Language.None;

    /// <summary>The platform culture named by the last code of the current language; the invariant culture when there is none to show.</summary>
    public static CultureInfo CurrentSystemCulture
    {
        get
        {
            // No table, localisation switched off or a fallback that is no language: numbers must still format.
            var language = CurrentSystemLanguage;
            return IsEnabled && languageCodes.ContainsKey(language) ? GetCultureForLanguage(language) : CultureInfo.InvariantCulture;
        }
    }

    /// <summary>The culture named by the last code of a language; the invariant culture when the platform lacks it.</summary>
    public static CultureInfo GetCultureForLanguage(Language language)
    {
        // Screens format numbers every frame while they count up: look the culture up once per language.
        var cached = (uint)language < (uint)cultures.Length ? cultures[(int)language] : null;
        if (cached != null)
        {
            return cached;
        }
        var codes = GetLanguageCodesForLanguage(language);
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(codes[^1]);
        }
        catch (CultureNotFoundException)
        {
            culture = CultureInfo.InvariantCulture;
        }
        culture = WithLatinDigitSeparators(culture);
        cultures[(int)language] = culture;
        return culture;
    }

    /// <summary>
    /// The culture with the separators that go with Latin digits. Numbers are always written in Latin digits, and a
    /// culture whose own digits are Arabic-Indic separates them with "٬" and "٫", which beside Latin digits read as
    /// quote marks; the same culture's Latin-digit forms are "," and ".".
    /// </summary>
    public static CultureInfo WithLatinDigitSeparators(CultureInfo culture)
    {
        var format = culture.NumberFormat;
        if (!IsArabicSeparator(format.NumberGroupSeparator) && !IsArabicSeparator(format.NumberDecimalSeparator))
        {
            return culture;
        }
        var latin = (CultureInfo)culture.Clone();
        var numbers = latin.NumberFormat;
        numbers.NumberGroupSeparator = numbers.CurrencyGroupSeparator = numbers.PercentGroupSeparator = ",";
        numbers.NumberDecimalSeparator = numbers.CurrencyDecimalSeparator = numbers.PercentDecimalSeparator = ".";
        return CultureInfo.ReadOnly(latin);
    }

    private static bool IsArabicSeparator(string separator) => separator is "\u066C" or "\u066B";

    /// <summary>The text of a key in the forced language (when supported) or the current one; none on any failure.</summary>
    public static string? GetLocalisedString(string? key, Language languageToForce = Language.None)
    {
        // Switched off, the table is not consulted even when an earlier query loaded it.
        if (!IsEnabled)
        {
            return null;
        }
        LoadTranslationsFromFile();
        var current = CurrentSystemLanguage;
        var language = IsLanguageSupported(languageToForce) ? languageToForce : current;
        try
        {
            return localisationData?.GetTranslationForKey(key, language);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The text of a key, as <see cref="GetLocalisedString(string?, Language)"/>.</summary>
    public static string? GetLocalisedString(LocalisationKey key, Language languageToForce = Language.None) =>
        GetLocalisedString(key.key, languageToForce);

    /// <summary>The text of a key, or the empty text when there is none: for code that compares, cases or counts texts.</summary>
    public static string GetLocalisedStringOrEmpty(LocalisationKey key, Language languageToForce = Language.None) =>
        GetLocalisedString(key.key, languageToForce) ?? string.Empty;

    /// <summary>True only for Arabic.</summary>
    public static bool IsLanguageRightToLeftReadingOrder(Language language) => language == Language.Arabic;

    /// <summary>True for Japanese and both Chinese scripts.</summary>
    public static bool IsLanguageFixedWidth(Language language) =>
        language is Language.Japanese or Language.ChineseSimplified or Language.ChineseTraditional;

    /// <summary>The languages not written in Latin letters.</summary>
    public static Language[] GetNonLatinLanguages() => (Language[])nonLatinLanguages.Clone();

    /// <summary>The separator between items of a list in the current language.</summary>
    public static string GetListSeparator() => GetListSeparator(CurrentSystemLanguage);

    /// <summary>The separator between items of a list in a given language.</summary>
    public static string GetListSeparator(Language language) => language switch
    {
        Language.Japanese or Language.ChineseSimplified or Language.ChineseTraditional => "、",
        Language.Korean => ",",
        Language.Arabic => "،",
        Language.Thai => " ",
        _ => ", ",
    };
}
