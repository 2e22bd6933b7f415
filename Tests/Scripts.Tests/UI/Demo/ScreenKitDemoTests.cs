using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Text;
using Orvane;
using Orvane.Input;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Players;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Scripts.Tests.UI.Demo;

/// <summary>The screen-kit demo built headless from the real content bundles (build/assetbundles).</summary>
public sealed class ScreenKitDemoTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> log = new();

    public ScreenKitDemoTests()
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

    public void Dispose()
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

    private static ScreenKitDemoScreen Open(Lang language)
    {
        Localisation.RunLanguageOverride = language;
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(LoadingSystem), typeof(PlayerSystem), typeof(GameStateSystem), typeof(InputSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        ScreenKitDemoScene.Register();
        Assert.True(SceneManager.LoadScene(ScreenKitDemoScene.SceneName, LoadSceneMode.Additive));
        for (var i = 0; i < 90; i++)
        {
            EngineHost.Step(1f / 60f);
        }
        return (ScreenKitDemoScreen)Screen.GetAllScreens()[0];
    }

    private static List<LabelHelper> Labels(ScreenKitDemoScreen screen)
    {
        var labels = new List<LabelHelper>();
        screen.GameObject.GetComponentsInChildren(true, labels);
        return labels;
    }

    private static LabelHelper Sample(ScreenKitDemoScreen screen, Lang language)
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

    [Fact]
    public void TheDemoShowsWithEveryButtonDressedAndUsable()
    {
        var screen = Open(Lang.EnglishGB);

        Assert.Equal(VisibilityState.Visible, screen.Visibility);
        Assert.True(screen.IsDressed);
        Assert.Equal(4, screen.kindButtons.Count);
        Assert.Equal(10, screen.colourButtons.Count);
        foreach (var button in screen.kindButtons)
        {
            Assert.NotNull(button.background!.Sprite);
            Assert.True(button.GetComponent<OrvaneButton>()!.IsInteractable());
            Assert.Equal(Engine.Graphics.Colour.White, button.background.TintColour);
        }
        Assert.Empty(log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void InArabicTheSampleIsRightToLeftAndTheLayoutMirrored()
    {
        var screen = Open(Lang.EnglishGB);

        var arabic = Sample(screen, Lang.Arabic).label!;
        Assert.True(arabic.Block.RightToLeft);
        Assert.Equal(HorizontalTextAlignment.Right, arabic.Block.HorizontalAlignment);
        Assert.True(arabic.Transform.Parent!.GameObject.GetComponent<Engine.UI.Layout.HorizontalLayoutGroup>()!.ReverseArrangement);
        Assert.Equal("أدر الكرة الأرضية واعثر على الدول", arabic.Block.GetParsedText());
        Assert.Equal("NotoSansArabic", arabic.Block.GetFontOfCharacter(0)!.Name);

        var english = Sample(screen, Lang.EnglishGB).label!;
        Assert.False(english.Block.RightToLeft);
        Assert.Equal(HorizontalTextAlignment.Left, english.Block.HorizontalAlignment);
    }

    [Fact]
    public void TheJapaneseSampleIsSetInTheJapaneseFont()
    {
        var screen = Open(Lang.EnglishGB);

        var japanese = Sample(screen, Lang.Japanese).label!;
        Assert.Equal("NotoSansJP", japanese.Block.FontName);
        Assert.Equal("NotoSansJP", japanese.Block.GetFontOfCharacter(0)!.Name);
    }
}
