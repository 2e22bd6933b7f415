/*
 * Tests delayed and repeating calls that a behaviour schedules on itself, by delegate or by method
 * name. Host records each Ping in its Calls list; tests schedule, advance game time by stepping
 * frames, and count the entries. Pending calls end by running, by CancelInvoke or by deactivating
 * the object, but not by disabling the behaviour.
 */
using Engine.Hosting;
using Engine.Tests.Routines;
using Xunit;

namespace Engine.Tests.Objects;

public class InvokeTests : EngineTest
{
    [Fact]
    public void InvokeRunsOnceAfterTheDelayInGameTime()
    {
        var host = Host.Create();
        host.Invoke(host.Ping, 0.3f);
        Steps(2);
        Assert.Empty(host.Calls);
        Assert.True(host.IsInvoking(host.Ping));
        Steps(5);
        Assert.Equal(new[] { "Ping" }, host.Calls);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void InvokeRepeatingRunsEveryRateUntilCancelled()
    {
        var host = Host.Create();
        // The first call is due at 0.1 and the rest 0.2 apart, so 0.5 of game time holds three:
        // 0.1, 0.3 and 0.5.
        host.InvokeRepeating(host.Ping, 0.1f, 0.2f);
        Steps(5);
        Assert.Equal(3, host.Calls.Count);
        host.CancelInvoke(host.Ping);
        Steps(5);
        Assert.Equal(3, host.Calls.Count);
    }

    [Fact]
    public void InvokeByNameAndCancelByName()
    {
        var host = Host.Create();
        host.InvokeRepeating("Ping", 0.05f, 0.1f);
        Assert.True(host.IsInvoking("Ping"));
        EngineHost.Step(Frame);
        // The repeat was scheduled by name and is cancelled by name after its first run, so the
        // later frames add nothing.
        host.CancelInvoke("Ping");
        Steps(3);
        Assert.Single(host.Calls);
    }

    [Fact]
    public void DeactivatingTheObjectCancelsItsInvokes()
    {
        var host = Host.Create();
        host.Invoke(host.Ping, 0.1f);
        host.GameObject.SetActive(false);
        Steps(3);
        Assert.Empty(host.Calls);
    }

    /// <summary>
    /// Zero counts as invalid too, as a repeat with no interval would never move past the current
    /// time.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void RepeatRateMustBePositive(float rate)
    {
        var host = Host.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.InvokeRepeating(host.Ping, 0f, rate));
    }

    [Fact]
    public void EveryRepeatThatFallsDueInALongFrameRuns()
    {
        var host = Host.Create();
        host.InvokeRepeating(host.Ping, 0.05f, 0.1f);
        // One frame of 1 second covers 0.05, 0.15 and so on up to 0.95, which is ten calls and not
        // one per frame.
        EngineHost.Step(1f);
        Assert.Equal(10, host.Calls.Count);
    }

    [Fact]
    public void InvokesGoOnWhileTheBehaviourIsDisabled()
    {
        var host = Host.Create();
        host.Invoke(host.Ping, 0.1f);
        // Unlike deactivating the object, this leaves the pending call in place.
        host.Enabled = false;
        Steps(2);
        Assert.Single(host.Calls);
    }

    [Fact]
    public void FailingInvokeIsLoggedAndTheRepeatGoesOn()
    {
        var host = Host.Create();
        int calls = 0;
        host.InvokeRepeating(() =>
        {
            calls++;
            // Each run throws, so three calls with three log entries show that a failure neither
            // stops the repeat nor goes unlogged.
            throw new InvalidOperationException("invoke failed");
        }, 0.05f, 0.1f);
        Steps(3);
        Assert.Equal(3, calls);
        Assert.Equal(3, CountLog(Engine.Diagnostics.LogLevel.Exception));
    }
}
