/*
 * Gives screen tests a small engine of their own in place of the full game. The constructor clears
 * the static state of engine and systems, points the data paths at a private temporary folder and
 * connects localisation to Table. A test then fills Definition and Table through AddMode and
 * AddText and calls Boot, which writes the bundles to disk and starts the systems over them. Only
 * after that do States, InGame and AddPrimaryPlayer work, with Frames and the Until helpers moving
 * time on. As the state is static, two fixtures cannot be in use at once.
 */
using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Players;
using Orvane.UI;
using SkiaSharp;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>
/// A fresh engine with the loading, game-state, player and music systems over one small bundle holding an
/// application definition with the test's modes, an English table, and helpers that step until screens settle.
/// </summary>
public abstract class MenuScreenFixture : IDisposable
{
    /// <summary>
    /// Sixty steps make one second of game time, so the 120-step loops below last two seconds.
    /// </summary>
    protected const float Step = 1f / 60f;

    /// <summary>
    /// A new GUID for each instance keeps one test's saves and bundles out of another's.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));

    protected MenuScreenFixture()
    {
        // These resets come before any set-up, since what an earlier test left in static fields
        // would otherwise carry over.
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        AppDefinitionProvider.ResetForTests();
        PlayerSystem.ResetForTests();
        Screen.ResetForTests();
        Orvane.Input.OrvaneEventSystem.ResetForTests();
        Directory.CreateDirectory(root);
        // Saved data and bundles share one folder, so deleting it in Dispose removes both.
        Application.PersistentDataPath = root;
        Application.StreamingAssetsPath = root;
        EngineLog.Sink = Log.Add;
        Localisation.ResetForTests();
        Localisation.IsEnabled = true;
        // Both this and the language below are given as functions, so text added to Table or a
        // change of CurrentLanguage after construction is seen at the next call.
        Localisation.GetLocalisationData = () => Table;
        Localisation.SystemLanguageOverride = () => CurrentLanguage;
        // Supported languages are a bit set with one bit for each language, so another language
        // must be joined in with "|".
        Table.supportedLanguages = LocalisationData.ToBit(Language.EnglishGB) | LocalisationData.ToBit(Language.Arabic);
        Table.fallbackLanguage = Language.EnglishGB;
    }

    protected LocalisationData Table { get; } = new();

    protected Language CurrentLanguage { get; set; } = Language.EnglishGB;

    protected List<LogEntry> Log { get; } = new();

    protected AppDefinition Definition { get; } = new();

    /// <summary>
    /// Boot registers the game-state system, so this has nothing to return before Boot has run.
    /// </summary>
    protected static GameStateSystem States => Systems.Get<GameStateSystem>()!;

    protected static InGameState InGame => States.GetState<InGameState>();

    /// <summary>A mode of that GUID whose name has one part per GUID part ("Name of A/x" reads "A/x").</summary>
    protected GameModeDefinition AddMode(string guid, bool comingSoon = false, params string[] icons)
    {
        // The slash is replaced to form the key: "A/x" becomes "Mode_A_x_Name", while the text
        // itself stays "A/x".
        var key = "Mode_" + guid.Replace('/', '_') + "_Name";
        AddText(key, guid);
        var mode = new GameModeDefinition
        {
            GUID = guid,
            Name = new Localisation.LocalisationKey(key),
            IsComingSoon = comingSoon,
            NumOfAnswers = 4,
            NumOfQuestionsInASession = 5,
            TimerDurationAtStart = 10,
            TimerDurationAtEnd = 5,
        };
        mode.SmallIconPaths.AddRange(icons);
        // Modes must be added before Boot, which writes the definition into the bundle the game
        // reads.
        Definition.gameModeDefinitions.Add(mode);
        return mode;
    }

    protected void AddText(string key, string text, Language language = Language.EnglishGB)
    {
        // Translations of one key share a row: a second language is added to it, and the same
        // language again overwrites the earlier text.
        var row = Table.FindRow(key);
        if (row == null)
        {
            row = new LocalisationData.Translation { key = key };
            Table.translations.Add(row);
        }
        row.strings[language] = text;
    }

