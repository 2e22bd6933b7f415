using System.Globalization;
using Orvane.Language;
using Lang = Orvane.Language.Language;

namespace Orvane.Text;

public static partial class Formatting
{
    /// <summary>A whole number with the current language's group separators ("12,345", "12.345", "12,34,567").</summary>
    public static string GetFormattedNumber(long number) => GetFormattedNumber(number, Localisation.CurrentSystemLanguage);

    /// <summary>A whole number with a given language's group separators; the invariant form for no language.</summary>
    public static string GetFormattedNumber(long number, Lang language) => number.ToString("N0", CultureFor(language));

    /// <summary>A number with a fixed count of decimals and a given language's group and decimal separators.</summary>
    public static string GetFormattedNumber(double number, int decimals, Lang language) =>
        number.ToString(DecimalFormats[Math.Clamp(decimals, 0, DecimalFormats.Length - 1)], CultureFor(language));

    /// <summary>A number's ordinal in a given language ("3rd", "3.", "3e", "3位").</summary>
    public static string GetFormattedOrdinal(int number, Lang language) => Localisation.GetLocalisedOrdinal(number, false, language);

    private static readonly string[] DecimalFormats = { "N0", "N1", "N2", "N3", "N4", "N5", "N6" };

    private static CultureInfo CultureFor(Lang language) =>
        language is Lang.None or Lang.NumOfLanguages ? CultureInfo.InvariantCulture : Localisation.GetCultureForLanguage(language);
}
