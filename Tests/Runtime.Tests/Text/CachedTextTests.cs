/*
 * Tests the caches that keep a formatted text until the value shown or the language changes.
 * CachedText formats through the function it is given, CachedTime through a smallest and a largest
 * unit. BuildCount tells how often a text was made, and the thread's allocation counter shows that
 * repeated requests cost nothing. Calls without a language read the static Localisation state,
 * which the test using them must reset.
 */
using Orvane.Language;
using Orvane.Text;
using Xunit;
using Lang = Orvane.Language.Language;
using Unit = Orvane.Text.Formatting.TimeUnit;

namespace Runtime.Tests.Text;

public sealed class CachedTextTests
{
    [Fact]
    public void AnUnchangedValueGivesTheSameTextWithoutAllocating()
    {
        var score = new CachedText<long>(Formatting.GetFormattedNumber);
        var first = score.Get(123456, Lang.German);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            Assert.Same(first, score.Get(123456, Lang.German));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("123.456", first);
        Assert.Equal(1, score.BuildCount);
    }

    [Fact]
    public void AskingInTheCurrentLanguageEveryFrameAllocatesNothingAndFollowsALanguageChange()
    {
        var data = new LocalisationData { fallbackLanguage = Lang.EnglishGB };
        data.supportedLanguages |= LocalisationData.ToBit(Lang.EnglishGB) | LocalisationData.ToBit(Lang.German);
        var language = Lang.German;
        Localisation.ResetForTests();
        Localisation.GetLocalisationData = () => data;
        Localisation.PlatformSystemLanguage = () => language;
        try
        {
            var score = new CachedText<long>(Formatting.GetFormattedNumber);
            var clock = new CachedTime(Unit.Seconds, Unit.Minutes);
            // These first calls build both texts ahead of the measurement, so the loop sees only
            // repeated requests.
            score.Get(4500);
            clock.Get(75f);

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 300; frame++)
            {
                score.Get(4500);
                // The time changes every frame but stays within one shown second: the last frame
                // asks for 75 + 299/600, about 75.498, which still reads 01:15.
                clock.Get(75f + frame / 600f);
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal("4.500", score.Get(4500));
            // The platform delegate reads this variable on each call, so the next Get sees English
            // and rebuilds, without a call to Invalidate.
            language = Lang.EnglishGB;
            Assert.Equal("4,500", score.Get(4500));
        }
        finally
        {
            // The delegates are static and would otherwise stay in place for later tests, even
            // when an assertion fails.
            Localisation.ResetForTests();
        }
    }

    [Fact]
    public void ACountingUpValueOrALanguageChangeBuildsANewText()
    {
        var score = new CachedText<long>(Formatting.GetFormattedNumber);

        Assert.Equal("999", score.Get(999, Lang.EnglishGB));
        Assert.Equal("1,000", score.Get(1000, Lang.EnglishGB));
        Assert.Equal("1.000", score.Get(1000, Lang.German));
        // The builds are 999 in English, 1000 in English and 1000 in German. Invalidate then
        // forces a fourth for the same value and language.
        Assert.Equal(3, score.BuildCount);
        score.Invalidate();
        Assert.Equal("1.000", score.Get(1000, Lang.German));
        Assert.Equal(4, score.BuildCount);
    }

    [Fact]
    public void ATimerBuildsOneTextPerShownStep()
    {
        var clock = new CachedTime(Unit.Seconds, Unit.Minutes);
        var texts = new HashSet<string>();

        // Two seconds of frames at 60 a second: the hundredths change every frame, the text once a second.
        for (var frame = 0; frame <= 120; frame++)
        {
            texts.Add(clock.Get(59f + frame / 60f, Lang.EnglishGB));
        }

        // Frame 0 is 59 s, frame 60 is 60 s and frame 120 is 61 s. Three texts from three builds
        // mean that none was made twice.
        Assert.Equal(new[] { "00:59", "01:00", "01:01" }, texts.Order().ToArray());
        Assert.Equal(3, clock.BuildCount);
    }

    [Fact]
    public void AReversedTimeFollowsTheLanguage()
    {
        var clock = new CachedTime(Unit.Hundredths, Unit.Seconds);

        Assert.Equal("15.50", clock.Get(75.5f, Lang.EnglishGB));
        // The text is reversed character by character, so 15.50 becomes 05.51.
        Assert.Equal("05.51", clock.Get(75.5f, Lang.Arabic));
        Assert.Equal("50:00:01", new CachedTime(Unit.Seconds, Unit.Hours).Get(36005.5f, Lang.Arabic));
    }
}
