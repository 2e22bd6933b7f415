using Engine.Hosting;

namespace Orvane;

/// <summary>
/// The cloud-services core of the desktop: initialising it makes sure of the data folder and the install identifier
/// (on a worker thread), and the anonymous sign-in is that identifier. Each step runs once; callers that come while it
/// runs are queued and each told the real outcome once. Nothing leaves the machine.
/// </summary>
public static class CloudServices
{
    /// <summary>How far a step has come.</summary>
    public enum ProgressState
    {
        NotStarted = 0,
        InProgress = 1,
        Success = 2,
        Failed = 3,
    }

    /// <summary>Name of the file in the data folder that keeps the install identifier.</summary>
    public const string InstallIdFileName = "install-id.txt";

    private static readonly object stateLock = new();
    private static readonly List<Action<ProgressState>> cachedInitCallbacks = new();
    private static readonly List<Action<ProgressState>> cachedSignInCallbacks = new();
    private static ProgressState initState;
    private static ProgressState signInState;
    private static string? installId;

    // Bumped by each test reset, so a start-up begun before it cannot finish into the fresh state.
    private static int generation;

    /// <summary>Starts the core's initialisation in the environment given and completes with whether it worked; tests give their own.</summary>
    internal static Func<string, Task<bool>> startCore = StartCore;

    /// <summary>State of the core's initialisation.</summary>
    public static ProgressState InitState
    {
        get { lock (stateLock) return initState; }
    }

    /// <summary>State of the anonymous sign-in.</summary>
    public static ProgressState SignInState
    {
        get { lock (stateLock) return signInState; }
    }

    /// <summary>The anonymous identity of this install once the core is up; none before.</summary>
    public static string? InstallId
    {
        get { lock (stateLock) return installId; }
    }

    /// <summary>
    /// Initialises the core once. A caller is told at once after a success; while it runs, callers wait in order;
    /// a failure is reported to every waiting caller and a later call tries again.
    /// </summary>
    public static void Initialise(Action<ProgressState>? callback)
    {
        bool done;
        lock (stateLock)
        {
            done = initState == ProgressState.Success;
            if (!done)
            {
                if (callback != null)
                {
                    cachedInitCallbacks.Add(callback);
                }
                if (initState == ProgressState.InProgress)
                {
                    return;
                }
                initState = ProgressState.InProgress;
            }
        }
        if (done)
        {
            callback?.Invoke(ProgressState.Success);
            return;
        }

        int started;
        lock (stateLock)
        {
            started = generation;
        }
        Task<bool> task;
        try
        {
            task = startCore("production");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logging.LogException(e);
            CompleteInitialisation(ProgressState.Failed, started);
            return;
        }
        // Whatever the outcome, it is the one recorded: a failure stays a failure, to be tried again by the next call.
        task.ContinueWith(t =>
        {
            if (t.Exception != null)
            {
                Logging.LogException(t.Exception.GetBaseException());
            }
            CompleteInitialisation(t.IsCompletedSuccessfully && t.Result ? ProgressState.Success : ProgressState.Failed, started);
        }, TaskScheduler.Default);
    }

    /// <summary>Signs the player in anonymously once, on the main thread; needs the core to be initialised.</summary>
    public static void SignInPlayer(Action<ProgressState>? callback)
    {
        bool done;
        lock (stateLock)
        {
            if (initState != ProgressState.Success)
            {
                throw new InvalidOperationException("The cloud services have not been initialised yet: call CloudServices.Initialise first.");
            }
            done = signInState == ProgressState.Success;
            if (!done)
            {
                if (callback != null)
                {
                    cachedSignInCallbacks.Add(callback);
                }
                if (signInState == ProgressState.InProgress)
                {
                    return;
                }
                signInState = ProgressState.InProgress;
            }
        }
        if (done)
        {
            callback?.Invoke(ProgressState.Success);
            return;
        }
        var platform = Systems.Get<PlatformSystem>();
        if (platform == null)
        {
            SignInStep();
            return;
        }
        platform.ExecuteOnMainThread.Enqueue(SignInStep);
    }

    /// <summary>Forgets every state and waiting caller (tests only).</summary>
    internal static void ResetForTests()
    {
        lock (stateLock)
        {
            initState = ProgressState.NotStarted;
            signInState = ProgressState.NotStarted;
            installId = null;
            cachedInitCallbacks.Clear();
            cachedSignInCallbacks.Clear();
            generation++;
        }
        startCore = StartCore;
    }

    private static void CompleteInitialisation(ProgressState outcome, int started)
    {
        Action<ProgressState>[] waiting;
        lock (stateLock)
        {
            if (started != generation)
            {
                return;
            }
            initState = outcome;
            waiting = cachedInitCallbacks.ToArray();
            cachedInitCallbacks.Clear();
        }
        Call(waiting, outcome);
    }

    // The anonymous identity is the install identifier the core read; without one the player is not signed in.
    private static void SignInStep()
    {
        ProgressState outcome;
        Action<ProgressState>[] waiting;
        lock (stateLock)
        {
            outcome = string.IsNullOrEmpty(installId) ? ProgressState.Failed : ProgressState.Success;
            signInState = outcome;
            waiting = cachedSignInCallbacks.ToArray();
            cachedSignInCallbacks.Clear();
        }
        Call(waiting, outcome);
    }

    private static void Call(Action<ProgressState>[] callbacks, ProgressState state)
    {
        for (var i = 0; i < callbacks.Length; i++)
        {
            try
            {
                callbacks[i](state);
            }
            catch (Exception e)
            {
                // One caller's fault must not keep the others from hearing the outcome.
                Logging.LogException(e);
            }
        }
    }

    private static Task<bool> StartCore(string environment)
    {
        var folder = Application.PersistentDataPath;
        int started;
        lock (stateLock)
        {
            started = generation;
        }
        return Task.Run(() =>
        {
            var id = ReadOrCreateInstallId(folder);
            lock (stateLock)
            {
                if (started == generation)
                {
                    installId = id;
                }
            }
            return id != null;
        });
    }

    /// <summary>The install identifier kept in <paramref name="folder"/>, made (random) on first use; none when the folder cannot be used.</summary>
    internal static string? ReadOrCreateInstallId(string folder)
    {
        var path = Path.Combine(folder, InstallIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                {
                    return text;
                }
                Logging.LogWarning(LoggingCategories.OrvaneSystems, "The install identifier in " + path + " is damaged: a new one is made.");
            }
            Directory.CreateDirectory(folder);
            var id = Guid.NewGuid().ToString("N");
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.LogWarning(LoggingCategories.OrvaneSystems, "The install identifier could not be kept in " + folder + ": " + e.Message);
            return null;
        }
    }
}
