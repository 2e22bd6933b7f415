/*
 * Exercises routines: enumerators started on a behaviour, advanced by engine steps and observed
 * through a handle. The small enumerators at the end of the class are the material; they write to
 * a journal that shows how far each one ran and in what order. A test starts one or more of them,
 * steps frames, then compares the journal or the handle's state. Starting runs the body at once up
 * to its first yield, so part of the journal exists before any step.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    private readonly List<string> journal = new();

    [Fact]
    public void RoutineRunsAtOnceToItsFirstYieldThenOncePerFrame()
    {
        var host = Host.Create();
        host.StartRoutine(Count(3));
        Assert.Equal(new[] { "0" }, journal);
        EngineHost.Step(Frame);
        Assert.Equal(new[] { "0", "1" }, journal);
        // Two of these steps write "2" and "end"; the others show that a finished routine is not
        // resumed.
        Steps(5);
        Assert.Equal(new[] { "0", "1", "2", "end" }, journal);
    }

    /// <summary>
    /// Ten frames for one second means a step of 0.1 s. At half speed the wait takes 20, and 0.25 s
    /// is rounded up from 2.5 to 3 frames. A wait of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10)]
    [InlineData(1f, 0.5f, 20)]
    [InlineData(0.25f, 1f, 3)]
    [InlineData(0f, 1f, 1)]
    public void WaitForSecondsCountsGameTime(float seconds, float timeScale, int expectedFrames)
    {
        Time.TimeScale = timeScale;
        RoutineHandle handle = Host.Create().StartRoutine(Wait(new WaitForSeconds(seconds)));
        int frames = 0;
        // The limit of 100 frames turns a wait that never ends into a failed comparison instead of
        // a hanging test.
        while (handle.IsRunning && frames < 100)
        {
            EngineHost.Step(Frame);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameWaitsButNotRealtimeWaits()
    {
        Time.TimeScale = 0f;
        var host = Host.Create();
        RoutineHandle game = host.StartRoutine(Wait(new WaitForSeconds(0.5f)));
        RoutineHandle real = host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f)));
        // Ten steps are one second of real time, twice the realtime wait, while the game clock has
        // not moved from 0.
        Steps(10);
        Assert.True(game.IsRunning);
        Assert.True(real.IsDone);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(1f, Time.UnscaledTime, 5);
    }

    [Fact]
    public void NestedEnumeratorRunsToItsEndBeforeTheOuterGoesOn()
    {
        Host.Create().StartRoutine(Outer());
        Steps(5);
        // The yielded Count(2) writes its whole sequence, "end" included, before the outer body
        // writes "after".
        Assert.Equal(new[] { "outer", "0", "1", "end", "after" }, journal);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesWhenItEnds()
    {
        var host = Host.Create();
        RoutineHandle inner = host.StartRoutine(Count(2));
        host.StartRoutine(WaitThenLog(inner, "waited"));
        Steps(4);
        Assert.Equal(new[] { "0", "1", "end", "waited" }, journal);
    }

    [Fact]
    public void WaitingForAsyncOperationResumesWhenDone()
    {
        SceneManager.RegisterBuilder("S", _ => { });
        AsyncOperation operation = SceneManager.LoadSceneAsync("S", LoadSceneMode.Additive);
        var host = Host.Create();
        host.StartRoutine(WaitThenLog(operation, "loaded"));
        EngineHost.Step(Frame);
        // One step is not enough for the additive load to complete and resume the waiter; it must
        // happen within the next two.
        Assert.Empty(journal);
        Steps(2);
        Assert.Equal(new[] { "loaded" }, journal);
    }

    [Fact]
    public void ExceptionEndsTheRoutineLogsItAndReachesTheHandle()
    {
        Exception? seen = null;
        RoutineHandle handle = Host.Create().StartRoutine(Throws());
        // Subscribed in time because Throws yields once before it throws, so the exception comes
        // in the step below.
        handle.Failed += e => seen = e;
        EngineHost.Step(Frame);
        Assert.Equal(RoutineState.Failed, handle.State);
        Assert.Equal("routine failed", handle.Error?.Message);
        Assert.Same(handle.Error, seen);
        Assert.Single(Log, entry => entry.Level == LogLevel.Exception);
    }

    [Fact]
    public void FailureOfAWaitedRoutineFailsTheWaiterWithoutLoggingTwice()
    {
        var host = Host.Create();
        RoutineHandle inner = host.StartRoutine(Throws());
        RoutineHandle outer = host.StartRoutine(WaitThenLog(inner, "never"));
        Steps(3);
        Assert.Equal(RoutineState.Failed, outer.State);
        // The waiter receives the same exception object, and the single log entry shows that
        // passing it on does not report it again.
        Assert.Same(inner.Error, outer.Error);
        Assert.Empty(journal);
        Assert.Single(Log, entry => entry.Level == LogLevel.Exception);
    }

    [Fact]
    public void StopByHandleOrEnumeratorEndsTheRoutine()
    {
        var host = Host.Create();
        // Kept in a variable because stopping by enumerator needs the very object that was
        // started; another call to Count would create a different one.
        IEnumerator enumerator = Count(10);
        RoutineHandle byEnumerator = host.StartRoutine(enumerator);
        RoutineHandle byHandle = host.StartRoutine(Count(10));
        host.StopRoutine(enumerator);
        host.StopRoutine(byHandle);
        Steps(3);
        Assert.Equal(RoutineState.Stopped, byEnumerator.State);
        Assert.Equal(RoutineState.Stopped, byHandle.State);
        // Both wrote their "0" while being started, and neither runs again after the stop.
        Assert.Equal(new[] { "0", "0" }, journal);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        var host = Host.Create();
        RoutineHandle handle = host.StartRoutine(Count(10));
        host.Enabled = false;
        EngineHost.Step(Frame);
        // Disabling only the behaviour leaves the routine going through a full step; deactivating
        // the object ends it immediately, with no step in between.
        Assert.True(handle.IsRunning);
        host.GameObject.SetActive(false);
        Assert.Equal(RoutineState.Stopped, handle.State);
    }

    [Fact]
    public void StartingOnAnInactiveObjectFailsClearly()
    {
        var host = Host.Create();
        host.GameObject.SetActive(false);
        // A handle is returned even here, already failed, and the body is not entered, so not even
        // the first "0" is written.
        RoutineHandle handle = host.StartRoutine(Count(1));
        Assert.Equal(RoutineState.Failed, handle.State);
        Assert.Empty(journal);
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void RoutineByNameRuns()
    {
        var host = Host.Create();
        // The name is matched to the method Named on Host, which runs at once because it has no
        // wait. An unknown name gives null rather than a failed handle.
        host.StartRoutine("Named");
        Assert.Equal(new[] { "Named" }, host.Calls);
        Assert.Null(host.StartRoutine("Missing"));
    }

    [Fact]
    public void ExceptionInANestedEnumeratorEndsTheWholeRoutine()
    {
        // The exception starts in the inner enumerator, and the one handle, which belongs to the
        // outer, must report it.
        RoutineHandle handle = Host.Create().StartRoutine(OuterOf(Throws()));
        Steps(3);
        Assert.Equal(RoutineState.Failed, handle.State);
        Assert.Empty(journal);
    }

    [Fact]
    public void WaitUntilAsksOncePerFrame()
    {
        int asked = 0;
        bool open = false;
        RoutineHandle handle = Host.Create().StartRoutine(Wait(new WaitUntil(() =>
        {
            asked++;
            return open;
        })));
        Steps(3);
        // Three steps, three questions: starting the routine does not evaluate the condition, and
        // later frames ask only once each.
        Assert.Equal(3, asked);
        open = true;
        EngineHost.Step(Frame);
        Assert.True(handle.IsDone);
        Assert.Equal(RoutineState.Finished, handle.State);
    }

    [Fact]
    public void EndedIsRaisedOnceAndRunsAtOnceWhenAddedLateButFailedOnlyOnFailure()
    {
        int ended = 0;
        int failed = 0;
        RoutineHandle handle = Host.Create().StartRoutine(Count(1));
        handle.Ended += _ => ended++;
        handle.Failed += _ => failed++;
        Steps(2);
        // The routine has finished by now, so this handler runs during the subscription. The first
        // one ran at the end, which makes two calls; a handler for Failed stays silent after
        // success.
        handle.Ended += _ => ended++;
        handle.Failed += _ => failed++;
        Assert.Equal(2, ended);
        Assert.Equal(0, failed);

        RoutineHandle failing = Host.Create("other").StartRoutine(Throws());
        EngineHost.Step(Frame);
        // Late subscription works for failures too: the handler added after the exception is
        // called at once.
        failing.Failed += _ => failed++;
        Assert.Equal(1, failed);
    }

    [Fact]
    public void RoutineCanStopItself()
    {
        var host = Host.Create();
        // Declared before the start because the lambda captures it. The body yields once before
        // calling stop, so the handle has been assigned by then.
        RoutineHandle? self = null;
        self = host.StartRoutine(StopsItself(() => host.StopRoutine(self)));
        Steps(3);
        Assert.Equal(RoutineState.Stopped, self.State);
        Assert.Equal(new[] { "before" }, journal);
    }

    [Fact]
    public void StopAllRoutinesStopsEveryRoutineOfTheBehaviourOnly()
    {
        var host = Host.Create("a");
        var other = Host.Create("b");
        RoutineHandle first = host.StartRoutine(Count(5));
        RoutineHandle second = host.StartRoutine(Count(5));
        RoutineHandle third = other.StartRoutine(Count(5));
        host.StopAllRoutines();
        // IsDone also covers routines that were stopped, not only those that ran to their end.
        Assert.True(first.IsDone && second.IsDone);
        Assert.True(third.IsRunning);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutines()
    {
        var host = Host.Create();
        RoutineHandle handle = host.StartRoutine(Count(5));
        EngineObject.Destroy(host.GameObject);
        EngineHost.Step(Frame);
        Assert.Equal(RoutineState.Stopped, handle.State);
    }

    private IEnumerator StopsItself(Action stop)
    {
        journal.Add("before");
        yield return null;
        stop();
        // Stopping does not interrupt the code already running; the body goes on to this yield and
        // is not resumed, so "after" stays out of the journal.
        yield return null;
        journal.Add("after");
    }

    /// <summary>
    /// Yields an enumerator that the caller made, so a test can choose what runs nested.
    /// </summary>
    private static IEnumerator OuterOf(IEnumerator inner)
    {
        yield return inner;
    }

    /// <summary>
    /// Writes one number per resume and "end" on the one after the last, so Count(n) needs n steps
    /// beyond its start to finish.
    /// </summary>
    private IEnumerator Count(int n)
    {
        for (int i = 0; i < n; i++)
        {
            journal.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }

        journal.Add("end");
    }

    /// <summary>
    /// Takes a plain object so that any kind of wait can be passed; the routine ends as soon as
    /// that wait is over.
    /// </summary>
    private static IEnumerator Wait(object instruction)
    {
        yield return instruction;
    }

    /// <summary>
    /// The text appears only if the wait ends normally; a failed wait leaves the journal without
    /// it.
    /// </summary>
    private IEnumerator WaitThenLog(object instruction, string text)
    {
        yield return instruction;
        journal.Add(text);
    }

    private IEnumerator Outer()
    {
        journal.Add("outer");
        yield return Count(2);
        journal.Add("after");
    }

    private static IEnumerator Throws()
    {
        // This yield moves the exception out of StartRoutine and into the next step, leaving time
        // to attach handlers or a waiter.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
