using System.Text.Json.Serialization;
using Engine.Bundles;
using Engine.Graphics;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;
using static Orvane.Language.Localisation;

/// <summary>Everything one build of the game is: its name, texts, look, identifiers and game modes.</summary>
[DataAssetType("AppDefinition")]
public class AppDefinition : DataAsset, IJsonOnDeserialized
{
    /// <summary>An advert unit identifier per mobile platform.</summary>
    [Serializable]
    public record AdvertPlatformIds
    {
        public string? iOS;
        public string? Android;

        /// <summary>The identifier of this build's platform.</summary>
        public string? GetForCurrentPlatform() => Android;
    }

    /// <summary>The game's version text, sent with analytics events.</summary>
    public string? VersionNumber;

    /// <summary>Language used when the device language is not supported.</summary>
    public Language FallbackLanguage = Language.EnglishGB;

    // The content's field name, so it keeps its case although private.
#pragma warning disable IDE1006
    [JsonInclude]
    private LocalisationKey AppDisplayName;
#pragma warning restore IDE1006

    public List<LocalisationKey> DailyReminderTitles = new();
    public List<LocalisationKey> DailyReminderBodys = new();
    public List<LocalisationKey> DailyRemindersPausedTitles = new();
    public List<LocalisationKey> DailyRemindersPausedBodys = new();
    public List<LocalisationKey> DailyRemindersReengageTitles = new();
    public List<LocalisationKey> DailyRemindersReengageBodys = new();

    /// <summary>Icons shown on the title screen.</summary>
    public List<BundledAsset<Texture2D>> TitleIconRefs = new();

    /// <summary>How the title icons are drawn.</summary>
    public IconRenderMode TitleIconRenderMode = IconRenderMode.Normal;

    /// <summary>Registration number shown on the information screen when not empty.</summary>
    public string? ChinaICPNumber;

    /// <summary>Background of the boot and front-end screens.</summary>
    public BundledAsset<Texture2D> FrontendBackgroundRef = new();

    /// <summary>Front-end music.</summary>
    public BundledAsset<MusicConfig> FrontendMusicRef = new();

    public RibbonBackgroundLibrary.RibbonBackgroundColour RibbonBackgroundColour;
    public ButtonType.ButtonBackgroundColour NormalButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Yellow;
    public ButtonType.ButtonBackgroundColour PositiveButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Green;
    public ButtonType.ButtonBackgroundColour NegativeButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Red;
    public ButtonType.ButtonBackgroundColour LockedButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Black;

    /// <summary>Tint of translucent panels outside a game.</summary>
    public TranslucencySettings.TintType PanelTintType;

    /// <summary>Every translated text of the build.</summary>
    public LocalisationData? LocalisationData;

    public StoreIds ChainAchievementId = new();
    public StoreIds SuperChainAchievementId = new();
    public StoreIds OmegaChainAchievementId = new();
    public int ChainAchievementTargetStreak;
    public int SuperChainAchievementTargetStreak;
    public int OmegaChainAchievementTargetStreak;

    /// <summary>The achievement for having played every mode.</summary>
    public StoreIds ExplorerAchievementId = new();

    /// <summary>The game's web address, appended to share texts.</summary>
    public string? WebsiteURL;

    /// <summary>The application's page in its store (a web address); empty where there is no store, and then no review is asked for.</summary>
    public string? StorePageURL;

    /// <summary>The maker's contact e-mail address, given to a player who is not enjoying the game.</summary>
    public string? ContactEmailAddress;

    public AdvertPlatformIds RewardedVideoAdUnitId = new();
    public AdvertPlatformIds InterstitialAdUnitId = new();
    public AdvertPlatformIds BannerAdUnitId = new();

    /// <summary>Every game mode, in game-select order.</summary>
    public List<GameModeDefinition> gameModeDefinitions = new();

    /// <summary>The game's name.</summary>
    public LocalisationKey GetAppDisplayName() => AppDisplayName;

    /// <summary>Sets the game's name (content tools).</summary>
    public void SetAppDisplayName(LocalisationKey key) => AppDisplayName = key;

    /// <summary>A definition with a missing mode or icon is damaged content: it reads as nothing.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        DataAssetSerialiser.RequireItems(gameModeDefinitions, nameof(gameModeDefinitions));
        DataAssetSerialiser.RequireItems(TitleIconRefs, nameof(TitleIconRefs));
    }
}
