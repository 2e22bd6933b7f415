/*
 * Checks how the language to show is chosen and how texts are looked up in it. Localisation asks
 * static hooks for the table and the device's language; an unsupported language goes to the
 * fallback override, then to a sister dialect, then to the table's own fallback. Each test starts
 * from a small table of English and French, replaces the table or a hook where needed, and asks
 * Localisation or the table directly. The table raises named errors, which Localisation turns into
 * null for its callers.
 */
using System.Globalization;
using Orvane.Language;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.Language;

public sealed class LocalisationTests : IDisposable
{
    private readonly FrameworkReset reset = new();
    /// <summary>
    /// Not readonly, because the provider set in the constructor reads this field on each call; a
    /// test changes the table simply by assigning a new one.
    /// </summary>
    private LocalisationData table;

    public LocalisationTests()
    {
        Localisation.ResetForTests();
        table = Table(Lang.EnglishGB, true, Lang.EnglishGB, Lang.FrenchFR);
        Localisation.GetLocalisationData = () => table;
    }

    /// <summary>
    /// The hooks are static and would otherwise reach into the next test.
    /// </summary>
    public void Dispose()
    {
        Localisation.ResetForTests();
        reset.Dispose();
    }

    /// <summary>
    /// The rows are built for particular tests. "Hello" has an EnglishUS text although the default
    /// table does not support that language, "EnglishOnly" lacks French, and the second "Hello"
    /// must never be found.
    /// </summary>
    private static LocalisationData Table(Lang fallback, bool dialects, params Lang[] languages)
    {
        var data = new LocalisationData { fallbackLanguage = fallback, useSimilarDialectsAsPrimaryFallback = dialects };
        foreach (var language in languages)
        {
            data.supportedLanguages |= LocalisationData.ToBit(language);
        }
        data.translations.Add(Row("Hello", (Lang.EnglishGB, "Hello"), (Lang.FrenchFR, "Bonjour"), (Lang.EnglishUS, "Hi")));
        data.translations.Add(Row("EnglishOnly", (Lang.EnglishGB, "Only English")));
        data.translations.Add(Row("Hello", (Lang.EnglishGB, "Second row")));
        return data;
    }

    private static LocalisationData.Translation Row(string key, params (Lang language, string text)[] texts)
    {
        var row = new LocalisationData.Translation { key = key };
        foreach (var (language, text) in texts)
        {
            row.strings[language] = text;
        }
        return row;
    }

    private static void Device(Lang language) => Localisation.PlatformSystemLanguage = () => language;

    /// <summary>
    /// FrenchCA is not in the table but its sister FrenchFR is. German and None have no sister
    /// there, so they end at the table's fallback.
    /// </summary>
    [Theory]
    [InlineData(Lang.FrenchCA, Lang.FrenchFR)]
    [InlineData(Lang.German, Lang.EnglishGB)]
    [InlineData(Lang.FrenchFR, Lang.FrenchFR)]
    [InlineData(Lang.None, Lang.EnglishGB)]
    public void DeviceLanguageFallsBackToASisterDialectThenToTheTablesFallback(Lang device, Lang shown)
    {
        Device(device);

        Assert.Equal(shown, Localisation.CurrentSystemLanguage);
    }

    [Fact]
    public void WithoutDialectFallbackAnUnsupportedDialectShowsTheFallbackLanguage()
    {
        table = Table(Lang.EnglishGB, false, Lang.EnglishGB, Lang.FrenchFR);
        Device(Lang.FrenchCA);

        Assert.Equal(Lang.EnglishGB, Localisation.CurrentSystemLanguage);
    }

