/*
 * Gives UI tests an isolated engine and real bundle files to load. The constructor resets static
 * engine, system and localisation state, points the data paths at a unique temporary folder and
 * routes log entries to Log. A test then adjusts Definition or Table as needed and calls Boot,
 * which writes the bundles, registers two systems and starts them. Frames advances the engine by
 * hand afterwards. Dispose detaches the log, resets static state and deletes the folder.
 */
using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Orvane.UI;
using SkiaSharp;

namespace Scripts.Tests.UI;

/// <summary>
/// A fresh engine with the loading and game-state systems over two small bundles: an application definition and a
/// texture per button and ribbon colour, each a one-colour picture of its own size so a test can tell them apart.
/// </summary>
public abstract class UIBundleFixture : IDisposable
{
    protected const string TextureBundle = "shared_ui_textures";
    /// <summary>
    /// A new Guid per instance keeps one test's bundles and saved data away from another's.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Order matters, as the index sets the picture width in WidthOf. Black is absent, so the
    /// locked colour in Definition has no texture here.
    /// </summary>
    protected static readonly string[] ButtonColours = { "yellow", "white", "blue", "green", "red", "grey", "aqua", "orange", "pink", "purple" };

    protected UIBundleFixture()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        AppDefinitionProvider.ResetForTests();
        TranslucentPanel.ResetForTests();
        TranslucentSrcCanvas.ResetForTests();
        Directory.CreateDirectory(root);
        Application.PersistentDataPath = root;
        Application.StreamingAssetsPath = root;
        EngineLog.Sink = Log.Add;
        Localisation.ResetForTests();
        // The delegate returns this instance's Table when called, so rows added before
        // localisation asks for it are seen.
        Localisation.GetLocalisationData = () => Table;
        Localisation.SystemLanguageOverride = () => Orvane.Language.Language.EnglishGB;
    }

    /// <summary>The localisation table (English only, empty unless a test adds rows).</summary>
    protected LocalisationData Table { get; } = new() { supportedLanguages = LanguageBitmask.EnglishGB };

    protected List<LogEntry> Log { get; } = new();

    /// <summary>
    /// Boot writes this object into a bundle, so a test that wants other values changes them before
    /// calling Boot.
    /// </summary>
    protected AppDefinition Definition { get; } = new()
    {
        PositiveButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Green,
        NegativeButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Purple,
        NormalButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Yellow,
        LockedButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Black,
        PanelTintType = TranslucencySettings.TintType.Dark,
    };

    /// <summary>The width of the picture of a colour: 10 for the first, 11 for the second, ...</summary>
    protected static int WidthOf(string colour) => 10 + Array.IndexOf(ButtonColours, colour);

    /// <summary>
    /// The path and bundle name have to match what Boot writes with AddFile, or the reference
    /// points at nothing.
    /// </summary>
    protected static BundledAsset<Engine.Graphics.Texture2D> Texture(string colour) => new("Assets/Textures/" + colour + ".png", TextureBundle);

    protected static ButtonBackgroundLibrary Buttons() => new()
    {
        backgroundImagesLarge = new ButtonBackgroundLibrary.BackgroundImages
        {
            yellow = Texture("yellow"), white = Texture("white"), blue = Texture("blue"), green = Texture("green"), red = Texture("red"),
            grey = Texture("grey"), aqua = Texture("aqua"), orange = Texture("orange"), pink = Texture("pink"), purple = Texture("purple"),
        },
    };

    /// <summary>Writes the bundles and starts the systems.</summary>
    protected void Boot()
    {
        // The folder lies under the streaming assets path, which the constructor set to the same
        // root.
        var folder = Path.Combine(root, "assetbundles");
        var data = new AssetBundleWriter("talvik_gamedata");
        data.AddDataAsset("Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset", Definition);
        data.WriteToFolder(folder);
        var textures = new AssetBundleWriter(TextureBundle);
        foreach (var colour in ButtonColours)
        {
            textures.AddFile("Assets/Textures/" + colour + ".png", AssetBundleFileTypes.Texture, ".png", Png(WidthOf(colour), 8));
        }
        textures.WriteToFolder(folder);
        var manifest = new AssetBundleWriter("assetbundles");
        // Lists the two content bundles by the names given to their writers above; the names must
        // agree.
        manifest.AddDataAsset("AssetBundleManifest", new AssetBundleManifest
        {
            bundles = { new AssetBundleManifest.BundleEntry { name = "talvik_gamedata" }, new AssetBundleManifest.BundleEntry { name = TextureBundle } },
        });
        manifest.WriteToFolder(folder);

        // The table is set before the systems start; tests fetch GameStateSystem through
        // Systems.Get after this.
        Systems.SetRegistrationTable(typeof(LoadingSystem), typeof(GameStateSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
    }

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineHost.Step(1f / 60f);
        }
    }

    protected static (LabelHelper Helper, TextLabel Label) Label(string text)
    {
        var gameObject = new GameObject("Label", typeof(RectTransform));
        var label = gameObject.AddComponent<TextLabel>();
        var helper = gameObject.AddComponent<LabelHelper>();
        // Localisation is off, so the text needs no row in Table.
        helper.settings = new LabelHelper.Settings { performLocalisation = false, unprocessedText = text };
        return (helper, label);
    }

    /// <summary>
    /// Pictures are the same orange whatever colour they are named after, so the width is what
    /// tells textures apart.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Orange);
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    public virtual void Dispose()
    {
        // The sink is bound to this instance's Log, so it is detached before the resets that
        // follow.
        EngineLog.Sink = null;
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        // A file still in use raises IOException, which is swallowed so that cleanup does not fail
        // a test that has passed.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
