/*
 * Pins down when and in what order a behaviour receives its lifecycle calls. Recorder writes each
 * call to a static journal as "name.Call", and the tests compare that journal with an exact
 * sequence. Awake, OnEnable and OnDisable happen inside the call that causes them, while Start,
 * Update and LateUpdate need a frame from EngineHost.Step or Steps. Recorder's action properties
 * let a test run code from inside a callback, which is how changes in the middle of a pass are
 * provoked.
 */
using Engine.Hosting;
using Engine.Objects;
using Xunit;

namespace Engine.Tests.Objects;

public class BehaviourLifecycleTests : EngineTest
{
    /// <summary>
    /// Sequences are compared whole, so entries from another test in the static journal would make
    /// them fail.
    /// </summary>
    public BehaviourLifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void AddComponentOnActiveObjectCallsAwakeThenOnEnableAndStartBeforeFirstUpdate()
    {
        var gameObject = new GameObject("a");
        gameObject.AddComponent<Recorder>();
        // No frame has run yet, so both calls were made inside AddComponent.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);

        EngineHost.Step(Frame);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        var gameObject = new GameObject("a");
        // Must come before AddComponent; on an active object the behaviour would wake straight
        // away.
        gameObject.SetActive(false);
        var recorder = gameObject.AddComponent<Recorder>();
        Steps(2);
        Assert.Empty(Recorder.Journal);
        Assert.False(recorder.IsActiveAndEnabled);

        gameObject.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndReactivatingEnablesThem()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The parent is told before the child. The child keeps its own ActiveSelf flag, which is
        // why reactivating the parent alone is enough to enable it again.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Recorder.Journal);

        Recorder.Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void EnabledFiresOnlyWhenTheValueChanges()
    {
        var recorder = new GameObject("a").AddComponent<Recorder>();
        Recorder.Journal.Clear();
        // A new behaviour is already enabled, so this assignment and the second false change
        // nothing and log nothing.
        recorder.Enabled = true;
        recorder.Enabled = false;
        recorder.Enabled = false;
        recorder.Enabled = true;
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndCallsOnDisableBeforeOnDestroy()
    {
        var gameObject = new GameObject("a");
        var recorder = gameObject.AddComponent<Recorder>();
        EngineHost.Step(Frame);
        Recorder.Journal.Clear();

        // Destroy is asked for during Update, yet LateUpdate still runs in that frame before the
        // object is torn down.
        recorder.OnUpdateAction = () => EngineObject.Destroy(gameObject);
        EngineHost.Step(Frame);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal);
        Assert.False(gameObject.IsAlive);
        Assert.False(recorder.IsAlive);
    }

    [Fact]
    public void DestroyingParentDestroysChildren()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();

        EngineObject.DestroyImmediate(parent);
        Assert.False(child.IsAlive);
        Assert.Contains("c.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void BehavioursAddedDuringUpdateStartNextFrameWithoutBreakingThePass()
    {
        var first = new GameObject("a").AddComponent<Recorder>();
        var second = new GameObject("b").AddComponent<Recorder>();
        EngineHost.Step(Frame);
        Recorder.Journal.Clear();

        first.OnUpdateAction = () =>
        {
            // Clears itself so that the second frame does not create another "n".
            first.OnUpdateAction = null;
            new GameObject("n").AddComponent<Recorder>();
            second.Enabled = false;
        };
        EngineHost.Step(Frame);
        // The new behaviour wakes at once but gets no Update in the running pass. Disabling b
        // before its turn takes it out of the same pass, so b.Update is missing.
        Assert.Equal(new[] { "a.Update", "n.Awake", "n.OnEnable", "b.OnDisable", "a.LateUpdate" }, Recorder.Journal);

        Recorder.Journal.Clear();
        EngineHost.Step(Frame);
        // n.Start comes before a.Update although n updates after a, so pending starts run ahead of
        // the whole update pass.
        Assert.Equal(new[] { "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void BehavioursUpdateInTheOrderTheyBecameEnabled()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        new GameObject("b").AddComponent<Recorder>();
        // Disabling and enabling again moves a behind b, so the order follows the latest enabling
        // and not creation.
        a.Enabled = false;
        a.Enabled = true;
        EngineHost.Step(Frame);
        Recorder.Journal.Clear();
        EngineHost.Step(Frame);
        Assert.Equal(new[] { "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOtherBehavioursStillUpdate()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        // a comes first in the pass, so b's update shows that the exception did not end the loop.
        a.OnUpdateAction = () => throw new InvalidOperationException("boom");
        EngineHost.Step(Frame);
        Assert.Equal(1, b.Updates);
        Assert.Contains(Log, entry => entry.Exception?.Message == "boom");
    }

    [Fact]
    public void AwakeThatDeactivatesItsObjectPreventsOnEnable()
    {
        var gameObject = new GameObject("a");
        // The object starts inactive so that OnAwakeAction can be set before Awake runs; on an
        // active object AddComponent would have called Awake already.
        gameObject.SetActive(false);
        var recorder = gameObject.AddComponent<Recorder>();
        recorder.OnAwakeAction = () => gameObject.SetActive(false);
        gameObject.SetActive(true);
        Assert.Equal(new[] { "a.Awake" }, Recorder.Journal);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    /// <summary>
    /// The new component arrives while activation is still going through the object's components.
    /// It must be woken exactly once, neither missed nor woken again when the walk reaches it. Both
    /// recorders sit on "a", so the second pair of entries belongs to the added one.
    /// </summary>
    [Fact]
    public void ComponentAddedInOnEnableWakesOnceAndInOrder()
    {
        var gameObject = new GameObject("a");
        gameObject.SetActive(false);
        var recorder = gameObject.AddComponent<Recorder>();
        recorder.OnEnableAction = () =>
        {
            recorder.OnEnableAction = null;
            gameObject.AddComponent<Recorder>();
        };
        gameObject.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Awake", "a.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void StartWaitsUntilTheBehaviourIsFirstEnabled()
    {
        var recorder = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable have already run, but Start is still pending and is held back while
        // the behaviour is disabled.
        recorder.Enabled = false;
        Steps(2);
        Assert.DoesNotContain("a.Start", Recorder.Journal);
        recorder.Enabled = true;
        Steps(2);
        Assert.Single(Recorder.Journal, "a.Start");
        recorder.Enabled = false;
        recorder.Enabled = true;
        Steps(1);
        // Single fails on a second match, so enabling again must not repeat Start.
        Assert.Single(Recorder.Journal, "a.Start");
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var inactive = new GameObject("off");
        inactive.SetActive(false);
        var child = new GameObject("c");
        child.AddComponent<Recorder>();
        Recorder.Journal.Clear();
        child.Transform.SetParent(inactive.Transform);
        // A null parent makes the child a root again, free of the inactive parent, so it is
        // enabled within this call.
        child.Transform.SetParent(null);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Journal);
    }
}
