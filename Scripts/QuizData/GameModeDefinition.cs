using System.Text.Json.Serialization;
using Engine.Bundles;
using Engine.Graphics;
using Orvane.Audio;
using Orvane.Loading;
using static Orvane.Language.Localisation;

/// <summary>How one game mode plays; held inline in the application definition's mode list.</summary>
[Serializable]
public partial class GameModeDefinition : IJsonOnDeserialized
{
    /// <summary>How the answers of a question are made.</summary>
    public enum AnswerGenerationType
    {
        /// <summary>Every question carries its own wrong answers.</summary>
        IncorrectAnswersIncluded = 0,

        /// <summary>Wrong answers are the correct answers of other questions.</summary>
        GenerateIncorrectAnswersFromOtherQuestions = 1,

        /// <summary>The player spells the answer from shuffled letters.</summary>
        PickLettersInOrder = 2,

        /// <summary>Every wrong answer has a lower number than the correct one.</summary>
        PickTheHighest = 3,

        /// <summary>Every wrong answer has a higher number than the correct one.</summary>
        PickTheLowest = 4,
    }

    /// <summary>The mode's identity: a "/"-separated category path, also the save-record and analytics key.</summary>
    public string? GUID;

    /// <summary>The mode's name, one "/"-separated part per level of the GUID.</summary>
    public LocalisationKey Name;

    /// <summary>Announced but not playable yet.</summary>
    public bool IsComingSoon;

    /// <summary>Questions are shown on the turning globe.</summary>
    public bool UsesGlobeMode;

    /// <summary>A globe mode answered by a tap on the globe: the question names a country, the answer buttons stay hidden.</summary>
    public bool AnswersOnGlobe;

    /// <summary>Size of the answer buttons.</summary>
    public ButtonSize AnswerButtonSize;

    /// <summary>Description shown before play.</summary>
    public LocalisationKey Description;

    /// <summary>Instruction shown above each question.</summary>
    public LocalisationKey Prompt;

    /// <summary>Answers shown per question for the generated types.</summary>
    public int NumOfAnswers;

    /// <summary>How answers are made.</summary>
    public AnswerGenerationType AnswerType;

    /// <summary>Questions in one game.</summary>
    public int NumOfQuestionsInASession;

    /// <summary>Whether the question timer runs.</summary>
    public bool UsesTimer;

    /// <summary>Seconds allowed for the first question.</summary>
    public int TimerDurationAtStart;

    /// <summary>Seconds allowed towards the last question.</summary>
    public int TimerDurationAtEnd;

    /// <summary>The question text is revealed letter by letter.</summary>
    public bool ShouldTypeOutPromptText;

    /// <summary>Tint of translucent panels during this mode.</summary>
    public TranslucencySettings.TintType PanelTintType;

    /// <summary>Icons per level: folder = sprite sheet, file name = icon.</summary>
    public List<string> SmallIconPaths = new();

    /// <summary>Backgrounds per level during a game.</summary>
    public List<BundledAsset<Texture2D>> BackgroundImageRefs = new();

    /// <summary>Music per level.</summary>
    public List<BundledAsset<MusicConfig>> MusicRefs = new();

    /// <summary>The mode's leaderboard.</summary>
    public StoreIds LeaderboardId = new();

    /// <summary>First score achievement.</summary>
    public StoreIds ProAchievementId = new();

    /// <summary>Score the first achievement needs.</summary>
    public int ProAchievementTargetScore;

    /// <summary>Second score achievement.</summary>
    public StoreIds MasterAchievementId = new();

    /// <summary>Score the second achievement needs.</summary>
    public int MasterAchievementTargetScore;

    /// <summary>Lifetime score achievement.</summary>
    public StoreIds LifetimeScoreAchievementId = new();

    /// <summary>Lifetime score the achievement needs.</summary>
    public int LifetimeScoreAchievementTargetScore;

    /// <summary>Prefix "%" numeric format "%" suffix, for the ranking modes' numbers.</summary>
    public string? AssociatedDataStringFormat;

    /// <summary>The mode's questions.</summary>
    public BundledAsset<GameModeData> GameModeData = new();

    /// <summary>A mode with a missing icon, background or music entry is damaged content.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        DataAssetSerialiser.RequireItems(SmallIconPaths, nameof(SmallIconPaths));
        DataAssetSerialiser.RequireItems(BackgroundImageRefs, nameof(BackgroundImageRefs));
        DataAssetSerialiser.RequireItems(MusicRefs, nameof(MusicRefs));
    }
}
