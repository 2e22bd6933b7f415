/*
 * Checks how the "-language" argument picks the language for one run. ApplyCommandLineLanguage
 * reads the application's arguments, stores a recognised language in RunLanguageOverride and
 * returns null, or returns a message and leaves the override at None. CurrentSystemLanguage then
 * uses the override if the table supports it. The arguments and the hooks are static, so the
 * constructor sets them up for each case and Dispose clears them again.
 */
using Engine.Hosting;
using Orvane.Language;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.Language;

public sealed class LocalisationCommandLineTests : IDisposable
{
    private readonly FrameworkReset reset = new();
    /// <summary>
    /// Offers English, Japanese and Arabic, with Korean left out on purpose for the last test.
    /// </summary>
    private readonly LocalisationData table = new() { fallbackLanguage = Lang.EnglishGB };

    public LocalisationCommandLineTests()
    {
        Localisation.ResetForTests();
        table.supportedLanguages = LocalisationData.ToBit(Lang.EnglishGB) | LocalisationData.ToBit(Lang.Japanese) | LocalisationData.ToBit(Lang.Arabic);
        Localisation.GetLocalisationData = () => table;
        Localisation.PlatformSystemLanguage = () => Lang.EnglishGB;
    }

    public void Dispose()
    {
        Application.CommandLineArgs = Array.Empty<string>();
        Localisation.ResetForTests();
        reset.Dispose();
    }

    /// <summary>
    /// Case is ignored and the arguments around the pair are skipped. The system hook answers
    /// English, so getting the named language shows that the command line outranks it.
    /// </summary>
    [Theory]
    [InlineData("Japanese", Lang.Japanese)]
    [InlineData("japanese", Lang.Japanese)]
    [InlineData("ARABIC", Lang.Arabic)]
    public void ALanguageNamedOnTheCommandLineIsShownForTheRunAheadOfThePlayersChoice(string name, Lang expected)
    {
        Application.CommandLineArgs = new[] { "-frames", "60", "-language", name, "-gallery" };
        Localisation.SystemLanguageOverride = () => Lang.EnglishGB;

        Assert.Null(Localisation.ApplyCommandLineLanguage());

        Assert.Equal(expected, Localisation.RunLanguageOverride);
        Assert.Equal(expected, Localisation.CurrentSystemLanguage);
    }

    /// <summary>
    /// "12" is the numeric value of Japanese, and enum parsing accepts digits, so numbers have to
    /// be refused separately. None and NumOfLanguages are names in the enum but not languages.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("12")]
    [InlineData("None")]
    [InlineData("NumOfLanguages")]
    public void AnUnknownNameIsReportedWithTheValidNamesAndTheDefaultLanguageStays(string name)
    {
        Application.CommandLineArgs = new[] { "-language", name };

        var message = Localisation.ApplyCommandLineLanguage();

        Assert.NotNull(message);
        Assert.Contains("\"" + name + "\"", message);
        // 13 is the length of "Valid names: "; the final full stop is trimmed so that the last
        // name compares cleanly.
        var names = message[(message.IndexOf("Valid names: ", StringComparison.Ordinal) + 13)..].TrimEnd('.').Split(", ");
        Assert.Equal(26, names.Length);
        Assert.Equal("EnglishGB", names[0]);
        Assert.Equal("Malay", names[^1]);
        Assert.Contains("Japanese", names);
        Assert.Equal(Lang.None, Localisation.RunLanguageOverride);
        Assert.Equal(Lang.EnglishGB, Localisation.CurrentSystemLanguage);
    }

    /// <summary>
    /// The next argument starts with a dash, so it is taken as another option and not as a language
    /// name.
    /// </summary>
    [Fact]
    public void TheArgumentWithoutANameIsReportedToo()
    {
        Application.CommandLineArgs = new[] { "-language", "-headless" };

        var message = Localisation.ApplyCommandLineLanguage();

        Assert.StartsWith("-language needs a language name", message);
        Assert.Equal(Lang.None, Localisation.RunLanguageOverride);
    }

    /// <summary>
    /// Null is also the answer after a success, so only RunLanguageOverride tells the two apart.
    /// </summary>
    [Fact]
    public void WithoutTheArgumentNothingChanges()
    {
        Application.CommandLineArgs = new[] { "-headless" };

        Assert.Null(Localisation.ApplyCommandLineLanguage());
        Assert.Equal(Lang.None, Localisation.RunLanguageOverride);
    }

    /// <summary>
    /// Korean is a valid name, so it is stored without a message. The table is consulted only when
    /// the language is resolved, and the choice then passes to the system hook, which gives
    /// Japanese.
    /// </summary>
    [Fact]
    public void ALanguageTheTableDoesNotOfferIsPassedOverForTheUsualRules()
    {
        Application.CommandLineArgs = new[] { "-language", "Korean" };
        Localisation.SystemLanguageOverride = () => Lang.Japanese;

        Assert.Null(Localisation.ApplyCommandLineLanguage());

        Assert.Equal(Lang.Korean, Localisation.RunLanguageOverride);
        Assert.Equal(Lang.Japanese, Localisation.CurrentSystemLanguage);
    }
}
