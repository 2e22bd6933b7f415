using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;

namespace Engine.Scenes;

public static partial class SceneManager
{
    // Frames an asynchronous load spends before it may activate; progress climbs to 0.9 over them.
    private const int AsyncLoadFrames = 2;
    private const int AsyncLoadFramesAtHighPriority = 1;

    private static readonly List<SceneRequest> requests = new();

    /// <summary>
    /// Asks for the scene to be built at this frame's <see cref="Hosting.LoopPhase.SceneWork"/> (the next frame's when called between frames).
    /// False, with an error logged, when no builder is registered or no open bundle lists the scene.
    /// </summary>
    public static bool LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CanLoad(sceneName, out string? error))
        {
            EngineLog.Error(error!);
            return false;
        }

        requests.Add(new SceneRequest(RequestKind.Load, sceneName, mode, null, new AsyncOperation(), isAsync: false));
        return true;
    }

    /// <summary>
    /// Starts building the scene over the next frames; the operation's progress climbs to 0.9 and it completes once built (held at 0.9 while <see cref="AsyncOperation.AllowActivation"/> is false).
    /// A scene that cannot load gives an operation that has already failed, with an error logged.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new AsyncOperation();
        if (!CanLoad(sceneName, out string? error))
        {
            EngineLog.Error(error!);
            operation.Fail(error!);
            return operation;
        }

        requests.Add(new SceneRequest(RequestKind.Load, sceneName, mode, null, operation, isAsync: true));
        return operation;
    }

    /// <summary>Unloads the first open scene of that name now; false (and logged) when none is open.</summary>
    public static bool UnloadScene(string sceneName)
    {
        Scene? scene = GetSceneByName(sceneName);
        if (scene is null)
        {
            EngineLog.Error($"Scene \"{sceneName}\" cannot be unloaded: it is not open.");
            return false;
        }

        return UnloadScene(scene);
    }

    /// <summary>Unloads an open scene now: its objects get <c>OnDisable</c> and <c>OnDestroy</c>, then <see cref="SceneUnloaded"/> is raised.</summary>
    public static bool UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!loaded.Contains(scene))
        {
            EngineLog.Error($"Scene \"{scene.Name}\" cannot be unloaded: it is not open.");
            return false;
        }

        Unload(scene);
        return true;
    }

    /// <summary>Unloads the first open scene of that name at the next <see cref="Hosting.LoopPhase.SceneWork"/>; a failed operation (logged) when none is open.</summary>
    public static AsyncOperation UnloadSceneAsync(string sceneName)
    {
        Scene? scene = GetSceneByName(sceneName);
        if (scene is null)
        {
            var failed = new AsyncOperation();
            string error = $"Scene \"{sceneName}\" cannot be unloaded: it is not open.";
            EngineLog.Error(error);
            failed.Fail(error);
            return failed;
        }

        return UnloadSceneAsync(scene);
    }

    /// <summary>Unloads an open scene at the next <see cref="Hosting.LoopPhase.SceneWork"/>.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var operation = new AsyncOperation();
        if (!loaded.Contains(scene))
        {
            string error = $"Scene \"{scene.Name}\" cannot be unloaded: it is not open.";
            EngineLog.Error(error);
            operation.Fail(error);
            return operation;
        }

        requests.Add(new SceneRequest(RequestKind.Unload, scene.Name, LoadSceneMode.Additive, scene, operation, isAsync: true));
        return operation;
    }

    /// <summary>Builds a scene at once (the host's first scene); null, with an error logged, when it cannot load.</summary>
    internal static Scene? LoadNow(string sceneName, LoadSceneMode mode)
    {
        if (!CanLoad(sceneName, out string? error))
        {
            EngineLog.Error(error!);
            return null;
        }

        return Build(sceneName, mode, out _);
    }

    /// <summary>Advances queued loads and unloads; runs in <see cref="Hosting.LoopPhase.SceneWork"/>. Requests made meanwhile wait for the next frame.</summary>
    internal static void RunSceneWork()
    {
        int count = requests.Count;
        if (count == 0)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            SceneRequest request = requests[i];
            if (!Advance(request))
            {
                requests[kept++] = request;
            }
        }

        // Requests added while this ran sit after the ones walked; keep them in order.
        int added = requests.Count - count;
        for (int i = 0; i < added; i++)
        {
            requests[kept + i] = requests[count + i];
        }

        requests.RemoveRange(kept + added, requests.Count - kept - added);
    }

    /// <summary>Destroys the objects of every scene, "DontDestroyOnLoad" included, when the application quits.</summary>
    internal static void DestroyEverything()
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            if (i < loaded.Count)
            {
                loaded[i].DestroyAllObjects();
            }
        }

        dontDestroyOnLoad?.DestroyAllObjects();
        pending.DestroyAllObjects();
        requests.Clear();
    }

    private static bool CanLoad(string sceneName, out string? error)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            error = "A scene cannot be loaded without a name.";
            return false;
        }

        if (!builders.ContainsKey(sceneName))
        {
            error = $"Scene \"{sceneName}\" cannot be loaded: no builder is registered under that name.";
            return false;
        }

        Func<string, bool>? availability = SceneAvailability;
        bool available;
        try
        {
            available = availability is null || availability(sceneName);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            available = false;
        }

        if (!available)
        {
            error = $"Scene \"{sceneName}\" cannot be loaded: no open bundle lists it.";
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>Moves one request on; true when it is finished.</summary>
    private static bool Advance(SceneRequest request)
    {
        if (request.Kind == RequestKind.Unload)
        {
            Scene target = request.Target!;
            if (loaded.Contains(target))
            {
                Unload(target);
            }

            request.Operation.Complete();
            return true;
        }

        int frames = Hosting.Application.BackgroundLoadingPriority == Hosting.LoadingPriority.High ? AsyncLoadFramesAtHighPriority : AsyncLoadFrames;
        if (request.IsAsync && request.Step < frames)
        {
            request.Step++;
            request.Operation.ReportProgress(Math.Min(0.9f, 0.9f * request.Step / frames));
            if (request.Step < frames)
            {
                return false;
            }
        }

        if (!request.Operation.AllowActivation)
        {
            return false;
        }

        Scene? scene = Build(request.Name, request.Mode, out string? error);
        if (scene is null)
        {
            request.Operation.Fail(error!);
        }
        else
        {
            request.Operation.Complete();
        }

        return true;
    }

    private static Scene? Build(string sceneName, LoadSceneMode mode, out string? error)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--)
            {
                if (i < loaded.Count)
                {
                    Unload(loaded[i]);
                }
            }
        }

        var scene = new Scene(sceneName) { IsValid = true };
        loaded.Add(scene);
        building.Add(scene);
        Lifecycle.Suspend();
        Exception? failure = null;
        try
        {
            builders[sceneName](scene);
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            building.Remove(scene);
        }

        if (failure is not null)
        {
            // A half-built scene is taken away before anything in it wakes up.
            EngineLog.Exception(failure, sceneName);
            scene.DestroyAllObjects();
            loaded.Remove(scene);
            scene.IsValid = false;
            Lifecycle.Resume(null);
            error = $"Scene \"{sceneName}\" failed to build: {failure.Message}";
            EngineLog.Error(error);
            return null;
        }

        scene.IsLoaded = true;
        if (active is null)
        {
            MakeActive(scene);
        }

        Lifecycle.Resume(scene);
        Listeners.Notify(SceneLoaded, scene, mode);

        error = null;
        return scene;
    }

    private static void Unload(Scene scene)
    {
        scene.DestroyAllObjects();
        loaded.Remove(scene);
        scene.IsLoaded = false;
        scene.IsValid = false;
        if (ReferenceEquals(active, scene))
        {
            MakeActive(loaded.Count > 0 ? loaded[0] : null);
        }

        Listeners.Notify(SceneUnloaded, scene);
    }

    private enum RequestKind
    {
        Load,
        Unload,
    }

    private sealed class SceneRequest
    {
        public SceneRequest(RequestKind kind, string name, LoadSceneMode mode, Scene? target, AsyncOperation operation, bool isAsync)
        {
            Kind = kind;
            Name = name;
            Mode = mode;
            Target = target;
            Operation = operation;
            IsAsync = isAsync;
        }

        public RequestKind Kind { get; }

        public string Name { get; }

        public LoadSceneMode Mode { get; }

        public Scene? Target { get; }

        public AsyncOperation Operation { get; }

        public bool IsAsync { get; }

        public int Step { get; set; }
    }
}
