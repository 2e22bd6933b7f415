using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// The open scenes. A scene is made by the builder registered under its name, and only while <see cref="SceneAvailability"/> allows it.
/// New objects go to the scene being built, else the active scene; objects made before any scene exists join the first scene that becomes active.
/// </summary>
public static partial class SceneManager
{
    /// <summary>Name of the scene that holds objects passed to <see cref="EngineObject.DontDestroyOnLoad"/>.</summary>
    public const string DontDestroyOnLoadSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> loaded = new();
    private static readonly List<Scene> building = new();
    private static Scene pending = new(string.Empty);
    private static Scene? dontDestroyOnLoad;
    private static Scene? active;

    /// <summary>Raised after a scene was built and its objects woken.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (previous, new; either may be null).</summary>
    public static event Action<Scene?, Scene?>? ActiveSceneChanged;

    /// <summary>Set by the bundle layer: whether a scene may load now (a bundle listing it is open). Null allows every registered scene.</summary>
    public static Func<string, bool>? SceneAvailability { get; set; }

    /// <summary>Number of open scenes, not counting "DontDestroyOnLoad".</summary>
    public static int SceneCount => loaded.Count;

    /// <summary>The scene holding objects that survive scene changes (created on first use).</summary>
    public static Scene DontDestroyOnLoadScene
    {
        get
        {
            if (dontDestroyOnLoad is null)
            {
                dontDestroyOnLoad = new Scene(DontDestroyOnLoadSceneName) { IsLoaded = true, IsValid = true };
            }

            return dontDestroyOnLoad;
        }
    }

    internal static Scene PendingScene => pending;

    internal static int SearchSceneCount => loaded.Count + (dontDestroyOnLoad is null ? 0 : 1) + (pending.RootCount > 0 ? 1 : 0);

    /// <summary>Registers (or replaces) the builder that makes the scene <paramref name="sceneName"/>.</summary>
    public static void RegisterBuilder(string sceneName, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(build);
        builders[sceneName] = build;
    }

    /// <summary>Whether a builder is registered under <paramref name="sceneName"/>.</summary>
    public static bool HasBuilder(string sceneName) => sceneName is not null && builders.ContainsKey(sceneName);

    /// <summary>The <paramref name="index"/>-th open scene, in load order.</summary>
    public static Scene GetSceneAt(int index)
    {
        if ((uint)index >= (uint)loaded.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {loaded.Count} open scenes.");
        }

        return loaded[index];
    }

    /// <summary>The first open scene named <paramref name="name"/>, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].Name == name)
            {
                return loaded[i];
            }
        }

        return null;
    }

    /// <summary>The scene that receives new objects, or null when no scene is open.</summary>
    public static Scene? GetActiveScene() => active;

    /// <summary>Makes an open scene the active one; false (and logged) for a scene that is not open or is "DontDestroyOnLoad".</summary>
    public static bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            EngineLog.Error($"Scene \"{scene.Name}\" cannot be made active: it is not open.");
            return false;
        }

        MakeActive(scene);
        return true;
    }

    /// <summary>Creates an empty open scene. Throws when an open scene already has the name.</summary>
    public static Scene CreateScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetSceneByName(name) is not null || name == DontDestroyOnLoadSceneName)
        {
            throw new ArgumentException($"A scene named \"{name}\" is already open.", nameof(name));
        }

        var scene = new Scene(name) { IsValid = true, IsLoaded = true };
        loaded.Add(scene);
        if (active is null)
        {
            MakeActive(scene);
        }

        return scene;
    }

    /// <summary>Moves a root object (with its children) to another open scene.</summary>
    public static void MoveGameObjectToScene(GameObject gameObject, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(scene);
        if (gameObject.Transform.Parent is not null)
        {
            throw new ArgumentException($"\"{gameObject.Name}\" is not a root object.", nameof(gameObject));
        }

        if (!scene.IsValid)
        {
            throw new ArgumentException($"Scene \"{scene.Name}\" is not open.", nameof(scene));
        }

        MoveToScene(gameObject, scene);
    }

    internal static Scene GetSearchScene(int index)
    {
        if (index < loaded.Count)
        {
            return loaded[index];
        }

        if (index == loaded.Count && dontDestroyOnLoad is not null)
        {
            return dontDestroyOnLoad;
        }

        return pending;
    }

    internal static void PlaceNewRoot(GameObject gameObject)
    {
        Scene target = building.Count > 0 ? building[^1] : active ?? pending;
        target.AddRoot(gameObject);
    }

    internal static void AddRoot(GameObject gameObject, Scene? scene)
    {
        Scene target = scene is not null && scene.IsValid ? scene : pending;
        target.AddRoot(gameObject);
    }

    internal static void MoveToScene(GameObject root, Scene scene)
    {
        if (ReferenceEquals(root.RootScene, scene))
        {
            return;
        }

        root.RootScene?.RemoveRoot(root);
        scene.AddRoot(root);
    }

    internal static void ResetForTests()
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            loaded[i].DropAllObjects();
            loaded[i].IsLoaded = false;
            loaded[i].IsValid = false;
        }

        dontDestroyOnLoad?.DropAllObjects();
        pending.DropAllObjects();
        loaded.Clear();
        building.Clear();
        requests.Clear();
        builders.Clear();
        pending = new Scene(string.Empty);
        dontDestroyOnLoad = null;
        active = null;
        SceneAvailability = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }

    private static void MakeActive(Scene? scene)
    {
        if (ReferenceEquals(active, scene))
        {
            return;
        }

        Scene? previous = active;
        active = scene;
        if (scene is not null && pending.RootCount > 0)
        {
            List<GameObject> waiting = Pools.RentObjects();
            pending.CopyRoots(waiting);
            for (int i = 0; i < waiting.Count; i++)
            {
                MoveToScene(waiting[i], scene);
            }

            Pools.Return(waiting);
        }

        Listeners.Notify(ActiveSceneChanged, previous, scene);
    }
}
