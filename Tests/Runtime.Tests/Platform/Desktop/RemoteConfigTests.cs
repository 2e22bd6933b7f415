/*
 * Exercises the remote settings module against a JSON file that each test writes, or leaves out,
 * in the temporary data folder. Values reach the typed getters only after Fetch, or after
 * InitialiseRemoteConfig followed by a platform tick; until then the caller's default comes back.
 * The look-up table pairs entries of the JSON text with the result and whether a complaint is
 * expected, and Lookup turns each row into the matching getter call. Logged messages are read from
 * the shared Reset log.
 */
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

/// <summary>Remote settings read from the data folder: typed look-ups with defaults, bad values and damaged files logged.</summary>
public sealed class RemoteConfigTests : PlatformTestBase
{
    private RemoteConfig Module => Platform.remoteConfig!;

    /// <summary>
    /// Each entry sets up one conversion case: a fraction, a whole number, a number in quotes,
    /// words, a boolean, a number beyond float range, null and a nested object. The Lookups rows
    /// depend on these exact values, so change both together.
    /// </summary>
    private const string Settings = """
        {
          "MinimumTimeBetweenInterstitialAdvertsDay1": 420.5,
          "MaxNumOfInterstitialAdvertsShownInADay": 12,
          "NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled": "6",
          "MinimumScoreRequiredBeforeMidGameAdvertIsShown": 6.5,
          "NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled": "three",
          "NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled": true,
          "MinimumTimeBetweenInterstitialAdvertsDay2to3": 1e300,
          "MinimumTimeBetweenInterstitialAdvertsDay4Onwards": null,
          "Greeting": "hello",
          "Nested": { "a": 1 }
        }
        """;

    public RemoteConfigTests()
    {
        // Uses up the first platform tick before the test body, then clears the cloud services'
        // static state so that a sign-in from an earlier test cannot satisfy the wait for one
        // here.
        Platform.OnTick();
        CloudServices.ResetForTests();
    }

    private void WriteSettings(string text) => File.WriteAllText(Module.SettingsPath, text);

