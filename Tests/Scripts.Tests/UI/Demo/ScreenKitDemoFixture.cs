using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Orvane;
using Orvane.Input;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Players;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Scripts.Tests.UI.Demo;

/// <summary>The screen-kit demo over the real content bundles (build/assetbundles) with the few systems it stands on.</summary>
public abstract class ScreenKitDemoFixture : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));
    protected readonly List<LogEntry> log = new();

    protected ScreenKitDemoFixture()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        PlayerSystem.ResetForTests();
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        LocalisationDataProvider.ResetForTests();
        TranslucentSrcCanvas.ResetForTests();
        Screen.ResetForTests();
        Directory.CreateDirectory(dataFolder);
        Application.PersistentDataPath = dataFolder;
        Application.StreamingAssetsPath = FindBuiltContent();
        EngineLog.Sink = log.Add;
        Talvik.GameFonts.RegisterAll();
    }

    private static string FindBuiltContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Talvik.slnx")))
            {
                return Path.Combine(folder.FullName, "build");
            }
        }
        throw new DirectoryNotFoundException("The content is not built: run dotnet run --project Tools/ContentBuilder");
    }

    public virtual void Dispose()
    {
        EngineLog.Sink = null;
        // The screen list is class-wide: a demo screen left in it would stand in front of later tests' canvases.
        Screen.ResetForTests();
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Starts the systems the demo stands on, in the run's language, and registers the demo's builder.</summary>
    protected static void Boot(Lang language)
    {
        Localisation.RunLanguageOverride = language;
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(LoadingSystem), typeof(PlayerSystem), typeof(GameStateSystem), typeof(InputSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        ScreenKitDemoScene.Register();
    }

    /// <summary>Boots the systems in the run's language and loads the demo; with <paramref name="frames"/> above 0 also steps that many frames.</summary>
    protected static ScreenKitDemoScreen Open(Lang language, int frames = 90)
    {
        Boot(language);
        Assert.True(SceneManager.LoadScene(ScreenKitDemoScene.SceneName, LoadSceneMode.Additive));
        EngineHost.Step(1f / 60f);
        for (var i = 1; i < frames; i++)
        {
            EngineHost.Step(1f / 60f);
        }
        return (ScreenKitDemoScreen)Screen.GetAllScreens()[0];
    }

    protected static List<LabelHelper> Labels(ScreenKitDemoScreen screen)
    {
        var labels = new List<LabelHelper>();
        screen.GameObject.GetComponentsInChildren(true, labels);
        return labels;
    }

    protected static LabelHelper Sample(ScreenKitDemoScreen screen, Lang language)
    {
        foreach (var label in Labels(screen))
        {
            if (label.settings is { forceSpecificLanguage: true } settings && settings.languageToForce == language)
            {
                return label;
            }
        }
        throw new InvalidOperationException("No sample in " + language);
    }
}
