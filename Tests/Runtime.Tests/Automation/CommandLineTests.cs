/*
 * Checks lookup of named command line arguments, where a name starts with a dash and its values
 * are the arguments up to the next name. Each lookup test first sets Application.CommandLineArgs
 * through Args, then queries CommandLine. The argument list is static, so a test must set its own
 * before asking.
 */
using Engine.Hosting;
using Orvane.Automation;
using Xunit;

namespace Runtime.Tests.Automation;

public sealed class CommandLineTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    private static void Args(params string[] args) => Application.CommandLineArgs = args;

    [Fact]
    public void NamedValueIsFoundAndAFlagWithoutValueGivesNull()
    {
        Args("-level", "7", "-fast");

        Assert.Equal("7", CommandLine.GetArg("-level"));
        // A flag at the end of the list is present but has no value, so HasArg is the way to test
        // for it.
        Assert.Null(CommandLine.GetArg("-fast"));
        Assert.True(CommandLine.HasArg("-fast"));
        Assert.Equal(new[] { "7" }, CommandLine.GetArgs("-level"));
    }

    [Fact]
    public void GetArgsReturnsTheRunUpToTheNextName()
    {
        Args("-list", "a", "b", "-other");

        Assert.Equal(new[] { "a", "b" }, CommandLine.GetArgs("-list"));
        // A name without values gives null, not an empty array, so callers must check for null.
        Assert.Null(CommandLine.GetArgs("-other"));
    }

    [Theory]
    [InlineData("-name")]
    [InlineData("-missing")]
    public void GetArgIsNullWhenTheNextArgumentIsANameOrThereIsNoMatch(string name)
    {
        Args("-name", "-other", "x");

        Assert.Null(CommandLine.GetArg(name));
        Assert.Null(CommandLine.GetArgs(name));
    }

    [Fact]
    public void MatchingIsExact()
    {
        // Differs from the name sought once by case and once by a longer ending; neither may
        // match.
        Args("-Level", "1", "-levelx", "2");

        Assert.False(CommandLine.HasArg("-level"));
        Assert.Null(CommandLine.GetArg("-level"));
    }

    [Fact]
    public void FirstOccurrenceWithAFollowingArgumentWins()
    {
        Args("-level", "1", "-level", "2");

        Assert.Equal("1", CommandLine.GetArg("-level"));
    }

    [Fact]
    public void EmptyArgumentListMatchesNothing()
    {
        Args();

        Assert.False(CommandLine.HasArg("-level"));
        Assert.Null(CommandLine.GetArg("-level"));
        Assert.Null(CommandLine.GetArgs("-level"));
    }

    [Fact]
    public void TypedValueConvertsOrLeavesTheValueAlone()
    {
        // "abc" is no integer, so that call returns false and leaves 5 in place, just as the
        // absent name leaves 9. The enum value matches whatever its case: "windows" gives Windows.
        Args("-frames", "30", "-scale", "0.5", "-bad", "abc", "-platform", "windows");
        var frames = 0;
        var scale = 1f;
        var bad = 5;
        var missing = 9;
        var platform = RuntimePlatform.Linux;

        Assert.True(CommandLine.GetArg("-frames", ref frames));
        Assert.True(CommandLine.GetArg("-scale", ref scale));
        Assert.False(CommandLine.GetArg("-bad", ref bad));
        Assert.False(CommandLine.GetArg("-missing", ref missing));
        Assert.True(CommandLine.GetArg("-platform", ref platform));

        Assert.Equal((30, 0.5f, 5, 9, RuntimePlatform.Windows), (frames, scale, bad, missing, platform));
    }

    [Fact]
    public void ChangeTypeUsesTheInvariantCulture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // In German the full stop groups thousands, so parsing with the thread's culture would
            // read "1.5" as 15.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5, CommandLine.ChangeType<double>("1.5"));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }
}