    /// <summary>
    /// Defaults and results are text so that one table serves three types. As an int, "6" in quotes
    /// is accepted, but 6.5 is refused and gives the default 100. 1e300 does not fit a float and
    /// gives 360. A key absent from the file gives its default without a log entry, while a present
    /// but unusable value is logged.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Lookups => new()
    {
        // kind, key, default, expected, logged
        { "float", "MinimumTimeBetweenInterstitialAdvertsDay1", "600", "420.5", false },
        { "int", "MaxNumOfInterstitialAdvertsShownInADay", "20", "12", false },
        { "int", "NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled", "4", "6", false },
        { "int", "NumberOfDaysSinceFirstRunBeforeMainMenuBannerAdvertsAreEnabled", "2", "2", false },
        { "int", "MinimumScoreRequiredBeforeMidGameAdvertIsShown", "100", "100", true },
        { "int", "NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled", "3", "3", true },
        { "int", "NumberOfDaysSinceFirstRunBeforePostGameAdvertsAreEnabled", "1", "1", true },
        { "float", "MinimumTimeBetweenInterstitialAdvertsDay2to3", "360", "360", true },
        { "float", "MinimumTimeBetweenInterstitialAdvertsDay4Onwards", "240", "240", true },
        { "string", "Greeting", "none", "hello", false },
        { "string", "MaxNumOfInterstitialAdvertsShownInADay", "none", "12", false },
        { "string", "Nested", "none", "none", true },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void PresentMissingAndMistypedValues(string kind, string key, string defaultValue, string expected, bool logged)
    {
        WriteSettings(Settings);
        Module.Fetch();

        var value = Lookup(kind, key, defaultValue);

        Assert.Equal(expected, value);
        // The key is searched for with its quotation marks, so a longer key that merely contains
        // it does not count.
        Assert.Equal(logged, Reset.Log.Any(e => e.Message.Contains("\"" + key + "\"", StringComparison.Ordinal)));
        // Said once, however often it is asked.
        Lookup(kind, key, defaultValue);
        Assert.Equal(logged ? 1 : 0, Reset.Log.Count(e => e.Message.Contains("\"" + key + "\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The three texts are JSON cut off in the middle, valid JSON whose root is an array instead of
    /// an object, and a file with no content.
    /// </summary>
    [Theory]
    [InlineData("{ \"MinimumTimeBetweenInterstitialAdvertsDay1\": 420, ")]
    [InlineData("[420]")]
    [InlineData("")]
    public void ADamagedFileIsLoggedAndEverySettingKeepsItsDefault(string text)
    {
        WriteSettings(text);
        var updates = 0;
        Module.OnRemoteConfigSettingsUpdated += () => updates++;

        Module.Fetch();

        Assert.Equal(600f, Module.GetFloat("MinimumTimeBetweenInterstitialAdvertsDay1", 600f));
        // A failed read does not count as fetched, yet listeners are still told once, so code
        // waiting for the update can go on with defaults.
        Assert.False(Module.HasFetched);
        Assert.Equal(1, updates);
        Assert.Contains(Reset.Log, e => e.Message.Contains(RemoteConfig.FileName, StringComparison.Ordinal) && e.Message.Contains("default", StringComparison.Ordinal));
    }

    [Fact]
    public void DefaultsUntilAFetchHasDeliveredTheKey()
    {
        WriteSettings(Settings);
        // The file is already on disk here; the default shows that a getter does not read it by
        // itself.
        Assert.Equal(600f, Module.GetFloat("MinimumTimeBetweenInterstitialAdvertsDay1", 600f));

        Module.Fetch();

        Assert.Equal(420.5f, Module.GetFloat("MinimumTimeBetweenInterstitialAdvertsDay1", 600f));
    }

    [Fact]
    public void WithoutAFileEveryLookUpIsItsDefaultAndNothingIsLogged()
    {
        // A missing file is a normal case, unlike a damaged one, so the log must not mention the
        // file name.
        Module.Fetch();

        Assert.Equal(600f, Module.GetFloat("MinimumTimeBetweenInterstitialAdvertsDay1", 600f));
        Assert.Equal(20, Module.GetInt("MaxNumOfInterstitialAdvertsShownInADay", 20));
        Assert.DoesNotContain(Reset.Log, e => e.Message.Contains(RemoteConfig.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void InitialisingStartsTheCoreSignsInThenReadsTheFileAndTellsListeners()
    {
        WriteSettings(Settings);
        var updates = 0;
        Module.OnRemoteConfigSettingsUpdated += () => updates++;

        Module.InitialiseRemoteConfig();
        // Sign-in moves on outside this thread, so the test waits for it to leave NotStarted.
        // SpinUntil returns false after 30 seconds, which fails the assertion rather than hanging
        // the run.
        Assert.True(SpinWait.SpinUntil(() => CloudServices.SignInState != CloudServices.ProgressState.NotStarted, TimeSpan.FromSeconds(30)));
        // Listeners are not told until the main thread ticks, even though sign-in has already
        // begun.
        Assert.Equal(0, updates);
        Platform.OnTick();

        Assert.Equal(1, updates);
        Assert.Equal(12, Module.GetInt("MaxNumOfInterstitialAdvertsShownInADay", 20));
    }

    /// <summary>
    /// Parsing and formatting both use the invariant culture, so 420.5 keeps its point on a machine
    /// that writes decimal commas. A kind other than int or float is read as a string.
    /// </summary>
    private string Lookup(string kind, string key, string defaultValue) => kind switch
    {
        "int" => Module.GetInt(key, int.Parse(defaultValue, System.Globalization.CultureInfo.InvariantCulture)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "float" => Module.GetFloat(key, float.Parse(defaultValue, System.Globalization.CultureInfo.InvariantCulture)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Module.GetString(key, defaultValue),
    };
}
