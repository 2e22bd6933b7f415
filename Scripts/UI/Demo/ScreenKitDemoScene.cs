using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Orvane;
using Orvane.Input;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Players;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// A scene showing the game's visual vocabulary built with the screen kit on the screen base: buttons of every kind
/// and colour, a ribbon, a frosted-glass panel, and labels in English, Arabic (mirrored) and Japanese beside labels
/// that follow the language of the run. The gallery opens it as a page.
/// </summary>
public static partial class ScreenKitDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "ScreenKitDemo";

    private const string UIBundle = "shared_ui_textures";
    private const string Libraries = "Assets/Assets_Bundled/Shared/Libraries/";
    private const string SpriteSheets = "Assets/Assets_Bundled/Shared/SpriteSheets/";

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.RegisterBuilder(SceneName, Build);

    /// <summary>
    /// For the gallery, which runs without the game: registers the builder and starts the few systems the demo stands on
    /// (content bundles, players and input, game states) at the engine's start-up hooks.
    /// </summary>
    public static void RegisterForGallery()
    {
        Register();
        EngineHost.AddStartupHook(StartupStage.Earliest, StartFramework);
        EngineHost.AddStartupHook(StartupStage.BeforeFirstScene, Systems.OnPreSceneLoad);
    }

    /// <summary>Builds the demo into a scene.</summary>
    public static void Build(Scene scene)
    {
        LocalisationDataProvider.Subscribe();
        EnsurePrimaryPlayer();
        var assets = DemoAssets.Load();
        if (Orvane.Loading.Libraries.instance is not { IsAlive: true } && assets.IconSets != null)
        {
            // The game's globals scene holds the libraries; on its own the demo brings the controller glyph sets.
            new GameObject("DemoLibraries").AddComponent<Orvane.Loading.Libraries>().libraries = new Engine.Bundles.DataAsset[] { assets.IconSets };
        }
        BuildBackdrop(assets);
        BuildScreen(assets, Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage));
    }

    private static void StartFramework()
    {
        if (Systems.IsInitialSetupDone)
        {
            return;
        }
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(LoadingSystem), typeof(PlayerSystem), typeof(GameStateSystem), typeof(InputSystem));
        Systems.OnStart();
    }

    private static void EnsurePrimaryPlayer()
    {
        var players = Systems.Get<PlayerSystem>();
        if (players == null || players.PrimaryPlayer != null)
        {
            return;
        }
        try
        {
            players.AddNewPlayer();
        }
        catch (InvalidOperationException e)
        {
            // Without a player the prompts show no glyph; the rest of the demo stands.
            EngineLog.Warning("The screen-kit demo has no player: " + e.Message);
        }
    }

    /// <summary>The content the demo shows, read at once from the bundles; what cannot be read is left out.</summary>
    private sealed class DemoAssets
    {
        public ButtonBackgroundLibrary? Buttons;
        public RibbonBackgroundLibrary? Ribbons;
        public TranslucencySettings? Glass;
        public FontGroup? Regular;
        public FontGroup? Bold;
        public Texture2D? Backdrop;
        public Sprite? Panel;
        public Sprite? Pill;
        public SpriteSheetData? Icons;
        public Texture2D? IconPicture;
        public AppDefinition? Definition;
        public InputDeviceIconSetLibrary? IconSets;

        public static DemoAssets Load()
        {
            var assets = new DemoAssets
            {
                Buttons = Read<ButtonBackgroundLibrary>(UIBundle, Libraries + "ButtonBackgroundLibrary.asset"),
                Ribbons = Read<RibbonBackgroundLibrary>(UIBundle, Libraries + "RibbonBackgroundLibrary.asset"),
                Glass = Read<TranslucencySettings>(UIBundle, Libraries + "TranslucencySettings.asset"),
                Regular = Read<FontGroup>(UIBundle, "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Regular.asset"),
                Bold = Read<FontGroup>(UIBundle, "Assets/Assets_Bundled/Shared/Fonts/FontGroup_Bold.asset"),
                Backdrop = Read<Texture2D>("talvik_textures", "Assets/Assets_Bundled/Talvik/Textures/Backgrounds/Frontend.png"),
                Icons = Read<SpriteSheetData>(UIBundle, SpriteSheets + "CommonIcons.asset"),
                IconSets = Read<InputDeviceIconSetLibrary>(UIBundle, Libraries + "InputDeviceIconSetLibrary.asset"),
            };
            var panel = Read<Texture2D>(UIBundle, "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Frosted.png");
            if (panel != null)
            {
                assets.Panel = Sprite.Create(panel, 100f, new Vector4(36f, 36f, 36f, 36f));
            }
            var pill = Read<Texture2D>(UIBundle, "Assets/Assets_Bundled/Shared/Textures/Panels/Panel_Pill.png");
            if (pill != null)
            {
                assets.Pill = Sprite.Create(pill, 100f, new Vector4(32f, 32f, 32f, 32f));
            }
            if (assets.Icons != null)
            {
                assets.IconPicture = assets.Icons.texture.GetLinkedAsset();
                LabelHelper.EnsureSpriteSheet(new BundledAsset<SpriteSheetData>(SpriteSheets + "CommonIcons.asset", UIBundle), assets.Icons.sheetName);
            }
            try
            {
                assets.Definition = AppDefinitionProvider.GetAppDefinition();
            }
            catch (InvalidOperationException e)
            {
                EngineLog.Warning("The screen-kit demo has no application definition: " + e.Message);
            }
            return assets;
        }

        /// <summary>A sprite of the common icon sheet, or none.</summary>
        public Sprite? Icon(string name)
        {
            if (Icons == null || IconPicture == null)
            {
                return null;
            }
            foreach (var sprite in Icons.sprites)
            {
                if (sprite.name == name)
                {
                    return Sprite.Create(IconPicture, new Rect(sprite.x, sprite.y, sprite.width, sprite.height), new Vector2(0.5f, 0.5f));
                }
            }
            return null;
        }

        private static T? Read<T>(string bundle, string path)
            where T : class
        {
            var bundles = Systems.Get<LoadingSystem>()?.assetBundles;
            if (bundles == null)
            {
                return null;
            }
            try
            {
                return bundles.LoadAssetFromBundle<T>(bundle, path, false);
            }
            catch (InvalidOperationException e)
            {
                EngineLog.Warning("The screen-kit demo goes without " + path + ": " + e.Message);
                return null;
            }
        }
    }
}
