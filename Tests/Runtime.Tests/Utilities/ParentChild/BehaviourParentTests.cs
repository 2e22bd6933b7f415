/*
 * Checks that a BehaviourParent makes its children from ChildTypes, passes its life-cycle calls on
 * to them and keeps an enabled flag per class. The recording children add "Class.Call" entries to
 * one static list, so a single comparison shows both which calls arrived and their order across
 * children. The list outlives each test, so it has to be cleared before a new parent is made,
 * which Make does. xUnit runs the tests of one class one after another, which lets them share the
 * list.
 */
using Engine.Hosting;
using Engine.Objects;
using Orvane;
using Xunit;

namespace Runtime.Tests.Utilities.ParentChild;

public sealed class BehaviourParentTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    /// <summary>
    /// The list is static because the parent creates the children, which therefore hold no
    /// reference to the test instance.
    /// </summary>
    private static readonly List<string> Calls = new();

    public abstract class RecordingChild : BehaviourChild
    {
        private void Note(BehaviourParent owner, string call)
        {
            // Parent is here the member inherited from BehaviourChild, not the nested class, so
            // each recorded call also proves that the child is already tied to its owner.
            Assert.Same(Parent, owner);
            Calls.Add(GetType().Name + "." + call);
        }

        public override void OnAwake(BehaviourParent owner) => Note(owner, "Awake");
        public override void OnStart(BehaviourParent owner) => Note(owner, "Start");
        public override void OnEnabled(BehaviourParent owner) => Note(owner, "Enabled");
        public override void OnDisabled(BehaviourParent owner) => Note(owner, "Disabled");
        public override void OnUpdate(BehaviourParent owner) => Note(owner, "Update");
        public override void OnFixedUpdate(BehaviourParent owner) => Note(owner, "FixedUpdate");
        public override void OnLateUpdate(BehaviourParent owner) => Note(owner, "LateUpdate");
        public override void OnDestroyed(BehaviourParent owner) => Note(owner, "Destroyed");
        public override void OnQuit(BehaviourParent owner) => Note(owner, "Quit");
        public override void OnDrawEditorGuides(BehaviourParent owner) => Note(owner, "Guides");
        public override void OnLoaded(BehaviourParent owner) => Note(owner, "Loaded");
        public override void OnUnloaded(BehaviourParent owner) => Note(owner, "Unloaded");
    }

    public sealed class First : RecordingChild { }
    public sealed class Second : RecordingChild { }
    /// <summary>
    /// This class is missing from ChildTypes on purpose and serves for lookups of a class that has
    /// no child.
    /// </summary>
    public sealed class NotAChildOfTheParent : RecordingChild { }

    public sealed class Parent : BehaviourParent
    {
        /// <summary>
        /// The order of this array decides the order of the children and of the calls they receive.
        /// </summary>
        public override Type[] ChildTypes => new[] { typeof(First), typeof(Second) };
    }

    private static Parent Make()
    {
        // Clearing has to come first, because adding the component to an active object wakes the
        // parent at once and records the first calls.
        Calls.Clear();
        return new GameObject("Parent").AddComponent<Parent>();
    }

    [Fact]
    public void Wake_makes_the_children_in_order_enabled_and_calls_them()
    {
        var parent = Make();
        // Waking takes two passes: both children are awake before the first one is told that it is
        // enabled.
        Assert.Equal(new[] { "First.Awake", "Second.Awake", "First.Enabled", "Second.Enabled" }, Calls);
        var children = parent.GetChildren();
        Assert.IsType<First>(children[0]);
        Assert.IsType<Second>(children[1]);
        // Each call returns a separate collection, though the children in it are the same objects.
        Assert.NotSame(children, parent.GetChildren());
        Assert.Same(children[1], parent.GetChild<Second>());
        Assert.Null(parent.GetChild<NotAChildOfTheParent>());
        Assert.True(parent.IsChildEnabled<First>());
        Assert.True(children[0].IsEnabled);
    }

    [Fact]
    public void Disabled_child_misses_only_the_per_frame_calls()
    {
        var parent = Make();
        // The child is disabled before the first step, which shows that OnStart still reaches a
        // disabled child.
        parent.GetChild<First>()!.SetEnabled(false);
        Assert.False(parent.IsChildEnabled<First>());
        Calls.Clear();
        EngineHost.Step(1f / 60f);
        EngineHost.Step(1f / 60f);
        // The expected list has only this one FixedUpdate, so the two steps above add none of
        // their own.
        parent.FixedUpdate();
        parent.OnLoaded();
        parent.OnUnloaded();
        // Toggling the parent is reported to both children, including the one whose own flag is
        // off.
        parent.Enabled = false;
        parent.Enabled = true;
        // Quitting makes three passes over the children: Quit, Disabled, then Destroyed.
        EngineHost.Quit();
        Assert.Equal(new[]
        {
            "First.Start", "Second.Start",
            "Second.Update", "Second.LateUpdate",
            "Second.Update", "Second.LateUpdate",
            "Second.FixedUpdate",
            "First.Loaded", "Second.Loaded",
            "First.Unloaded", "Second.Unloaded",
            "First.Disabled", "Second.Disabled",
            "First.Enabled", "Second.Enabled",
            "First.Quit", "Second.Quit",
            "First.Disabled", "Second.Disabled",
            "First.Destroyed", "Second.Destroyed",
        }, Calls);
        Assert.DoesNotContain("First.Guides", Calls);
    }

    [Fact]
    public void After_destruction_the_tables_are_empty_and_nothing_is_made_again()
    {
        var parent = Make();
        Engine.Objects.EngineObject.DestroyImmediate(parent.GameObject);
        // Only the last two entries are compared, because waking and disabling have recorded calls
        // before them.
        Assert.Equal(new[] { "First.Destroyed", "Second.Destroyed" }, Calls.GetRange(Calls.Count - 2, 2));
        Assert.Null(parent.GetChild<First>());
        Assert.Empty(parent.GetChildren());
        // The flags are cleared along with the children, and reading a missing flag raises where
        // looking up a missing child gives null.
        Assert.Throws<KeyNotFoundException>(() => parent.IsChildEnabled<First>());
    }

    [Fact]
    public void Flags_of_classes_without_a_child_are_added_and_unknown_ones_raise()
    {
        var parent = Make();
        // This check has to come before the next line, since setting a flag adds the entry whose
        // absence raises here.
        Assert.Throws<KeyNotFoundException>(() => parent.IsChildEnabled(typeof(NotAChildOfTheParent)));
        parent.SetChildEnabled<NotAChildOfTheParent>(false);
        Assert.False(parent.IsChildEnabled(typeof(NotAChildOfTheParent)));
        // Setting the flag by class also reaches the child object itself.
        parent.SetChildEnabled(typeof(Second), false);
        Assert.False(parent.GetChild<Second>()!.IsEnabled);
    }

    [Fact]
    public void Loading_before_waking_makes_the_children()
    {
        Calls.Clear();
        var go = new GameObject("Asleep");
        // The object is deactivated before the component is added, so the parent does not wake.
        go.SetActive(false);
        var parent = go.AddComponent<Parent>();
        parent.OnLoaded();
        // The children exist and receive Loaded, yet have had no Awake call.
        Assert.Equal(new[] { "First.Loaded", "Second.Loaded" }, Calls);
        Assert.NotNull(parent.GetChild<First>());
    }
}