    /// <summary>
    /// EnglishGB has two supported sisters and takes EnglishUS before EnglishAU. EnglishAU is in
    /// the table itself, but this method is asked for a replacement and gives EnglishUS. Japanese
    /// and None have no sister and get French.
    /// </summary>
    [Fact]
    public void SisterDialectsAreTriedInOrder()
    {
        table = Table(Lang.FrenchFR, true, Lang.FrenchFR, Lang.EnglishUS, Lang.EnglishAU);

        Assert.Equal(Lang.EnglishUS, table.GetFallbackLanguage(Lang.EnglishGB));
        Assert.Equal(Lang.EnglishUS, table.GetFallbackLanguage(Lang.EnglishAU));
        Assert.Equal(Lang.FrenchFR, table.GetFallbackLanguage(Lang.Japanese));
        Assert.Equal(Lang.FrenchFR, table.GetFallbackLanguage(Lang.None));
    }

    /// <summary>
    /// FrenchFR would be chosen without the hook. The hook's answer is used as it is: Japanese is
    /// not in the table either.
    /// </summary>
    [Fact]
    public void FallbackOverrideAnswersForAnUnsupportedLanguageEvenOverASupportedSister()
    {
        Device(Lang.FrenchCA);
        Localisation.FallbackLanguageOverride = () => Lang.Japanese;

        Assert.Equal(Lang.Japanese, Localisation.CurrentSystemLanguage);
    }

    [Fact]
    public void SystemLanguageOverrideReplacesTheDevice()
    {
        Device(Lang.EnglishGB);
        Localisation.SystemLanguageOverride = () => Lang.FrenchFR;

        Assert.Equal(Lang.FrenchFR, Localisation.CurrentSystemLanguage);
        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello"));
    }

    /// <summary>
    /// EnglishUS is unsupported, so the current French is used, even though the row holds the text
    /// "Hi" for it. Support is decided by the table's mask and not by which texts exist.
    /// </summary>
    [Fact]
    public void ForcingAnUnsupportedLanguageUsesTheCurrentOne()
    {
        Device(Lang.FrenchFR);

        Assert.Equal("Hello", Localisation.GetLocalisedString("Hello", Lang.EnglishGB));
        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello", Lang.EnglishUS));
    }

    [Fact]
    public void TheFirstRowWithTheKeyWins()
    {
        Device(Lang.EnglishGB);

        Assert.Equal("Hello", Localisation.GetLocalisedString("Hello"));
    }

    /// <summary>
    /// "EnglishOnly" has an English text and English is the fallback language, but the fallback
    /// applies to the choice of language and not to single texts, so the French player gets none.
    /// </summary>
    [Theory]
    [InlineData("EnglishOnly")]
    [InlineData("NoSuchKey")]
    [InlineData("")]
    [InlineData(null)]
    public void AMissingTextGivesNoneAndTheEmptyTextToCallersThatCompareIt(string? key)
    {
        Device(Lang.FrenchFR);

        Assert.Null(Localisation.GetLocalisedString(key));
        Assert.Equal(string.Empty, Localisation.GetLocalisedStringOrEmpty(new Localisation.LocalisationKey(key)));
    }

    [Fact]
    public void TheProviderIsAskedAgainOnEveryQuery()
    {
        Device(Lang.FrenchFR);
        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello"));

        // The new table has no French, so the same device now falls back to English. A remembered
        // table or language would still give "Bonjour".
        table = Table(Lang.EnglishGB, true, Lang.EnglishGB);

        Assert.Equal("Hello", Localisation.GetLocalisedString("Hello"));
    }

    [Fact]
    public void WhenDisabledNothingIsSupportedOrLocalised()
    {
        Localisation.IsEnabled = false;

        Assert.False(Localisation.IsLanguageSupported(Lang.EnglishGB));
        Assert.False(Localisation.IsLanguageValid(Lang.EnglishGB));
        Assert.Empty(Localisation.GetSupportedLanguages());
    }

