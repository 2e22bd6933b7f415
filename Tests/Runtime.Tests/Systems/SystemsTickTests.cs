/*
 * Tests what happens to booted systems from frame to frame. EngineHost.Step runs one frame, in
 * which the registry ticks its systems in list order before the behaviours get their Update.
 * Systems may stop and restart their own ticks, and their routines live on the host object that
 * OnPreSceneLoad creates. The tests read the order of calls from CallLog, which Boot leaves empty.
 */
using Engine.Hosting;
using Engine.Objects;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class SystemsTickTests : RegistryTestBase
{
    [Fact]
    public void SystemWithoutOwnOnTickIsTickedExactlyOnceInTheFirstFrame()
    {
        Boot(typeof(OnceSystem), typeof(PlainSystem));

        for (var i = 0; i < 5; i++) EngineHost.Step(Step);

        Assert.Equal(1, CallLog.CallsOf("OnTick").Count(n => n == "OnceSystem"));
        Assert.Equal(5, CallLog.CallsOf("OnTick").Count(n => n == "PlainSystem"));
        // The first tick leaves ShouldTick false, which keeps OnceSystem out of the four frames
        // that follow. PlainSystem keeps ticking, so the pass itself goes on.
        Assert.False(Systems.Get<OnceSystem>()!.ShouldTick);
        Assert.Equal("OnceSystem.OnTick", CallLog.Calls[0]);
    }

    [Fact]
    public void TickPassRunsInListOrderBeforeEveryBehaviourUpdateOfTheSameFrame()
    {
        Boot(typeof(LowSystem), typeof(PlainSystem), typeof(HighSystem));
        new GameObject("probe").AddComponent<UpdateProbe>();
        // One frame is run and its log dropped, so the frame compared below is one in which the
        // probe is already running.
        EngineHost.Step(Step);
        CallLog.Calls.Clear();

        EngineHost.Step(Step);

        Assert.Equal(new[] { "HighSystem.OnTick", "PlainSystem.OnTick", "LowSystem.OnTick", "UpdateProbe.Update" }, CallLog.Calls);
    }

    [Fact]
    public void ErrorInOneTickEndsThatFramesPassAndTheNextFrameRunsAFullPass()
    {
        Boot(typeof(HighSystem), typeof(PlainSystem), typeof(LowSystem));
        CallLog.FailAt = "PlainSystem.OnTick";

        EngineHost.Step(Step);
        // The error costs LowSystem its tick in this frame only. The pass stays in the frame loop
        // and the list is unchanged, as the next step shows.
        Assert.Equal(new[] { "HighSystem.OnTick", "PlainSystem.OnTick" }, CallLog.Calls);
        Assert.Single(Reset.LoggedExceptions);

        CallLog.FailAt = null;
        CallLog.Calls.Clear();
        EngineHost.Step(Step);
        Assert.Equal(new[] { "HighSystem.OnTick", "PlainSystem.OnTick", "LowSystem.OnTick" }, CallLog.Calls);
    }

    [Fact]
    public void ChangingTheListDuringATickPassEndsThePassWithAnError()
    {
        Boot(typeof(MeddlingSystem), typeof(LowSystem));

        EngineHost.Step(Step);

        // LateSystem is fully created during the tick of MeddlingSystem. The pass then fails on
        // the changed list, so neither LowSystem nor LateSystem ticks in this frame.
        Assert.Equal(new[] { "MeddlingSystem.OnTick", "LateSystem.Setup", "LateSystem.OnUnpaused" }, CallLog.Calls);
        Assert.IsType<InvalidOperationException>(Assert.Single(Reset.LoggedExceptions));
    }

    [Fact]
    public void SystemThatStopsItsOwnTicksResumesWhenItSetsShouldTickAgain()
    {
        Boot(typeof(PlainSystem));
        var system = Systems.Get<PlainSystem>()!;

        // This switches ticking off without pausing, so neither OnPaused nor OnUnpaused appears in
        // the log.
        system.SetTicking(false);
        EngineHost.Step(Step);
        Assert.Empty(CallLog.Calls);

        system.SetTicking(true);
        EngineHost.Step(Step);
        Assert.Equal(new[] { "PlainSystem.OnTick" }, CallLog.Calls);
    }

    [Fact]
    public void RoutinesOfSystemsRunOnTheHostObjectAndStopAtQuit()
    {
        Boot(typeof(PlainSystem));
        var system = Systems.Get<PlainSystem>()!;
        var steps = 0;

        var handle = system.StartRoutine(Count());
        EngineHost.Step(Step);
        EngineHost.Step(Step);
        Assert.Same(Systems.SystemsHandler, handle.Owner);
        var before = steps;

        Systems.Cleanup();
        EngineHost.Step(Step);

        // The lower bound leaves open whether StartRoutine itself runs the first step. What counts
        // is that the number stops growing after Cleanup.
        Assert.True(before >= 2);
        Assert.Equal(before, steps);
        Assert.False(handle.IsRunning);

        // The routine has no end of its own, so IsRunning can only turn false because the shutdown
        // stopped it.
        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void HostObjectCallsItsOnTickCallbackFromItsOwnUpdate()
    {
        Boot(typeof(PlainSystem));
        var calls = 0;
        Systems.SystemsHandler!.onTick = () => calls++;

        EngineHost.Step(Step);
        EngineHost.Step(Step);

        Assert.Equal(2, calls);
    }

    [Fact]
    public void RoutinesCannotStartBeforeTheHostObjectExists()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem));
        // Boot would also run OnPreSceneLoad and create the host. Stopping after OnStart gives a
        // registered system that has nothing to run its routine on.
        Systems.OnStart();

        Assert.Throws<InvalidOperationException>(() => Systems.Get<PlainSystem>()!.StartRoutine(Enumerable.Empty<object>().GetEnumerator()));
    }

    /// <summary>
    /// Writes to the same log as the systems, so that its Update can be placed in order against
    /// their ticks.
    /// </summary>
    private sealed class UpdateProbe : Behaviour
    {
        protected override void Update() => CallLog.Calls.Add("UpdateProbe.Update");
    }
}
