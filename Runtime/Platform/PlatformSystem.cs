/*
 * Builds the platform's service modules, ticks them and runs work queued by other threads. Setup
 * creates every module first and only then calls each one's Setup with this system as parent, so
 * modules can reach one another through it. OnTick gives the modules their turn before it empties
 * the queue. Cleanup lets the modules clean up in array order, then drops the references, after
 * which Setup can build a fresh set.
 */
using System.Collections.Concurrent;
using Engine.Hosting;

namespace Orvane;

/// <summary>The platform's services and their modules; runs work handed to the main thread.</summary>
public partial class PlatformSystem : Systems.System
{
    /// <summary>
    /// Null until Modules is first requested and again after Cleanup; OnTick and Cleanup read this
    /// field, not the property, so neither builds an array by itself.
    /// </summary>
    private Module[]? modules;

    /// <summary>Work handed to the main thread from any thread; run by the next tick.</summary>
    public readonly ConcurrentQueue<Action?> ExecuteOnMainThread = new ConcurrentQueue<Action?>();

    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 100;

    public Analytics? analytics { get; private set; }

    public PlayerSavedData? playerSavedData { get; private set; }

    public SystemSavedData? systemSavedData { get; private set; }

    public Invites? invites { get; private set; }

    public RichPresence? richPresence { get; private set; }

    public Achievements? achievements { get; private set; }

    public Leaderboards? leaderboards { get; private set; }

    public RemoteConfig? remoteConfig { get; private set; }

    public PlayerInfo? playerInfo { get; private set; }

    public Hardware? hardware { get; private set; }

    public SignIn? signIn { get; private set; }

    public PlatformLanguage? platformLanguage { get; private set; }

    public TitleData? titleData { get; private set; }

    public Sharing? sharing { get; private set; }

    public Notifications? notifications { get; private set; }

    /// <summary>The achievements and leaderboards kept on this machine, shared by their two modules.</summary>
    public LocalGameServicesStore? gameServicesStore { get; private set; }

    /// <summary>Every module, in the fixed order of the properties; built on first request and kept.</summary>
    public Module[] Modules => modules ??= new Module[]
    {
        analytics!, playerSavedData!, systemSavedData!, invites!, richPresence!, achievements!, leaderboards!, remoteConfig!,
        playerInfo!, hardware!, signIn!, platformLanguage!, titleData!, sharing!, notifications!,
    };

    /// <summary>The flag of the platform the game runs on.</summary>
    public static PlatformType GetCurrentPlatformType() => ToPlatformType(Application.Platform);

    /// <summary>
    /// Maps Linux to PlatformType.Linux, for example, and throws for a platform outside these three
    /// instead of choosing a fallback.
    /// </summary>
    internal static PlatformType ToPlatformType(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.MacOS => PlatformType.MacOS,
        RuntimePlatform.Windows => PlatformType.Windows,
        RuntimePlatform.Linux => PlatformType.Linux,
        _ => throw new InvalidOperationException(string.Format("Uncaught platform type: {0}", platform)),
    };

    /// <inheritdoc/>
    public override void Setup()
    {
        // Created before any module's Setup runs, so a module can already read it from its parent
        // there.
        gameServicesStore = new LocalGameServicesStore();
        analytics = new Analytics();
        playerSavedData = new PlayerSavedData();
        systemSavedData = new SystemSavedData();
        invites = new Invites();
        richPresence = new RichPresence();
        achievements = new Achievements();
        leaderboards = new Leaderboards();
        remoteConfig = new RemoteConfig();
        playerInfo = new PlayerInfo();
        hardware = new Hardware();
        signIn = new SignIn();
        platformLanguage = new PlatformLanguage();
        titleData = new TitleData();
        sharing = new Sharing();
        notifications = new Notifications();
        // Drops a previously cached array, which would hold older modules or nulls, so that
        // Modules is rebuilt from the instances just made.
        modules = null;
        Module[] all = Modules;
        for (int i = 0; i < all.Length; i++)
        {
            all[i].Setup(this);
        }
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        // Overridden without the base call so that the system keeps being ticked.
        if (modules != null)
        {
            for (int i = 0; i < modules.Length; i++)
            {
                if (modules[i].isTickable)
                {
                    modules[i].OnTick();
                }
            }
        }

        // Runs until the queue is empty, so work queued by a module's tick above, or by an action
        // running here, is done in this same tick. An exception from an action ends the loop and
        // leaves the rest queued.
        while (ExecuteOnMainThread.TryDequeue(out Action? action))
        {
            action?.Invoke();
        }
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (modules != null)
        {
            // The properties are still set at this point, so a module can reach the others until
            // it forgets its parent.
            for (int i = 0; i < modules.Length; i++)
            {
                modules[i].Cleanup();
            }
        }

        // With the array gone, OnTick skips the modules and a repeated Cleanup has none to call.
        modules = null;
        analytics = null;
        playerSavedData = null;
        systemSavedData = null;
        invites = null;
        richPresence = null;
        achievements = null;
        leaderboards = null;
        remoteConfig = null;
        playerInfo = null;
        hardware = null;
        signIn = null;
        platformLanguage = null;
        titleData = null;
        sharing = null;
        notifications = null;
        gameServicesStore = null;
    }
}
