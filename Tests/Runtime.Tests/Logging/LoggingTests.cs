/*
 * Checks how logging categories become text and what the logging calls put into the engine's log.
 * The reset object captures that log, and the tests compare its entries. Whether logging is
 * enabled is static state shared between tests, so each test creates a reset object and disposes
 * of it at the end.
 */
using Engine.Diagnostics;
using Orvane;
using Xunit;

namespace Runtime.Tests.Logs;

public sealed class LoggingTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    /// <summary>
    /// OrvaneLoadingDetailed has the text OrvaneLoading, so entries of those two categories look
    /// the same in the log.
    /// </summary>
    public static TheoryData<LoggingCategory, string> Categories => new()
    {
        { LoggingCategories.OrvaneLoading, "OrvaneLoading" },
        { LoggingCategories.OrvaneCamera, "OrvaneCamera" },
        { LoggingCategories.OrvaneUI, "OrvaneUI" },
        { LoggingCategories.OrvaneNetworking, "OrvaneNetworking" },
        { LoggingCategories.OrvaneLoadingDetailed, "OrvaneLoading" },
        { LoggingCategories.OrvanePlayer, "OrvanePlayer" },
        { LoggingCategories.OrvaneLeaderboards, "OrvaneLeaderboards" },
        { LoggingCategories.OrvaneAchievements, "OrvaneAchievements" },
        { LoggingCategories.OrvaneSystems, "OrvaneSystems" },
        { LoggingCategories.OrvaneGameStates, "OrvaneGameStates" },
        { LoggingCategories.OrvaneInput, "OrvaneInput" },
        { LoggingCategories.OrvaneAudio, "OrvaneAudio" },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void CategoryConvertsToItsText(LoggingCategory category, string text)
    {
        string converted = category;

        Assert.Equal(text, converted);
        Assert.Equal(text, category.ToString());
    }

    [Fact]
    public void AbsentCategoryTextIsEmpty()
    {
        string converted = new LoggingCategory(null);
        // The cast makes the compiler call the category's conversion operator with null. A plain
        // null would be assigned as it is and test nothing.
        string fromNull = (LoggingCategory?)null;

        Assert.Equal(string.Empty, converted);
        Assert.Equal(string.Empty, fromNull);
    }

    [Fact]
    public void EachLevelReachesTheEngineLogWithItsCategoryShownInTheCategoryColour()
    {
        Logging.Log(LoggingCategories.OrvaneSystems, "booted");
        Logging.LogWarning("careful");
        Logging.LogError(LoggingCategories.OrvaneAudio, "no device");
        Logging.LogException(new InvalidOperationException("boom"));

        // A category becomes a coloured prefix in brackets, a call without one logs the bare
        // message, and an exception is logged with its own message.
        Assert.Equal(new[]
        {
            (LogLevel.Info, "<color=#666666>[OrvaneSystems]</color> booted"),
            (LogLevel.Warning, "careful"),
            (LogLevel.Error, "<color=#666666>[OrvaneAudio]</color> no device"),
            (LogLevel.Exception, "boom"),
        }, reset.Log.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void ToggleLoggingSilencesEveryLevelAndTogglesBack()
    {
        // The call flips the state and does not set it, so a second call is needed to turn logging
        // on again. Exceptions are silenced too.
        Logging.ToggleLogging();
        Logging.Log("hidden");
        Logging.LogException(new InvalidOperationException("hidden"));
        Assert.False(Logging.IsLoggingEnabled);
        Assert.Empty(reset.Log);

        Logging.ToggleLogging();
        Logging.Log("shown");
        Assert.Single(reset.Log);
    }
}
