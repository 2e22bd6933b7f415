/*
 * Converts the source objects of a ContentSet into the data objects that BundleOutput stores in
 * bundles. BuildAppDefinition produces the root object: it embeds the table from BuildLocalisation
 * and one definition per listed mode from BuildDefinition. Each definition only refers to its
 * questions, which BuildGameModeData produces as a separate asset. Paths become references through
 * Reference, which asks the catalogue for the holding bundle and derives an identifier with
 * AssetGuid. The compiler keeps no results between calls and does no checking of its own, so it
 * expects content that has already been validated.
 */
using System.Security.Cryptography;
using System.Text;
using ContentBuilder.Sources;
using Engine.Graphics;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Loading;

namespace ContentBuilder.Building;

/// <summary>Turns checked sources into the game's data assets.</summary>
internal sealed class ContentCompiler
{
    private readonly ContentSet content;
    /// <summary>
    /// Used to look up which bundle holds a path. A path it does not find still gives a reference
    /// with its path and identifier, but with an empty bundle name.
    /// </summary>
    private readonly AssetCatalogue catalogue;

    public ContentCompiler(ContentSet content, AssetCatalogue catalogue)
    {
        this.content = content;
        this.catalogue = catalogue;
    }

    /// <summary>A stable identifier for an asset path, the same in every build.</summary>
    public static string AssetGuid(string path)
    {
        // SHA-256 gives 32 bytes, and the first 16 become 32 lowercase hex digits. The path is
        // hashed exactly as written, so a change of case or a renamed asset gives a different
        // identifier.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(path));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    /// <summary>A reference to an asset path, filled with the bundle that holds it; empty for no path.</summary>
    public BundledAsset<T> Reference<T>(string? path)
        where T : class =>
        string.IsNullOrEmpty(path)
            ? new BundledAsset<T>()
            : new BundledAsset<T>(path, catalogue.FindBundle(path) ?? string.Empty, AssetGuid(path));

    /// <summary>
    /// Missing text becomes an empty key instead of null, so optional fields such as a question's
    /// detail can be left out of the sources.
    /// </summary>
    private static Localisation.LocalisationKey Key(string? key) => new(key ?? string.Empty);

    /// <summary>
    /// Keeps order and length: a null entry turns into an empty key and is not dropped, so
    /// positions still match the source list.
    /// </summary>
    private static List<Localisation.LocalisationKey> Keys(List<string> keys) => keys.ConvertAll(k => Key(k));

    /// <summary>The localisation table: one row per key in ordinal order, a text per supported language.</summary>
    public LocalisationData BuildLocalisation()
    {
        var data = new LocalisationData
        {
            fallbackLanguage = content.App.FallbackLanguage,
            useSimilarDialectsAsPrimaryFallback = content.App.useSimilarDialectsAsPrimaryFallback,
        };
        foreach (var language in content.App.supportedLanguages)
        {
            // Languages are combined with OR into one value, so listing a language twice changes
            // nothing and the order of the list is not kept here.
            data.supportedLanguages |= LocalisationData.ToBit(language);
        }
        // Rows follow the order in which the key collection is enumerated; nothing is sorted here,
        // so a stable table depends on that collection.
        foreach (var key in content.Texts.Keys.Keys)
        {
            var row = new LocalisationData.Translation { key = key };
            foreach (var language in content.App.supportedLanguages)
            {
                var text = content.Texts.Get(language, key);
                // A missing text leaves the language out of the row, whereas an empty text is
                // stored. With texts for two of three languages the row holds two entries, and a
                // key with no texts still gets a row.
                if (text != null)
                {
                    row.strings[language] = text;
                }
            }
            data.translations.Add(row);
        }
        return data;
    }

    /// <summary>The application definition with its modes in game-select order.</summary>
    public AppDefinition BuildAppDefinition()
    {
        var app = content.App;
        var definition = new AppDefinition
        {
            VersionNumber = app.VersionNumber,
            FallbackLanguage = app.FallbackLanguage,
            DailyReminderTitles = Keys(app.DailyReminderTitles),
            DailyReminderBodys = Keys(app.DailyReminderBodys),
            DailyRemindersPausedTitles = Keys(app.DailyRemindersPausedTitles),
            DailyRemindersPausedBodys = Keys(app.DailyRemindersPausedBodys),
            DailyRemindersReengageTitles = Keys(app.DailyRemindersReengageTitles),
            DailyRemindersReengageBodys = Keys(app.DailyRemindersReengageBodys),
            TitleIconRefs = app.TitleIconRefs.ConvertAll(Reference<Texture2D>),
            TitleIconRenderMode = app.TitleIconRenderMode,
            ChinaICPNumber = app.ChinaICPNumber,
            FrontendBackgroundRef = Reference<Texture2D>(app.FrontendBackgroundRef),
            FrontendMusicRef = Reference<MusicConfig>(app.FrontendMusicRef),
            RibbonBackgroundColour = app.RibbonBackgroundColour,
            NormalButtonBackgroundColour = app.NormalButtonBackgroundColour,
            PositiveButtonBackgroundColour = app.PositiveButtonBackgroundColour,
            NegativeButtonBackgroundColour = app.NegativeButtonBackgroundColour,
            LockedButtonBackgroundColour = app.LockedButtonBackgroundColour,
            PanelTintType = app.PanelTintType,
            LocalisationData = BuildLocalisation(),
            ChainAchievementId = app.ChainAchievementId,
            SuperChainAchievementId = app.SuperChainAchievementId,
            OmegaChainAchievementId = app.OmegaChainAchievementId,
            ChainAchievementTargetStreak = app.ChainAchievementTargetStreak,
            SuperChainAchievementTargetStreak = app.SuperChainAchievementTargetStreak,
            OmegaChainAchievementTargetStreak = app.OmegaChainAchievementTargetStreak,
            ExplorerAchievementId = app.ExplorerAchievementId,
            WebsiteURL = app.WebsiteURL,
            StorePageURL = app.StorePageURL,
            ContactEmailAddress = app.ContactEmailAddress,
            RewardedVideoAdUnitId = app.RewardedVideoAdUnitId,
            InterstitialAdUnitId = app.InterstitialAdUnitId,
            BannerAdUnitId = app.BannerAdUnitId,
        };
        definition.SetAppDisplayName(Key(app.AppDisplayName));
        // The order of this list decides the order of the definitions. A loaded mode that is not
        // listed gets no definition, although BundleOutput still writes its questions.
        foreach (var guid in app.gameModes)
        {
            // Find returns an empty tuple when nothing matches, and BuildDefinition would then
            // fail on the null mode, so each listed GUID must belong to a loaded mode. If two
            // modes share a GUID, the first one is taken.
            var (_, stem, mode) = content.Modes.Find(m => m.Mode.GUID == guid);
            definition.gameModeDefinitions.Add(BuildDefinition(stem, mode));
        }
        return definition;
    }

    /// <summary>
    /// The questions are not embedded: GameModeData becomes a reference to the path made from the
    /// stem, the same path under which BundleOutput stores the result of BuildGameModeData. Small
    /// icons remain plain paths in a copied list, while backgrounds and music become references
    /// that name their bundle.
    /// </summary>
    private GameModeDefinition BuildDefinition(string stem, ModeSource mode) => new()
    {
        GUID = mode.GUID,
        Name = Key(mode.Name),
        IsComingSoon = mode.IsComingSoon,
        UsesGlobeMode = mode.UsesGlobeMode,
        AnswersOnGlobe = mode.AnswersOnGlobe,
        AnswerButtonSize = mode.AnswerButtonSize,
        Description = Key(mode.Description),
        Prompt = Key(mode.Prompt),
        NumOfAnswers = mode.NumOfAnswers,
        AnswerType = mode.AnswerType,
        NumOfQuestionsInASession = mode.NumOfQuestionsInASession,
        UsesTimer = mode.UsesTimer,
        TimerDurationAtStart = mode.TimerDurationAtStart,
        TimerDurationAtEnd = mode.TimerDurationAtEnd,
        ShouldTypeOutPromptText = mode.ShouldTypeOutPromptText,
        PanelTintType = mode.PanelTintType,
        SmallIconPaths = new List<string>(mode.SmallIconPaths),
        BackgroundImageRefs = mode.BackgroundImageRefs.ConvertAll(Reference<Texture2D>),
        MusicRefs = mode.MusicRefs.ConvertAll(Reference<MusicConfig>),
        LeaderboardId = mode.LeaderboardId,
        ProAchievementId = mode.ProAchievementId,
        ProAchievementTargetScore = mode.ProAchievementTargetScore,
        MasterAchievementId = mode.MasterAchievementId,
        MasterAchievementTargetScore = mode.MasterAchievementTargetScore,
        LifetimeScoreAchievementId = mode.LifetimeScoreAchievementId,
        LifetimeScoreAchievementTargetScore = mode.LifetimeScoreAchievementTargetScore,
        AssociatedDataStringFormat = mode.AssociatedDataStringFormat,
        GameModeData = Reference<GameModeData>(AssetCatalogue.GameModeDataPath(stem)),
    };

    /// <summary>The questions of one mode file.</summary>
    public GameModeData BuildGameModeData(ModeSource mode)
    {
        // Carries the same GUID as the mode's definition, so the two separately stored objects can
        // be matched.
        var data = new GameModeData { GUID = mode.GUID };
        foreach (var question in mode.questions)
        {
            // The correct answer is kept apart from the incorrect ones, and their order is that of
            // the source. It must not be null, because Answer reads its members at once; the "!"
            // only quiets the compiler. A question without an image gets an empty reference, and
            // one without a globe target gets an empty name.
            data.Questions.Add(new GameModeData.QuestionData
            {
                Question = new ImageTextPair(Key(question.question), Reference<Texture2D>(question.image), question.imageRenderMode),
                QuestionDetail = Key(question.detail),
                CorrectAnswer = Answer(question.answer!),
                IncorrectAnswers = question.incorrectAnswers.ConvertAll(Answer),
                GlobeRendererTargetName = question.globeTarget ?? string.Empty,
            });
        }
        return data;
    }

    /// <summary>
    /// Used for correct and incorrect answers alike. The sprite stays a plain path, empty when
    /// absent, and does not go through Reference, so no bundle name is stored with it. The
    /// associated data is passed on as it is, null included.
    /// </summary>
    private static GameModeData.AnswerData Answer(AnswerSource answer) => new()
    {
        locKey = Key(answer.text),
        pathToSprite = answer.sprite ?? string.Empty,
        tintSprite = answer.tintSprite,
        associatedData = answer.data,
    };

    /// <summary>The level table.</summary>
    public PlayerLevelData BuildLevels() => new() { scoreTargetsPerLevel = new List<ulong>(content.Levels.scoreTargetsPerLevel) };
}
