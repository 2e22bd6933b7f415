/*
 * Checks that a game object keeps exactly one live transform when a Transform subclass is
 * requested, either at construction or later through AddComponent. The later case builds a small
 * hierarchy, swaps the transform and compares what the new one took over. BoxTransform is the
 * subclass used, and it remembers the transform it was told it replaced.
 */
using System.Numerics;
using Engine.Objects;
using Xunit;

namespace Engine.Tests.Objects;

public class TransformReplacementTests : EngineTest
{
    [Fact]
    public void ConstructorWithTransformSubclassUsesItFromTheStart()
    {
        var gameObject = new GameObject("ui", typeof(BoxTransform), typeof(LookupTests.Marked));
        Assert.IsType<BoxTransform>(gameObject.Transform);
        Assert.Same(gameObject.Transform, gameObject.GetComponent<Transform>());
        Assert.NotNull(gameObject.GetComponent<LookupTests.Marked>());
    }

    [Fact]
    public void AddingATransformSubclassReplacesThePlainOneKeepingHierarchyAndPlacement()
    {
        var parent = new GameObject("p");
        var before = new GameObject("before");
        before.Transform.SetParent(parent.Transform);
        var gameObject = new GameObject("x");
        gameObject.Transform.SetParent(parent.Transform);
        var after = new GameObject("after");
        after.Transform.SetParent(parent.Transform);
        var child = new GameObject("child");
        child.Transform.SetParent(gameObject.Transform);
        // Held in a local because gameObject.Transform returns the new component after the swap.
        Transform plain = gameObject.Transform;
        plain.LocalPosition = new Vector3(3, 4, 0);

        BoxTransform box = gameObject.AddComponent<BoxTransform>();

        Assert.Same(box, gameObject.Transform);
        Assert.False(plain.IsAlive);
        Assert.Same(plain, box.Previous);
        Assert.Same(parent.Transform, box.Parent);
        // The children were attached as before, x, after, so x had index 1 and its replacement
        // must not move to the end.
        Assert.Equal(1, box.SiblingIndex);
        Assert.Same(box, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), box.LocalPosition);
        // Asking again for the subclass, or for plain Transform, returns the existing box instead
        // of replacing it once more.
        Assert.Same(box, gameObject.AddComponent<BoxTransform>());
        Assert.Same(box, gameObject.AddComponent<Transform>());
    }

    [Fact]
    public void TransformCannotBeDestroyedOnItsOwn()
    {
        var gameObject = new GameObject("x");
        // The request is refused with an error entry in the log, not an exception, and the
        // transform stays alive.
        EngineObject.DestroyImmediate(gameObject.Transform);
        Assert.True(gameObject.Transform.IsAlive);
        Assert.Contains(Log, entry => entry.Level == Engine.Diagnostics.LogLevel.Error);
    }

    public sealed class BoxTransform : Transform
    {
        public Transform? Previous { get; private set; }

        protected override void OnReplaced(Transform previous) => Previous = previous;
    }
}