    /// <summary>
    /// The languages are passed in a different order from the expected one, since the mask keeps
    /// only bits: the result runs by enum value, 1, 16 and 26.
    /// </summary>
    [Fact]
    public void SupportedLanguagesComeInValueOrder()
    {
        table = Table(Lang.EnglishGB, true, Lang.Malay, Lang.Arabic, Lang.EnglishGB);

        Assert.Equal(new[] { Lang.EnglishGB, Lang.Arabic, Lang.Malay }, Localisation.GetSupportedLanguages());
        Assert.False(Localisation.IsLanguageSupported(Lang.NumOfLanguages));
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others, so the message shows which check refused it.
    /// German, for example, is a real language and "Hello" a real key, but the table does not
    /// support German.
    /// </summary>
    public static TheoryData<string?, Lang, string> TableErrors => new()
    {
        { null, Lang.EnglishGB, "Argument key is required" },
        { "", Lang.EnglishGB, "Argument key is required" },
        { "Hello", Lang.None, "Invalid language argument" },
        { "Hello", Lang.NumOfLanguages, "Invalid language argument" },
        { "Hello", Lang.German, "Language German is not supported!" },
        { "Nope", Lang.EnglishGB, "There is no translation with the key Nope" },
    };

    [Theory]
    [MemberData(nameof(TableErrors))]
    public void TableLookUpRaisesItsNamedErrors(string? key, Lang language, string message)
    {
        // Accepts any type of exception, so only the message is pinned here.
        var error = Assert.ThrowsAny<Exception>(() => table.GetTranslationForKey(key, language));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The row stands first and its key matches, so the look-up reaches the missing strings. The
    /// table reports that by name rather than as a null reference, and Localisation gives null.
    /// </summary>
    [Fact]
    public void ARowWithoutStringsIsTheNamedErrorAndNoneToCallers()
    {
        table.translations.Insert(0, new LocalisationData.Translation { key = "Broken", strings = null! });
        Device(Lang.EnglishGB);

        var error = Assert.Throws<InvalidOperationException>(() => table.GetTranslationForKey("Broken", Lang.EnglishGB));

        Assert.Equal("Translation with key Broken does not have a translation for EnglishGB", error.Message);
        Assert.Null(Localisation.GetLocalisedString("Broken"));
    }

    [Fact]
    public void CultureIsNamedByTheLastCode()
    {
        Localisation.SystemLanguageOverride = () => Lang.FrenchFR;

        Assert.Equal("fr-FR", Localisation.CurrentSystemCulture.Name);
        Assert.Equal("zh-Hans", Localisation.GetCultureForLanguage(Lang.ChineseSimplified).Name);
        Assert.Equal("vi", Localisation.GetCultureForLanguage(Lang.Vietnamese).Name);
    }

    [Theory]
    [InlineData("fr-CA", Lang.FrenchFR)]
    [InlineData("fr-FR", Lang.FrenchFR)]
    [InlineData("de-DE", Lang.EnglishGB)]
    public void WithoutAHookTheDeviceLanguageIsThePlatformModulesAnswerFromTheOsCulture(string culture, Lang shown)
    {
        // The current cultures outlive the test, so both are saved here and put back even if an
        // assertion fails.
        var (ui, formats) = (CultureInfo.CurrentUICulture, CultureInfo.CurrentCulture);
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // Without the platform module the culture alone has no effect and the table's fallback
            // is shown, even for fr-FR.
            Assert.Equal(Lang.EnglishGB, Localisation.CurrentSystemLanguage);

            // Starting the module provides the device's language. fr-CA becomes FrenchCA and then
            // FrenchFR by the dialect rule, while de-DE becomes German, which the table lacks.
            Orvane.Systems.SetRegistrationTable(typeof(Orvane.PlatformSystem));
            Orvane.Systems.OnStart();

            Assert.Equal(shown, Localisation.CurrentSystemLanguage);
        }
        finally
        {
            (CultureInfo.CurrentUICulture, CultureInfo.CurrentCulture) = (ui, formats);
        }
    }

    /// <summary>
    /// The first look-up succeeds so that a table has already been read; switching off must then
    /// also stop texts from that table, including those for a language named outright.
    /// </summary>
    [Fact]
    public void SwitchedOffAfterALookUpTheTableIsNoLongerConsulted()
    {
        Device(Lang.FrenchFR);
        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello"));

        Localisation.IsEnabled = false;

        Assert.Null(Localisation.GetLocalisedString("Hello"));
        Assert.Null(Localisation.GetLocalisedString("Hello", Lang.FrenchFR));
        Assert.Equal(CultureInfo.InvariantCulture, Localisation.CurrentSystemCulture);
    }

    /// <summary>
    /// German is unsupported and dialects are off, so the table's fallback is returned unchecked,
    /// even the undefined value 99. Such values have no language codes, so the culture has to be
    /// the invariant one instead of an error.
    /// </summary>
    [Theory]
    [InlineData(Lang.None)]
    [InlineData(Lang.NumOfLanguages)]
    [InlineData((Lang)99)]
    public void WithNoLanguageToShowNumbersFormatInTheInvariantCulture(Lang fallback)
    {
        table = Table(fallback, false, Lang.EnglishGB);
        Device(Lang.German);

        Assert.Equal(fallback, Localisation.CurrentSystemLanguage);
        Assert.Equal(CultureInfo.InvariantCulture, Localisation.CurrentSystemCulture);
        Assert.Null(Localisation.GetLocalisedString("Hello"));
    }

    [Fact]
    public void ADamagedRowDoesNotHideTheRowsAfterIt()
    {
        // The first row ends up with no key and the second is null; the search has to step over
        // both to reach "Hello".
        table.translations.Insert(0, null!);
        table.translations.Insert(0, new LocalisationData.Translation { key = null! });
        Device(Lang.FrenchFR);

        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello"));
    }

    /// <summary>
    /// The language shown decides, not the device's: FrenchCA uses the French forms through its
    /// sister, and German uses the English ones through the fallback.
    /// </summary>
    [Theory]
    [InlineData(Lang.FrenchCA, "er", "1er", ", ")]
    [InlineData(Lang.Japanese, "位", "1位", "、")]
    [InlineData(Lang.German, "st", "1st", ", ")]
    public void OrdinalsAndSeparatorsFollowTheCurrentLanguage(Lang device, string marker, string full, string separator)
    {
        table = Table(Lang.EnglishGB, true, Lang.EnglishGB, Lang.FrenchFR, Lang.Japanese);
        Device(device);

        Assert.Equal(marker, Localisation.GetLocalisedOrdinal(1, true));
        Assert.Equal(full, Localisation.GetLocalisedOrdinal(1, false));
        Assert.Equal("0", Localisation.GetLocalisedOrdinal(0, true));
        Assert.Equal(separator, Localisation.GetListSeparator());
    }

    /// <summary>
    /// Before any table has been read, a failure gives null and None; after a good read, the last
    /// table goes on serving.
    /// </summary>
    [Fact]
    public void AFailingProviderGivesNoneBeforeAnyTableAndKeepsTheLastGoodOneAfter()
    {
        var failing = true;
        Localisation.GetLocalisationData = () => failing ? throw new InvalidOperationException("Could not load AssetBundle: talvik_gamedata") : table;
        Device(Lang.FrenchFR);

        Assert.Null(Localisation.GetLocalisedString("Hello"));
        Assert.Equal(Lang.None, Localisation.CurrentSystemLanguage);
        failing = false;
        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello"));
        failing = true;
        Assert.Equal("Bonjour", Localisation.GetLocalisedString("Hello"));

        // At least three queries fail but only two reports are logged. Repeated failures are
        // reported once, and the successful read in between lets the next failure be reported
        // again.
        Assert.Equal(2, reset.Log.Count(e => e.Message.Contains("The localisation table could not be read: Could not load AssetBundle: talvik_gamedata")));
    }

    /// <summary>
    /// A provider that was never set is an error to the caller, unlike one that fails, which is
    /// only logged.
    /// </summary>
    [Fact]
    public void NoProviderIsAClearError()
    {
        Localisation.GetLocalisationData = null;

        Assert.Throws<InvalidOperationException>(() => Localisation.CurrentSystemLanguage);
    }
}
