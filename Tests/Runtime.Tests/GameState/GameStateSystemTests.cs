/*
 * Checks the order of events when GameStateSystem switches states, and what the states can see
 * meanwhile. The state classes at the end write their callbacks into the static Calls list, and a
 * listener added in the constructor writes there too, so one list shows the whole sequence. Tests
 * switch with ChangeState, advance time with EngineHost.Step and often clear Calls after the setup
 * so that just the switch under test remains.
 */
using Engine.Hosting;
using Engine.Timing;
using Orvane;
using Xunit;

namespace Runtime.Tests.GameStates;

public sealed class GameStateSystemTests : IDisposable
{
    /// <summary>
    /// A power of two, so sums and halves of it are exact in a float and can be compared without a
    /// tolerance.
    /// </summary>
    private const float Step = 0.25f;

    /// <summary>
    /// Static because the machine creates the state objects itself and the test has no chance to
    /// hand them a list. It outlives a single test, so the constructor clears it.
    /// </summary>
    private static readonly List<string> Calls = new();

    private readonly FrameworkReset reset = new();
    private readonly GameStateSystem machine;

    public GameStateSystemTests()
    {
        Calls.Clear();
        // The field initialiser has already reset the systems by now. The table must be set before
        // the two start-up calls, and the machine is fetched after them.
        Systems.SetRegistrationTable(typeof(GameStateSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        machine = Systems.Get<GameStateSystem>()!;
        machine.onGameStateDidChange += state => Calls.Add("listener " + state.GetType().Name);
    }

    public void Dispose() => reset.Dispose();

    [Fact]
    public void FirstSwitchOnlyEnablesAndNotifies()
    {
        machine.ChangeState<StateA>();

        Assert.Equal(new[] { "StateA enabled", "listener StateA" }, Calls);
        Assert.IsType<StateA>(machine.CurrentGameState);
        Assert.Null(machine.PreviousGameState);
    }

    [Fact]
    public void SwitchDisablesTheOldEnablesTheNewThenNotifiesWithReferencesAndTimesAlreadySet()
    {
        machine.ChangeState<StateA>();
        EngineHost.Step(Step);
        Calls.Clear();

        machine.ChangeState<StateB>();

        Assert.Equal(new[] { "StateA disabled", "StateB enabled", "listener StateB" }, Calls);
        var b = machine.GetState<StateB>();
        // The new state finds itself current while it is being enabled, with the old one as
        // previous and the elapsed time back at 0 instead of 0.25.
        Assert.Same(b, b.SeenCurrent);
        Assert.Same(machine.GetState<StateA>(), b.SeenPrevious);
        Assert.Equal(0f, b.SeenTimeSinceChange);
        // The references change before the old state is disabled, so StateA already sees its
        // successor as current in OnStateDisabled.
        Assert.Same(b, machine.GetState<StateA>().SeenCurrent);
    }

    [Fact]
    public void NestedSwitchRunsToTheEndInsideAndTheOuterCallNotifiesWithTheNewestState()
    {
        machine.ChangeState<StateA>();
        Calls.Clear();

        // ForwardingState switches to StateC from its own OnStateEnabled. The inner switch
        // finishes, including its notification, before the outer one goes on. The outer call then
        // reports the current state, not the one it was asked for, so listeners hear StateC twice
        // and never ForwardingState.
        machine.ChangeState<ForwardingState>();

        Assert.Equal(new[]
        {
            "StateA disabled", "ForwardingState enabled",
            "ForwardingState disabled", "StateC enabled", "listener StateC",
            "listener StateC",
        }, Calls);
        Assert.IsType<StateC>(machine.CurrentGameState);
        Assert.IsType<ForwardingState>(machine.PreviousGameState);
    }

    [Fact]
    public void SwitchToTheCurrentStateDoesNothing()
    {
        machine.ChangeState<StateA>();
        machine.ChangeState<StateB>();
        EngineHost.Step(Step);
        Calls.Clear();

        machine.ChangeState<StateB>();

        Assert.Empty(Calls);
        // A full switch would have made StateB its own predecessor and set both times back to 0.
        Assert.IsType<StateA>(machine.PreviousGameState);
        Assert.Equal(Step, machine.TimeSinceLastStateChange);
        Assert.Equal(Step, machine.UnscaledTimeSinceLastStateChange);
    }

    [Fact]
    public void BackToThePreviousStateSwapsTheTwo()
    {
        machine.ChangeState<StateA>();
        machine.ChangeState<StateB>();

        machine.ChangeState(machine.PreviousGameState!);

        Assert.IsType<StateA>(machine.CurrentGameState);
        Assert.IsType<StateB>(machine.PreviousGameState);
    }

    [Fact]
    public void NullStateRaisesTheFixedMessageAndChangesNothing()
    {
        machine.ChangeState<StateA>();
        Calls.Clear();

        var error = Assert.Throws<ArgumentNullException>(() => machine.ChangeState(null!));

        // The whole message is compared: an exception that carried a parameter name would have it
        // appended by the runtime.
        Assert.Equal("newState is null", error.Message);
        Assert.IsType<StateA>(machine.CurrentGameState);
        Assert.Empty(Calls);
    }

    [Fact]
    public void GetStateCachesOneObjectPerExactClass()
    {
        // The derived class is requested first, so a cache that accepted any assignable object
        // would wrongly hand it out for StateA.
        var derived = machine.GetState<DerivedState>();

        Assert.Same(derived, machine.GetState<DerivedState>());
        var baseState = machine.GetState<StateA>();
        Assert.NotSame(derived, baseState);
        Assert.IsType<StateA>(baseState);
        Assert.Same(machine, baseState.GameStateSystem);
    }

    [Fact]
    public void ReenteringAStateReusesTheObjectWithItsFields()
    {
        machine.ChangeState<StateA>();
        var a = machine.GetState<StateA>();
        // A marker value: a newly made StateA would have 0 here.
        a.Visits = 7;
        machine.ChangeState<StateB>();

        machine.ChangeState<StateA>();

        Assert.Same(a, machine.CurrentGameState);
        Assert.Equal(7, a.Visits);
    }

    [Fact]
    public void TickUpdatesTheCurrentStateWithTheScaledDelta()
    {
        machine.ChangeState<StateA>();
        Time.TimeScale = 0.5f;

        EngineHost.Step(Step);
        EngineHost.Step(Step);

        // Two steps of 0.25 at half speed give two updates of 0.125.
        Assert.Equal(new[] { Step * 0.5f, Step * 0.5f }, machine.GetState<StateA>().Updates);
    }

    [Fact]
    public void ElapsedTimesFollowTheTimeScaleForGameTimeOnly()
    {
        EngineHost.Step(Step);
        // Before the first switch the times count from the start of the machine.
        Assert.Equal(Step, machine.TimeSinceLastStateChange);
        Assert.Equal(Step, machine.UnscaledTimeSinceLastStateChange);

        machine.ChangeState<StateA>();
        EngineHost.Step(Step);
        Time.TimeScale = 0f;
        EngineHost.Step(Step);

        // After the switch one step runs at scale 1 and one at scale 0. Game time keeps the first
        // 0.25, while unscaled time counts both and reaches 0.5.
        Assert.Equal(Step, machine.TimeSinceLastStateChange);
        Assert.Equal(2 * Step, machine.UnscaledTimeSinceLastStateChange);
    }

    [Fact]
    public void RemovedListenerIsNotCalled()
    {
        var heard = 0;
        void Listener(GameState state) => heard++;
        machine.onGameStateDidChange += Listener;
        machine.ChangeState<StateA>();

        // A second delegate made from the same local function equals the first, so it removes the
        // earlier subscription.
        machine.onGameStateDidChange -= Listener;
        machine.ChangeState<StateB>();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void ErrorInOnStateEnabledLeavesTheSwitchDoneAndSkipsTheListeners()
    {
        machine.ChangeState<StateA>();
        Calls.Clear();

        Assert.Throws<InvalidOperationException>(machine.ChangeState<FailingState>);

        // The exception reaches the caller after StateA was disabled and the references moved.
        // Nothing is rolled back, and the missing listener entry shows that notification was
        // skipped.
        Assert.Equal(new[] { "StateA disabled" }, Calls);
        Assert.IsType<FailingState>(machine.CurrentGameState);
        Assert.IsType<StateA>(machine.PreviousGameState);
    }

    [Fact]
    public void SwitchWritesATraceWithTheNewAndPreviousClass()
    {
        machine.ChangeState<StateA>();
        machine.ChangeState<StateB>();

        var traces = reset.Log.Select(e => e.Message).Where(m => m.Contains("Changing Game State", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, traces.Count);
        // The first switch has no previous state, so its trace ends after the class name without
        // the bracketed part.
        Assert.EndsWith("[OrvaneGameStates]</color> <color=cyan>Changing Game State:</color> StateA", traces[0]);
        Assert.EndsWith("<color=cyan>Changing Game State:</color> StateB (previous: StateA)", traces[1]);
    }

    private class StateA : GameState
    {
        public int Visits;
        public readonly List<float> Updates = new();
        public GameState? SeenCurrent;

        /// <summary>
        /// Uses the runtime type, so a DerivedState would be logged under its own name.
        /// </summary>
        public override void OnStateEnabled() => Calls.Add(GetType().Name + " enabled");

        public override void OnStateDisabled()
        {
            Calls.Add(GetType().Name + " disabled");
            SeenCurrent = GameStateSystem.CurrentGameState;
        }

        public override void OnStateUpdate(float deltaTime) => Updates.Add(deltaTime);
    }

    private sealed class DerivedState : StateA
    {
    }

    private sealed class StateB : GameState
    {
        public GameState? SeenCurrent;
        public GameState? SeenPrevious;
        /// <summary>
        /// Starts at a value that no elapsed time can have, so a callback that did not run cannot
        /// pass for a reading of 0.
        /// </summary>
        public float SeenTimeSinceChange = -1f;

        public override void OnStateEnabled()
        {
            Calls.Add("StateB enabled");
            SeenCurrent = GameStateSystem.CurrentGameState;
            SeenPrevious = GameStateSystem.PreviousGameState;
            SeenTimeSinceChange = GameStateSystem.TimeSinceLastStateChange;
        }

        public override void OnStateDisabled() => Calls.Add("StateB disabled");
    }

    private sealed class StateC : GameState
    {
        public override void OnStateEnabled() => Calls.Add("StateC enabled");
    }

    private sealed class ForwardingState : GameState
    {
        public override void OnStateEnabled()
        {
            Calls.Add("ForwardingState enabled");
            GameStateSystem.ChangeState<StateC>();
        }

        public override void OnStateDisabled() => Calls.Add("ForwardingState disabled");
    }

    private sealed class FailingState : GameState
    {
        public override void OnStateEnabled() => throw new InvalidOperationException("broken state");
    }
}
