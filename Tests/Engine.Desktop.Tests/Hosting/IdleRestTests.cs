/*
 * Checks how long the window host rests after a tick that drew nothing: the idle tick length less
 * the time already spent, never below zero. The tick is 1/60 s normally and 1/30 s when resting,
 * while High loading priority removes the rest.
 */
using Engine.Desktop.Hosting;
using Engine.Hosting;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

public sealed class IdleRestTests
{
    [Theory]
    [InlineData(0.004, false, LoadingPriority.Low, 1.0 / 60 - 0.004)]
    [InlineData(0.004, true, LoadingPriority.BelowNormal, 1.0 / 30 - 0.004)]
    [InlineData(0.004, false, LoadingPriority.Normal, 1.0 / 60 - 0.004)]
    [InlineData(0.050, false, LoadingPriority.Low, 0.0)]
    [InlineData(0.004, false, LoadingPriority.High, 0.0)]
    [InlineData(0.004, true, LoadingPriority.High, 0.0)]
    public void AnUndrawnTickRestsUntilTheNextIdleTickUnlessALoadComesFirst(double elapsed, bool resting, LoadingPriority loading, double rest)
    {
        // For example, 4 ms spent leaves 12.67 ms of a 1/60 s tick or 29.33 ms of a 1/30 s one; 50
        // ms overruns the tick and gives 0.
        Assert.Equal(rest, DesktopWindowHost.IdleRestSeconds(elapsed, resting, loading), 9);
    }
}
