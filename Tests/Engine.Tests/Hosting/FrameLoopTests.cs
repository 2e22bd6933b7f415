/*
 * Checks that callbacks can be placed ahead of named phases of the frame loop, and removed again
 * through the marker object they were inserted with. Each test inserts through FrameLoop, drives
 * whole frames with Steps or EngineHost.Step, then reads a counter, the log or Recorder's journal.
 * The test instance itself usually serves as the marker.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Objects;
using Xunit;

namespace Engine.Tests.Hosting;

public class FrameLoopTests : EngineTest
{
    /// <summary>
    /// The journal is static, so entries left by an earlier test would break the exact sequence
    /// comparison below.
    /// </summary>
    public FrameLoopTests() => Recorder.Journal.Clear();

    [Fact]
    public void InsertedCallbackRunsBeforeItsPhaseEveryFrame()
    {
        new GameObject("a").AddComponent<Recorder>();
        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, this, () => Recorder.Journal.Add("tick"));
        Steps(2);
        // Awake and OnEnable come from AddComponent, before any frame. Start follows the first
        // tick, so it belongs to the update phase or later, and it is absent from the second
        // frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "tick", "a.Start", "a.Update", "a.LateUpdate", "tick", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void InsertingBeforeAMissingPhaseThrowsAndInsertsNothing()
    {
        Assert.Throws<ArgumentException>(() => FrameLoop.InsertBefore("NoSuchPhase", this, () => { }));
        // Remove returns false when the marker owns nothing, which proves that the failed insert
        // left no entry behind.
        Assert.False(FrameLoop.Remove(this));
    }

    [Fact]
    public void NestedPhasesCanBeFound()
    {
        int calls = 0;
        FrameLoop.InsertBefore(LoopPhase.SceneWork, this, () => calls++);
        EngineHost.Step(Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RemoveTakesAwayOnlyThatMarkersCallbacks()
    {
        var other = new object();
        int mine = 0;
        int theirs = 0;
        FrameLoop.InsertBefore(LoopPhase.Input, this, () => mine++);
        FrameLoop.InsertBefore(LoopPhase.Draw, other, () => theirs++);
        Assert.True(FrameLoop.Remove(this));
        Assert.False(FrameLoop.Remove(this));
        EngineHost.Step(Frame);
        Assert.Equal(0, mine);
        Assert.Equal(1, theirs);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var recorder = new GameObject("a").AddComponent<Recorder>();
        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, this, () => throw new InvalidOperationException("tick failed"));
        EngineHost.Step(Frame);
        Assert.Equal(1, recorder.Updates);
        Assert.Contains(Log, entry => entry.Exception?.Message == "tick failed");
    }

    [Fact]
    public void CallbackRemovingItselfDuringTheFrameDoesNotBreakTheLoop()
    {
        int calls = 0;
        FrameLoop.InsertBefore(LoopPhase.Input, this, () =>
        {
            calls++;
            FrameLoop.Remove(this);
            // The replacement waits for the next frame: 1 after the first, 1 + 10 = 11 after the
            // second. Running it at once would give 21.
            FrameLoop.InsertBefore(LoopPhase.Input, calls, () => calls += 10);
        });
        Steps(2);
        Assert.Equal(11, calls);
    }
}
