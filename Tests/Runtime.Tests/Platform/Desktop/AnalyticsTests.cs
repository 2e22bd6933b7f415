/*
 * Sends events through the platform's analytics module and reads the log file back to see what was
 * stored. Consent decides everything: it starts as not given, an event is written only while it is
 * given, and deleting the data removes the file and withdraws it. Where nothing may be stored, the
 * tests check that the file does not exist at all.
 */
using System.Text.Json;
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

/// <summary>The desktop's analytics: a JSON-lines log in the data folder, only under consent, removed by deletion.</summary>
public sealed class AnalyticsTests : PlatformTestBase
{
    private Analytics Module => Platform.analytics!;

    private string LogPath => Path.Combine(Reset.DataFolder, AnalyticsEventLog.FileName);

    /// <summary>
    /// Names run p0, p1, p2 in the order of adding, which lets the limit test tell the first
    /// parameters from the later ones.
    /// </summary>
    private static Dictionary<string, object> Parameters(int count)
    {
        var parameters = new Dictionary<string, object>();
        for (var i = 0; i < count; i++)
        {
            parameters.Add("p" + i, i);
        }
        return parameters;
    }

    /// <summary>
    /// Each line is parsed on its own, so an event spread over two lines would fail here. Clone
    /// makes the element independent of the document it came from.
    /// </summary>
    private JsonElement[] Events() => File.ReadAllLines(LogPath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void NothingIsWrittenWithoutConsent()
    {
        Assert.True(Module.IsAnalyticsSupported);
        Assert.False(Module.hasUserConsentedToDataCollection);

        Module.SendEvent("OnLevelStarted", Parameters(2));

        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void AnEventIsOneLineWithItsNameTimeAndParametersInOrderAndTypes()
    {
        Module.SetUserDataCollectionConsent(true);
        // One value of each kind, to show that types survive and are not all turned into text. 0.5
        // is exact in binary, so the float can be compared with a double without a tolerance.
        var parameters = new Dictionary<string, object> { ["screenName"] = "Title", ["wasCorrect"] = true, ["score"] = 1250, ["timerRemaining"] = 0.5f };

        Module.SendEvent("OnQuestionAnswered", parameters);

        var e = Assert.Single(Events());
        Assert.Equal("OnQuestionAnswered", e.GetProperty("event").GetString());
        // The ending Z marks the time as UTC.
        Assert.EndsWith("Z", e.GetProperty("time").GetString(), StringComparison.Ordinal);
        var sent = e.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(new[] { "screenName", "wasCorrect", "score", "timerRemaining" }, sent.Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, sent[0].Value.ValueKind);
        Assert.Equal(JsonValueKind.True, sent[1].Value.ValueKind);
        Assert.Equal(1250, sent[2].Value.GetInt32());
        Assert.Equal(0.5, sent[3].Value.GetDouble());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(11, 11)]
    [InlineData(14, 11)]
    public void AtMostElevenParametersAreKeptTheFirstOnes(int given, int kept)
    {
        Module.SetUserDataCollectionConsent(true);

        Module.SendEvent("E", Parameters(given));

        // With 14 given, p0 to p10 are kept and p11 to p13 dropped, while the event itself is
        // still written. The case of 11 shows that the limit is inclusive.
        var names = Assert.Single(Events()).GetProperty("parameters").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(Enumerable.Range(0, kept).Select(i => "p" + i), names);
    }

    [Fact]
    public void GrantingConsentTwiceTellsTheServiceOnce()
    {
        Module.SetUserDataCollectionConsent(true);
        Module.SetUserDataCollectionConsent(true);
        // Counts real changes, not calls: granting twice gives 1, and withdrawing afterwards makes
        // it 2.
        Assert.Equal(1, Module.eventLog!.ConsentChanges);

        Module.SetUserDataCollectionConsent(false);
        Module.SendEvent("E", Parameters(1));

        Assert.Equal(2, Module.eventLog.ConsentChanges);
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void AnEmptyNameIsDroppedWithTheMessage()
    {
        // Consent is given so that the empty name is the only reason left for dropping the event.
        Module.SetUserDataCollectionConsent(true);

        Module.SendEvent(string.Empty, Parameters(1));

        Assert.False(File.Exists(LogPath));
        Assert.Contains(Reset.Log, e => e.Message.Contains("Cannot log analytics event: no eventName provided", StringComparison.Ordinal));
    }

    [Fact]
    public void DeletingRemovesTheLogAndNoLaterEventRecreatesIt()
    {
        Module.SetUserDataCollectionConsent(true);
        Module.SendEvent("E", Parameters(1));
        Assert.True(File.Exists(LogPath));

        Module.DeleteCollectedUserData();
        // Deleting has also withdrawn consent, so this event is ignored and the file does not come
        // back.
        Module.SendEvent("E", Parameters(1));

        Assert.False(File.Exists(LogPath));
        Assert.False(Module.hasUserConsentedToDataCollection);
        var report = new StringWriter();
        Module.eventLog!.WriteReport(report);
        // With the file gone, the report must still work and say that there is nothing.
        Assert.StartsWith("No analytics data has been collected", report.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheReportListsEveryCollectedEvent()
    {
        Module.SetUserDataCollectionConsent(true);
        Module.SendEvent("A", Parameters(1));
        Module.SendEvent("B", Parameters(1));
        var report = new StringWriter();

        Module.eventLog!.WriteReport(report);

        // The first line holds the count, and the events follow in the order sent. Empty pieces
        // are removed because a final line break would leave one.
        var lines = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("2 analytics events collected", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"event\":\"A\"", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"event\":\"B\"", lines[2], StringComparison.Ordinal);
    }
}
