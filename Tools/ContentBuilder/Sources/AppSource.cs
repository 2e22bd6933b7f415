/*
 * Carries the application's settings as plain public fields, with no logic or checks of its own.
 * The initialisers decide what a new instance holds: lists and id holders start empty instead of
 * null, while the nullable strings start as null, so a missing text can be told from an empty one.
 */
using Orvane.Language;

namespace ContentBuilder.Sources;

/// <summary>app.json: the application definition with asset paths in place of references.</summary>
internal sealed class AppSource
{
    public string? VersionNumber;
    /// <summary>
    /// Nothing here ties this to supportedLanguages, which starts empty and does not include the
    /// fallback by itself.
    /// </summary>
    public Language FallbackLanguage = Language.EnglishGB;
    public List<Language> supportedLanguages = new();
    public bool useSimilarDialectsAsPrimaryFallback = true;
    public string? AppDisplayName;
    public List<string> DailyReminderTitles = new();
    public List<string> DailyReminderBodys = new();
    public List<string> DailyRemindersPausedTitles = new();
    public List<string> DailyRemindersPausedBodys = new();
    public List<string> DailyRemindersReengageTitles = new();
    public List<string> DailyRemindersReengageBodys = new();
    public List<string> TitleIconRefs = new();
    public IconRenderMode TitleIconRenderMode;
    public string? ChinaICPNumber;
    public string? FrontendBackgroundRef;
    public string? FrontendMusicRef;
    /// <summary>
    /// Without an initialiser this starts at the enum's zero value, unlike the button colours
    /// below, which name their defaults; reordering the enum could change it.
    /// </summary>
    public RibbonBackgroundLibrary.RibbonBackgroundColour RibbonBackgroundColour;
    public ButtonType.ButtonBackgroundColour NormalButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Yellow;
    public ButtonType.ButtonBackgroundColour PositiveButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Green;
    public ButtonType.ButtonBackgroundColour NegativeButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Red;
    public ButtonType.ButtonBackgroundColour LockedButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Black;
    public TranslucencySettings.TintType PanelTintType;
    public StoreIds ChainAchievementId = new();
    public StoreIds SuperChainAchievementId = new();
    public StoreIds OmegaChainAchievementId = new();
    /// <summary>
    /// The three targets start at 0 and are independent: no rule here makes the super or omega
    /// target larger than the one before.
    /// </summary>
    public int ChainAchievementTargetStreak;
    public int SuperChainAchievementTargetStreak;
    public int OmegaChainAchievementTargetStreak;
    public StoreIds ExplorerAchievementId = new();
    public string? WebsiteURL;
    public string? StorePageURL;
    public string? ContactEmailAddress;
    public AppDefinition.AdvertPlatformIds RewardedVideoAdUnitId = new();
    public AppDefinition.AdvertPlatformIds InterstitialAdUnitId = new();
    public AppDefinition.AdvertPlatformIds BannerAdUnitId = new();
    public List<string> gameModes = new();
    public List<string> uiTextKeys = new();
}
