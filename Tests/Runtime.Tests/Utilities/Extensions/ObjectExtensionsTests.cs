/*
 * Checks the lookup of loaded components, the alphabetical sorting of a hierarchy and the test for
 * type relations. The first two build small object trees in the engine, and the FrameworkReset
 * field is disposed after each test so that one test's objects do not turn up in another's lookup.
 */
using Engine.Objects;
using Engine.Scenes;
using Orvane;
using Xunit;

namespace Runtime.Tests.Utilities.Extensions;

public class ObjectExtensionsTests : IDisposable
{
    private readonly FrameworkReset reset = new();

    public void Dispose() => reset.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void FindsComponentsOfEveryLoadedSceneInHierarchyOrderAndInactiveOnesWhenAsked()
    {
        SceneManager.SetActiveScene(SceneManager.CreateScene("One"));
        var root = new GameObject("root");
        Marker first = root.AddComponent<Marker>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        Marker second = child.AddComponent<Marker>();
        var hidden = new GameObject("hidden");
        Marker inactive = hidden.AddComponent<Marker>();
        // The object is deactivated, not the component, and that alone keeps its marker out of the
        // first lookup.
        hidden.SetActive(false);

        // The comparison respects order, so the root's marker must come before its child's.
        Assert.Equal(new[] { first, second }, ObjectExtensions.GetAllLoadedComponentsOfType<Marker>(false));
        Assert.Equal(new[] { first, second, inactive }, ObjectExtensions.GetAllLoadedComponentsOfType<Marker>(true));
    }

    [Fact]
    public void SortsDescendantsByName()
    {
        var root = new GameObject("root");
        foreach (string name in new[] { "b", "a", "C" })
        {
            var child = new GameObject(name);
            child.Transform.SetParent(root.Transform);
            foreach (string inner in new[] { "z", "y" })
            {
                new GameObject(inner).Transform.SetParent(child.Transform);
            }
        }

        root.Transform.SortChildrenAlphabetically();
        // Capitals come first because the names are compared by character code: "C" is 67 and "a"
        // is 97. A sort by language rules would put "C" last.
        Assert.Equal(new[] { "C", "a", "b" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).GameObject.Name));
        // The inner children were added as z, y, so finding y first proves that the sort goes
        // below the first level.
        Assert.Equal("y", root.Transform.GetChild(0).GetChild(0).GameObject.Name);
    }

    [Fact]
    public void SameOrSubclass()
    {
        // The base type goes first and the candidate second; swapping them turns the answer to
        // false, as the last check shows.
        Assert.True(ObjectExtensions.IsSameOrSubclass(typeof(Component), typeof(Behaviour)));
        Assert.True(ObjectExtensions.IsSameOrSubclass(typeof(Behaviour), typeof(Behaviour)));
        Assert.False(ObjectExtensions.IsSameOrSubclass(typeof(Behaviour), typeof(Component)));
    }
}
