/*
 * Plain data shapes that SourceJson.Read fills from the mode files and levels.json. The field
 * names are the JSON property names, and a property without a field here is rejected, so renaming
 * a field breaks the sources that use it. A property left out of the JSON keeps the field's
 * default, and it is ContentValidator that decides whether that default is acceptable.
 */
namespace ContentBuilder.Sources;

/// <summary>One mode file: the definition with asset paths, its questions and optionally its own texts.</summary>
internal sealed class ModeSource
{
    /// <summary>
    /// A path of parts split at "/", unique among the modes and listed in the app file's gameModes.
    /// </summary>
    public string? GUID;
    public string? Name;
    public bool IsComingSoon;
    public bool UsesGlobeMode;
    public bool AnswersOnGlobe;
    public ButtonSize AnswerButtonSize;
    public string? Description;
    public string? Prompt;
    /// <summary>
    /// Counts the correct answer too: 4 means one correct and three others.
    /// </summary>
    public int NumOfAnswers;
    public GameModeDefinition.AnswerGenerationType AnswerType;
    public int NumOfQuestionsInASession;
    public bool UsesTimer;
    public int TimerDurationAtStart;
    public int TimerDurationAtEnd;
    public bool ShouldTypeOutPromptText;
    public TranslucencySettings.TintType PanelTintType;
    public List<string> SmallIconPaths = new();
    public List<string> BackgroundImageRefs = new();
    public List<string> MusicRefs = new();
    public StoreIds LeaderboardId = new();
    public StoreIds ProAchievementId = new();
    public int ProAchievementTargetScore;
    public StoreIds MasterAchievementId = new();
    public int MasterAchievementTargetScore;
    public StoreIds LifetimeScoreAchievementId = new();
    public int LifetimeScoreAchievementTargetScore;
    /// <summary>
    /// Written as prefix%format%suffix; ranking modes must have it, others may leave it empty.
    /// </summary>
    public string? AssociatedDataStringFormat;
    public List<QuestionSource> questions = new();
    /// <summary>
    /// Language name to text key to text.
    /// </summary>
    public Dictionary<string, Dictionary<string, string>> texts = new();
}

/// <summary>One question of a mode file.</summary>
internal sealed class QuestionSource
{
    public string? question;
    public string? image;
    public IconRenderMode imageRenderMode;
    public string? detail;
    public AnswerSource? answer;
    public List<AnswerSource> incorrectAnswers = new();
    public string? globeTarget;
}

/// <summary>One answer of a question.</summary>
internal sealed class AnswerSource
{
    public string? text;
    public string? sprite;
    public bool tintSprite;
    /// <summary>
    /// The figure that ranking modes compare; 0 when left out.
    /// </summary>
    public double data;
}

/// <summary>levels.json.</summary>
internal sealed class LevelsSource
{
    /// <summary>
    /// The index is the level, starting at 0, and the values must rise strictly.
    /// </summary>
    public List<ulong> scoreTargetsPerLevel = new();
}
