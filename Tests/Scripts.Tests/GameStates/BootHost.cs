using Engine.Diagnostics;
using Engine.Hosting;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Players;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>
/// Boots the whole game headless as the executable does (every system, the game's scenes, "Start" first) on the real
/// built bundles or a copy of them, with a data folder that outlives one boot so a second boot finds the first's record.
/// </summary>
public sealed class BootHost : IDisposable
{
    public const float Step = 1f / 60f;

    public BootHost()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        ContentFolder = FindBuiltContent();
    }

    /// <summary>The data folder of every boot of this host.</summary>
    public string DataFolder { get; }

    /// <summary>The read-only data folder holding assetbundles/; the real built content unless a test points elsewhere.</summary>
    public string ContentFolder { get; set; }

    public List<LogEntry> Log { get; } = new();

    /// <summary>The states the machine moved through, in order (a switch made inside another is heard once).</summary>
    public List<string> States { get; } = new();

    public static GameStateSystem StateMachine => Systems.Get<GameStateSystem>()!;

    public static Player? PrimaryPlayer => Systems.Get<PlayerSystem>()?.PrimaryPlayer;

    public static QuizSaveGame? Record => PrimaryPlayer?.saveData.saveGame as QuizSaveGame;

    /// <summary>Starts a fresh engine and registry and runs the start-up hooks and the first scene.</summary>
    public void Boot()
    {
        Reset();
        States.Clear();
        Application.PersistentDataPath = DataFolder;
        Application.StreamingAssetsPath = ContentFolder;
        EngineLog.Sink = Log.Add;
        var libraries = new[] { typeof(AchievementsSystem).Assembly, typeof(Systems).Assembly };
        Systems.SetLibraries(libraries);
        GameScenes.RegisterAll();
        var options = new HostOptions { FirstScene = GameScenes.Start };
        options.Assemblies.AddRange(libraries);
        EngineHost.Start(options);
        StateMachine.onGameStateDidChange += state =>
        {
            var name = state.GetType().Name;
            if (States.Count == 0 || States[^1] != name)
            {
                States.Add(name);
            }
        };
    }

    /// <summary>Points the boots at a copy of the content that lacks one bundle file.</summary>
    public void UseContentWithout(string bundle)
    {
        var copy = Path.Combine(DataFolder, "content");
        var bundles = Path.Combine(copy, "assetbundles");
        Directory.CreateDirectory(bundles);
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder, "assetbundles")))
        {
            if (Path.GetFileName(file) != bundle)
            {
                File.Copy(file, Path.Combine(bundles, Path.GetFileName(file)), overwrite: true);
            }
        }
        ContentFolder = copy;
    }

    /// <summary>Steps until the current state is of class <typeparamref name="T"/>; fails after <paramref name="maxFrames"/>.</summary>
    public T RunUntil<T>(int maxFrames = 600) where T : GameState
    {
        for (var i = 0; i < maxFrames && StateMachine.CurrentGameState is not T; i++)
        {
            EngineHost.Step(Step);
        }
        if (StateMachine.CurrentGameState is T reached)
        {
            return reached;
        }
        // Say why the boot went elsewhere: the states it went through and what it logged as errors.
        var errors = Log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message + (e.Exception is null ? "" : " " + e.Exception.Message));
        Assert.Fail("Expected " + typeof(T).Name + " but the game is in " + StateMachine.CurrentGameState?.GetType().Name
            + " after " + string.Join(" → ", States) + Environment.NewLine + string.Join(Environment.NewLine, errors));
        return null!;
    }

    public static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineHost.Step(Step);
        }
    }

    /// <summary>Quits the running boot as closing the game does.</summary>
    public void Quit()
    {
        if (EngineHost.IsStarted && !EngineHost.HasQuit)
        {
            EngineHost.Quit();
        }
        EngineLog.Sink = null;
    }

    public void Dispose()
    {
        Quit();
        Reset();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Reset()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        PlayerSystem.ResetForTests();
        Localisation.ResetForTests();
        LocalisationDataProvider.ResetForTests();
        AppDefinitionProvider.ResetForTests();
        Quiz.ResetForTests();
        InGameState.ResetForTests();
    }

    private static string FindBuiltContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Talvik.slnx")))
            {
                var built = Path.Combine(folder.FullName, "build");
                Assert.True(Directory.Exists(Path.Combine(built, "assetbundles")),
                    "The content is not built: run dotnet run --project Tools/ContentBuilder");
                return built;
            }
        }
        throw new InvalidOperationException("The repository root (Talvik.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
