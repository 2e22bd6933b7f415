using System.Text;
using Orvane.Automation;

namespace Orvane.Language;

public static partial class Localisation
{
    /// <summary>The command-line argument that picks the language of a run: "-language Japanese".</summary>
    public const string LanguageArgument = "-language";

    /// <summary>
    /// The language the command line chose for this run, ahead of the player's stored choice and the device;
    /// <see cref="Language.None"/> follows the usual rules. A language the table does not offer is passed over.
    /// </summary>
    public static Language RunLanguageOverride = Language.None;

    /// <summary>
    /// Reads "-language NAME" from the command line into <see cref="RunLanguageOverride"/>. Returns none when the
    /// argument is absent or names a language, else the message to show the user (the run keeps the default language).
    /// </summary>
    public static string? ApplyCommandLineLanguage()
    {
        if (!CommandLine.HasArg(LanguageArgument))
        {
            return null;
        }
        var name = CommandLine.GetArg(LanguageArgument);
        if (string.IsNullOrEmpty(name))
        {
            return LanguageArgument + " needs a language name; the game goes on in the default language. Valid names: " + GetLanguageNames() + ".";
        }
        if (!TryParseLanguageName(name, out var language))
        {
            return "Unknown language \"" + name + "\" for " + LanguageArgument + "; the game goes on in the default language. Valid names: " + GetLanguageNames() + ".";
        }
        RunLanguageOverride = language;
        return null;
    }

    /// <summary>Reads a language's member name, ignoring case ("japanese" is <see cref="Language.Japanese"/>); numbers, None and NumOfLanguages are refused.</summary>
    public static bool TryParseLanguageName(string? name, out Language language)
    {
        language = Language.None;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        for (var candidate = Language.EnglishGB; candidate < Language.NumOfLanguages; candidate++)
        {
            if (string.Equals(candidate.ToString(), name.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                language = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>Every language's member name, in value order, separated by commas.</summary>
    public static string GetLanguageNames()
    {
        var names = new StringBuilder();
        for (var language = Language.EnglishGB; language < Language.NumOfLanguages; language++)
        {
            if (names.Length > 0)
            {
                names.Append(", ");
            }
            names.Append(language.ToString());
        }
        return names.ToString();
    }
}
