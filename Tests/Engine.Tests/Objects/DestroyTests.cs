/*
 * Sets out the two ways of destroying objects and components: Destroy marks the target and leaves
 * it usable until the end of the frame, while DestroyImmediate tears it down before returning.
 * Tests trigger one of them, step a frame where the deferred form needs it, then check the alive
 * flags and Recorder's journal. DestroysOther starts further destruction from within OnDestroy, to
 * show that teardown copes with being re-entered.
 */
using Engine.Hosting;
using Engine.Objects;
using Xunit;

namespace Engine.Tests.Objects;

public class DestroyTests : EngineTest
{
    public DestroyTests() => Recorder.Journal.Clear();

    [Fact]
    public void DestroyedObjectStaysAliveUntilEndOfFrame()
    {
        var gameObject = new GameObject("a");
        bool aliveAtLateUpdate = false;
        // Samples the state partway through the frame, after Destroy was asked for but before it
        // is carried out.
        FrameLoop.InsertBefore(LoopPhase.LateUpdate, this, () => aliveAtLateUpdate = gameObject.IsAlive && gameObject.IsPendingDestroy);
        EngineObject.Destroy(gameObject);
        EngineHost.Step(Frame);
        Assert.True(aliveAtLateUpdate);
        Assert.False(gameObject.IsAlive);
        Assert.False(gameObject.IsPendingDestroy);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyIt()
    {
        var gameObject = new GameObject("a");
        var recorder = gameObject.AddComponent<Recorder>();
        EngineObject.Destroy(recorder);
        // The component can still be found, and as the sequence below shows, it even gets its
        // first Start and Update before it goes.
        Assert.Same(recorder, gameObject.GetComponent<Recorder>());
        EngineHost.Step(Frame);
        Assert.Null(gameObject.GetComponent<Recorder>());
        Assert.True(gameObject.IsAlive);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal);
    }

    [Fact]
    public void DestroyImmediateDuringTheUpdatePassSkipsTheDestroyedBehaviour()
    {
        var first = new GameObject("a").AddComponent<Recorder>();
        var second = new GameObject("b").AddComponent<Recorder>();
        var third = new GameObject("c").AddComponent<Recorder>();
        EngineHost.Step(Frame);
        Recorder.Journal.Clear();

        // b is destroyed while the pass is still on a, so b gets no Update, and c must be neither
        // skipped nor updated twice.
        first.OnUpdateAction = () => EngineObject.DestroyImmediate(second.GameObject);
        EngineHost.Step(Frame);
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "b.OnDestroy", "c.Update", "a.LateUpdate", "c.LateUpdate" }, Recorder.Journal);
        Assert.Equal(2, third.Updates);
    }

    [Fact]
    public void DestroysAskedByOnDestroyRunInTheSameFrame()
    {
        var first = new GameObject("a");
        var second = new GameObject("b");
        // The second object is queued only while the first is being destroyed at the end of the
        // frame, so that queue must be worked until it is empty.
        first.AddComponent<DestroysOther>().Other = second;
        EngineObject.Destroy(first);
        EngineHost.Step(Frame);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void NeverWokenBehaviourGetsNoOnDestroy()
    {
        var gameObject = new GameObject("a");
        gameObject.SetActive(false);
        // The object is inactive, so Awake has not run, and without Awake there is no OnDestroy to
        // pair with it.
        gameObject.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(gameObject);
        Assert.Empty(Recorder.Journal);
        Assert.False(gameObject.IsAlive);
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectThrows()
    {
        var gameObject = new GameObject("a");
        EngineObject.DestroyImmediate(gameObject);
        Assert.Throws<InvalidOperationException>(() => gameObject.AddComponent<Recorder>());
    }

    [Fact]
    public void DestroyedRootLeavesItsScene()
    {
        // The new object becomes a root of this scene without any call to make the scene active.
        Engine.Scenes.Scene scene = Engine.Scenes.SceneManager.CreateScene("S");
        var gameObject = new GameObject("a");
        EngineObject.DestroyImmediate(gameObject);
        Assert.Equal(0, scene.RootCount);
    }

    [Fact]
    public void ComponentsRemovedByOnDestroyOfTheirOwnObjectStillGetTheirCalls()
    {
        var gameObject = new GameObject("a");
        // The left side is evaluated first, so DestroysOther precedes both recorders. Its
        // OnDestroy removes the first recorder while the object's own teardown is under way, and
        // each recorder must still get OnDestroy exactly once.
        gameObject.AddComponent<DestroysOther>().Sibling = gameObject.AddComponent<Recorder>();
        gameObject.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(gameObject);
        Assert.Equal(2, Recorder.Journal.FindAll(call => call == "a.OnDestroy").Count);
    }

    /// <summary>
    /// Each test sets just one of the two targets, so one of the destroy calls below receives null.
    /// </summary>
    private sealed class DestroysOther : Behaviour
    {
        public GameObject? Other { get; set; }

        public Component? Sibling { get; set; }

        protected override void OnDestroy()
        {
            EngineObject.Destroy(Other);
            EngineObject.DestroyImmediate(Sibling);
        }
    }
}
