/*
 * Starts the executable headless with an autoplay mode that does not exist and checks how the
 * failed run ends and what it prints. Both tests use a temporary data folder, removed afterwards,
 * and expect exit code 1.
 */
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>End to end: the executable's scripted player and bench, headless.</summary>
public sealed class TalvikAutomationTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void AnAutoplayRunThatCannotReachItsModeNamesTheStepAndExitsNonZero()
    {
        var result = TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-autoplay", "No/Such/Mode", "-datadir", data.Path);

        Assert.True(result.ExitCode == 1, result.ToString());
        // The message must name the step's number, its quoted label, the time limit and the state;
        // output and errors are joined, so either stream may carry it.
        Assert.Matches("Autoplay step [0-9]+ \"[^\"]+\" did not complete within [0-9]+ s \\(state ", result.Output + result.Error);
        Assert.DoesNotContain("[Exception]", result.Output + result.Error);
    }

    [Fact]
    public void TheBenchPrintsItsFiguresEvenWhenTheRunStopsEarly()
    {
        var result = TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-bench", "-autoplay", "No/Such/Mode", "-datadir", data.Path);

        Assert.True(result.ExitCode == 1, result.ToString());
        // Multiline matching requires the figure on a line of its own, with one decimal place.
        Assert.Matches("(?m)^bench peak_working_set [0-9]+\\.[0-9] MiB$", result.Output);
    }
}
