using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;

namespace Orvane;

/// <summary>Helpers over the objects of the loaded scenes and over classes.</summary>
public static class ObjectExtensions
{
    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, then in the objects that survive scene changes.</summary>
    public static List<T> GetAllLoadedComponentsOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        var roots = new List<GameObject>();
        var inRoot = new List<T>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            Scene scene = SceneManager.GetSceneAt(i);
            if (scene.IsLoaded)
            {
                Collect(scene, includeInactive, roots, inRoot, found);
            }
        }

        if (EngineHost.IsStarted)
        {
            Collect(SceneManager.DontDestroyOnLoadScene, includeInactive, roots, inRoot, found);
        }

        return found;
    }

    /// <summary>Reorders every descendant of <paramref name="transform"/> by the ordinal order of the objects' names.</summary>
    public static void SortChildrenAlphabetically(this Transform transform)
    {
        var children = new List<Transform>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i));
        }

        children.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SiblingIndex = i;
            children[i].SortChildrenAlphabetically();
        }
    }

    /// <summary>Whether <paramref name="potentialDescendant"/> is <paramref name="potentialBase"/> or derives from it.</summary>
    public static bool IsSameOrSubclass(Type potentialBase, Type potentialDescendant) =>
        potentialDescendant == potentialBase || potentialDescendant.IsSubclassOf(potentialBase);

    private static void Collect<T>(Scene scene, bool includeInactive, List<GameObject> roots, List<T> inRoot, List<T> found) where T : class
    {
        scene.GetRootGameObjects(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(includeInactive, inRoot);
            found.AddRange(inRoot);
        }
    }
}