    /// <summary>Writes the bundle and starts the systems; the game's modes are read back from the bundle.</summary>
    protected void Boot()
    {
        // Lies under the streaming assets path set in the constructor.
        var folder = Path.Combine(root, "assetbundles");
        var data = new AssetBundleWriter("talvik_gamedata");
        data.AddDataAsset("Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset", Definition);
        data.WriteToFolder(folder);
        var pictures = new AssetBundleWriter(PictureBundle);
        foreach (var name in PictureNames)
        {
            // The width grows with the index, from 8 for Red to 11 for Gold, so a test can tell
            // from a texture's width which picture was loaded.
            pictures.AddFile(PicturePath(name), AssetBundleFileTypes.Texture, ".png", Png(8 + Array.IndexOf(PictureNames, name), 8));
        }
        pictures.WriteToFolder(folder);
        var manifest = new AssetBundleWriter("assetbundles");
        // The manifest names both bundles, and these names must match those given to the writers
        // above.
        manifest.AddDataAsset("AssetBundleManifest", new AssetBundleManifest
        {
            bundles = { new AssetBundleManifest.BundleEntry { name = "talvik_gamedata" }, new AssetBundleManifest.BundleEntry { name = PictureBundle } },
        });
        manifest.WriteToFolder(folder);

        // The table must be set before OnStart. Only these five systems take part, so a screen
        // that needs another one must have it added here.
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(LoadingSystem), typeof(GameStateSystem), typeof(PlayerSystem), typeof(MusicSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        // Only the game data is loaded here; the picture bundle is written and listed but not
        // loaded.
        Systems.Get<LoadingSystem>()!.assetBundles!.LoadAssetBundle("talvik_gamedata");
        // Stops the test at once if the definition did not come back from the bundle, rather than
        // letting it fail later in a screen.
        Assert.NotNull(AppDefinitionProvider.GetAppDefinition());
    }

    protected const string PictureBundle = "talvik_textures";

    /// <summary>The pictures in the test bundle, each of its own width (8 for the first, 9 for the second, ...).</summary>
    protected static readonly string[] PictureNames = { "Red", "Blue", "Green", "Gold" };

    protected static string PicturePath(string name) => "Assets/Pictures/" + name + ".png";

    protected static BundledAsset<Texture2D> Picture(string name) => new(PicturePath(name), PictureBundle);

    /// <summary>
    /// Encodes a real PNG in one flat colour; the tests distinguish pictures by size, not by
    /// content.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Teal);
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    /// <summary>Adds the primary player with a new record.</summary>
    protected static QuizSaveGame AddPrimaryPlayer()
    {
        QuizSaveGame.AllowPackedTypes();
        // Needs Boot to have run, as the player system comes from its registration table.
        var player = Systems.Get<PlayerSystem>()!.AddNewPlayer();
        var record = new QuizSaveGame(player.platformAccountId);
        record.Reset();
        // The record is made for this player's account and reset before it is attached, so the
        // game sees it only in its starting state.
        player.saveData.saveGame = record;
        return record;
    }

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineHost.Step(Step);
        }
    }

    /// <summary>Steps until the screen is fully shown (at most two seconds).</summary>
    protected static void UntilVisible(Screen screen)
    {
        for (var i = 0; i < 120 && screen.Visibility != VisibilityState.Visible; i++)
        {
            EngineHost.Step(Step);
        }
        // The loop also ends when its steps run out, so this check turns a screen that never
        // appears into a failure.
        Assert.Equal(VisibilityState.Visible, screen.Visibility);
    }

    /// <summary>Steps until no slide runs (at most two seconds).</summary>
    protected static void UntilSlideEnds(GameSelectScreen screen)
    {
        // Returns at once when no slide is running, so the slide must have started before this is
        // called.
        for (var i = 0; i < 120 && screen.IsSlideRunning; i++)
        {
            EngineHost.Step(Step);
        }
        Assert.False(screen.IsSlideRunning);
    }

    public virtual void Dispose()
    {
        // The log sink belongs to this instance, so it is detached before the teardown.
        EngineLog.Sink = null;
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        Screen.ResetForTests();
        // A file still in use may block the deletion. That leaves a folder behind in the temporary
        // directory but does not fail the test.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
