/*
 * Checks the engine clock by running frames with a known step and reading the totals from Time.
 * That state is static and shared by all the tests, so a second run inside one test needs
 * EngineHost.ResetForTests first.
 */
using Engine.Hosting;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Timing;

public class TimeTests : EngineTest
{
    [Fact]
    public void FixedStepsAreExactAndRepeatable()
    {
        Steps(1000, 0.016f);
        float first = Time.GameTime;
        // The product is taken in double and rounded to float once; a running float sum of 1000
        // steps could drift away from it.
        Assert.Equal((float)(1000 * (double)0.016f), first);
        Assert.Equal(1000, Time.FrameCount);

        // Without the reset the second run would add to the first and end near 32 instead of 16.
        EngineHost.ResetForTests();
        Steps(1000, 0.016f);
        Assert.Equal(first, Time.GameTime);
    }

    [Theory]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.05f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(2f, 0.25f, 0.5f)]
    public void TimeScaleScalesGameTimeButNotRealTime(float scale, float step, float expectedDelta)
    {
        Time.TimeScale = scale;
        Steps(4, step);
        Assert.Equal(expectedDelta, Time.DeltaTime, 6);
        // The unscaled step must come through unchanged, hence no tolerance. With scale 2 and step
        // 0.25, four frames give 2 of game time and 1 of unscaled time.
        Assert.Equal(step, Time.UnscaledDeltaTime);
        Assert.Equal(expectedDelta * 4, Time.GameTime, 5);
        Assert.Equal(step * 4, Time.UnscaledTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadTimeScaleAndDeltaAreRefused(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineHost.Step(value));
        // A refused step must throw before the frame is counted.
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void ChangingTimeScaleMidRunAffectsOnlyLaterFrames()
    {
        Steps(2);
        Time.TimeScale = 0f;
        Steps(3);
        // Only the two frames before the pause count here, while the unscaled total below covers
        // all five.
        Assert.Equal((float)(2 * (double)Frame), Time.GameTime);
        Assert.Equal((float)(5 * (double)Frame), Time.UnscaledTime);
    }

    [Fact]
    public void FixedStepMustBePositiveAndResetRestoresItAndTheSimulationMode()
    {
        // Both settings move away from their defaults first, so the checks after the reset prove a
        // real restoration.
        Time.FixedDeltaTime = 1f / 30f;
        Time.SimulationMode = SimulationMode.Script;
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0f);
        EngineHost.ResetForTests();
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(SimulationMode.FixedUpdate, Time.SimulationMode);
    }
}
