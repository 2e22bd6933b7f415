/*
 * Tests how objects and components are found through the transform hierarchy and across scenes,
 * and how parenting shapes the result. Most tests build the same small tree with Tree, run a
 * lookup that fills a list, and compare names through Names, so order matters as well as content.
 * Lookups leave out anything inactive in the hierarchy unless told to include it.
 */
using Engine.Objects;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Objects;

public class LookupTests : EngineTest
{
    /// <summary>
    /// Lets the tests search by an interface instead of a component class.
    /// </summary>
    public interface IMarked
    {
    }

    [Fact]
    public void ComponentsInChildrenAreSelfFirstThenDepthFirstInSiblingOrder()
    {
        GameObject root = Tree();
        // The list starts with an unrelated entry to show that a lookup replaces what the list
        // held instead of adding to it.
        var found = new List<Marked> { new GameObject("stale").AddComponent<Marked>() };
        root.GetComponentsInChildren(true, found);
        Assert.Equal(new[] { "root", "a", "a1", "a2", "b" }, Names(found));

        // Switching off a also hides a1 and a2, although their own flags are still on.
        root.GetComponentsInChildren(false, found);
        Assert.Equal(new[] { "root", "b" }, Names(found));
    }

    [Fact]
    public void SiblingIndexReordersTheWalk()
    {
        GameObject root = Tree();
        // Child 1 is b. Moving it to the front carries a, with its children, to index 1.
        root.Transform.GetChild(1).SetAsFirstSibling();
        var found = new List<Marked>();
        root.GetComponentsInChildren(true, found);
        Assert.Equal(new[] { "root", "b", "a", "a1", "a2" }, Names(found));
        Assert.Equal(1, root.Transform.Find("a")!.SiblingIndex);
    }

    [Fact]
    public void RootObjectsHaveSiblingPlacesInTheirScene()
    {
        Scene scene = SceneManager.CreateScene("S");
        var first = new GameObject("first");
        var second = new GameObject("second");
        second.Transform.SetAsFirstSibling();
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        Assert.Equal(new[] { "second", "first" }, roots.ConvertAll(root => root.Name));
        Assert.Equal(1, first.Transform.SiblingIndex);
        // A negative index is clamped to 0, not rejected.
        first.Transform.SiblingIndex = -5;
        Assert.Equal(0, first.Transform.SiblingIndex);
    }

    [Fact]
    public void InChildrenAndInParentFindTheNearestMatchAndSkipInactiveUnlessAsked()
    {
        GameObject root = Tree();
        Transform a2 = root.Transform.Find("a")!.Find("a2")!;
        // The search starts at the object itself, so a2 is its own nearest match once inactive
        // objects are allowed.
        Assert.Equal("a2", a2.GetComponentInParent<Marked>(includeInactive: true)?.Name);
        Assert.Equal("b", root.Transform.Find("b")!.GetComponentInParent<IMarked>() is Marked m ? m.Name : null);
        // a2 and a are both inactive, so the search climbs past them to root.
        Assert.Equal("root", a2.GetComponentInParent<Marked>()?.Name);
        Assert.Equal("a", root.Transform.GetChild(0).GameObject.GetComponentInChildren<Marked>(includeInactive: true)?.Name);
        Assert.Null(root.Transform.GetChild(0).GameObject.GetComponentInChildren<Marked>());
    }

    [Fact]
    public void FindObjectsOfTypeWalksScenesInOrderThenDontDestroyOnLoad()
    {
        Scene first = SceneManager.CreateScene("First");
        Scene second = SceneManager.CreateScene("Second");
        var kept = new GameObject("kept");
        kept.AddComponent<Marked>();
        // Takes the object out of its scene, so it is listed last although it was created first.
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.SetActiveScene(second);
        new GameObject("in-second").AddComponent<Marked>();
        // New objects go into the active scene, so switching back puts the next one in First. It
        // is created last yet found first, because scenes are walked in their own order.
        SceneManager.SetActiveScene(first);
        var hidden = new GameObject("hidden-in-first");
        hidden.AddComponent<Marked>();
        hidden.SetActive(false);

        var found = new List<IMarked>();
        EngineObject.FindObjectsOfType(true, found);
        Assert.Equal(new[] { "hidden-in-first", "in-second", "kept" }, Names(found));
        EngineObject.FindObjectsOfType(false, found);
        Assert.Equal(new[] { "in-second", "kept" }, Names(found));
        // The only match in First is inactive, so the single lookup moves on to the next scene.
        Assert.Equal("in-second", (EngineObject.FindObjectOfType<Marked>())?.Name);
    }

    [Fact]
    public void SetParentRejectsCyclesAndFollowsTheParentsActivity()
    {
        GameObject root = Tree();
        Transform a = root.Transform.Find("a")!;
        // Would place root beneath its own grandchild, closing a loop; the next line tries the
        // shortest loop, an object under itself.
        Assert.Throws<ArgumentException>(() => root.Transform.SetParent(a.GetChild(0)));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));

        Transform a1 = a.GetChild(0);
        Assert.False(a1.GameObject.ActiveInHierarchy);
        a1.SetParent(root.Transform);
        Assert.True(a1.GameObject.ActiveInHierarchy);
        // The moved child joins the end, after a and b, hence index 2.
        Assert.Equal(2, a1.SiblingIndex);
        // Leaving the parent makes a1 a root of the same scene.
        a1.SetParent(null);
        Assert.Null(a1.Parent);
        Assert.Same(root.Scene, a1.GameObject.Scene);
    }

    [Fact]
    public void WorldPositionStaysWhenAsked()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.LocalPosition = new System.Numerics.Vector3(14, 4, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // The local position is worked out from the parent's offset and scale: (14 - 10) / 2 = 2
        // and 4 / 2 = 2, so the world position stays at (14, 4, 0).
        Assert.Equal(new System.Numerics.Vector3(2, 2, 0), child.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(14, 4, 0), child.Transform.Position);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new System.Numerics.Vector3(1, 1, 0);
        // Without the flag the local values are kept as they are, so the object moves in world
        // space instead.
        other.Transform.SetParent(parent.Transform);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), other.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds root with children a and b, and a1 and a2 under a, each carrying a Marked. Only a is
    /// switched off, and only after its children exist, so a1 and a2 are inactive through their
    /// parent alone.
    /// </summary>
    private static GameObject Tree()
    {
        var root = new GameObject("root");
        root.AddComponent<Marked>();
        var a = Child("a", root);
        Child("a1", a);
        Child("a2", a);
        Child("b", root);
        a.SetActive(false);
        return root;
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Marked>();
        return child;
    }

    private static string[] Names<T>(List<T> components)
        where T : class
    {
        var names = new string[components.Count];
        for (int i = 0; i < names.Length; i++)
        {
            // T may be an interface such as IMarked, so the cast goes through object. Each element
            // must really be a Component, or the cast throws.
            names[i] = ((Component)(object)components[i]).Name;
        }

        return names;
    }

    public sealed class Marked : Behaviour, IMarked
    {
    }
}
