using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

/// <summary>The modes made from the open data: capitals, flags, continents and regions, rankings, neighbours, spelling and the globe.</summary>
internal sealed partial class OpenDataModes
{
    /// <summary>A game asks at most a third of a mode's questions, so every game draws from a fresh, varied list.</summary>
    public const int QuestionsPerSessionQuestion = 3;

    public const string FlagPathPattern = "Assets/Assets_Bundled/Talvik/Flags/{code}.png";
    public const string GlobePathPattern = "Assets/Assets_Bundled/Talvik/Globes/{code}.png";
    private const string Backgrounds = "Assets/Assets_Bundled/Talvik/Textures/Backgrounds/";
    private const string Music = "Assets/Assets_Bundled/Talvik/Audio/Music/";

    // Each category has its own look: background, music and its icon in the Icons sheet (a part without its own icon borrows one).
    private static readonly Dictionary<string, (string Background, string Music)> CategoryLooks = new(StringComparer.Ordinal)
    {
        ["Capitals"] = ("Game_Blue", "Game_Calm"),
        ["Flags"] = ("Game_Red", "Game_Bright"),
        ["Zones"] = ("Game_Teal", "Game_Mellow"),
        ["Rankings"] = ("Game_Gold", "Game_Bright"),
        ["Neighbours"] = ("Game_Orange", "Game_Calm"),
        ["Spelling"] = ("Game_Purple", "Game_Mellow"),
        ["Globe"] = ("Game_Green", "Game_Calm"),
        ["FindIt"] = ("Game_Teal", "Game_Bright"),
        ["WhoseCapital"] = ("Game_Purple", "Game_Calm"),
        ["FlagPick"] = ("Game_Pink", "Game_Bright"),
        ["Outlines"] = ("Game_Teal", "Game_Mellow"),
        ["Facts"] = ("Game_Gold", "Game_Calm"),
        ["Currencies"] = ("Game_Gold", "Game_Calm"),
        ["Languages"] = ("Game_Pink", "Game_Mellow"),
        ["Landlocked"] = ("Game_Green", "Game_Bright"),
    };

    private static readonly Dictionary<string, string> BorrowedIcons = new(StringComparer.Ordinal)
    {
        ["Zones"] = "Icons/World",
        ["Facts"] = "Icons/Trivia",
        ["Neighbours"] = "Icons/Maps",
        ["Globe"] = "CommonIcons/Globe",
        ["FindIt"] = "Icons/Compass",
        ["AsiaPacific"] = "Icons/Asia",
        ["Continents"] = "Icons/Geography",
        ["Regions"] = "Icons/Maps",
        ["MostPeople"] = "Icons/Population",
        ["FewestPeople"] = "Icons/Population",
        ["LargestArea"] = "Icons/Area",
        ["SmallestArea"] = "Icons/Area",
    };

    private static string IconPath(string name) => BorrowedIcons.GetValueOrDefault(name, "Icons/" + name);

    // A continent with too few countries for a game is asked together with its neighbour continent.
    private const string MergedContinent = "009";
    private const string MergedInto = "142";

    private static readonly Dictionary<string, string> ContinentParts = new(StringComparer.Ordinal)
    {
        ["002"] = "Africa",
        ["019"] = "Americas",
        ["142"] = "Asia",
        ["150"] = "Europe",
        ["009"] = "Oceania",
    };

    private readonly OpenDataSet data;
    private readonly Func<string, bool> isSpellable;
    private readonly Func<string, string, bool> namesOverlap;
    private readonly Func<string, IReadOnlyList<string>> readings;
    private readonly AnswerRules rules;

    /// <param name="data">The open data the modes are made from.</param>
    /// <param name="isSpellable">Whether a country's name is short enough to spell from letter buttons in every language.</param>
    /// <param name="namesOverlap">Whether the texts of two keys give each other away in some language ("Kuwait", "Kuwait City").</param>
    /// <param name="readings">A text key's text in every supported language, lower-cased, so that no two answers of a question read alike.</param>
    /// <param name="rules">Answers never offered together: similar flags, regions whose names cover each other.</param>
    public OpenDataModes(OpenDataSet data, Func<string, bool> isSpellable, Func<string, string, bool> namesOverlap,
        Func<string, IReadOnlyList<string>> readings, AnswerRules rules)
    {
        this.data = data;
        this.isSpellable = isSpellable;
        this.namesOverlap = namesOverlap;
        this.readings = readings;
        this.rules = rules;
    }

    /// <summary>The flag picture of a country.</summary>
    public static string FlagPath(string code) => FlagPathPattern.Replace("{code}", code.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>The globe picture of a country: the earth turned to it, the country highlighted.</summary>
    public static string GlobePath(string code) => GlobePathPattern.Replace("{code}", code.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>Every mode in game-select order.</summary>
    public List<ModePlan> Build()
    {
        var sovereign = data.Countries.FindAll(c => c.Independent);
        // Antarctica has a shape but is no country and would be asked under Asia and the Pacific.
        var globe = data.Countries.FindAll(c => c.GlobeShapeName != null && c.Code != "AQ");
        // A capital its country's name gives away (Luxembourg, Kuwait City) is never asked.
        var capitalsAsked = sovereign.FindAll(c => !namesOverlap(c.NameKey, c.CapitalKey));
        var modes = new List<ModePlan>();
        foreach (var (part, key, countries) in Regions(capitalsAsked, 10))
        {
            modes.Add(Capitals(part, key, countries));
        }
        foreach (var (part, key, countries) in Regions(sovereign, 10))
        {
            modes.Add(Flags(part, key, countries));
        }
        // A country players place on either of two continents (Russia, Türkiye, the Caucasus) is never asked for its region.
        // Nor one whose name holds its answer ("South Africa", "Africa").
        var clearRegion = sovereign.FindAll(c => c.RegionAsked);
        modes.Add(Zones("Continents", clearRegion.FindAll(c => !namesOverlap(c.NameKey, c.ContinentKey)), c => c.ContinentKey, 8, 4));
        modes.Add(Zones("Regions", clearRegion.FindAll(c => !namesOverlap(c.NameKey, c.SubregionKey)), c => c.SubregionKey, 12, 6));
        modes.Add(Ranking("MostPeople", AnswerGenerationType.PickTheHighest, sovereign, c => c.Population, "%N0%"));
        modes.Add(Ranking("FewestPeople", AnswerGenerationType.PickTheLowest, sovereign, c => c.Population, "%N0%"));
        modes.Add(Ranking("LargestArea", AnswerGenerationType.PickTheHighest, sovereign, c => c.Area, "%#,##0.##% km²"));
        modes.Add(Ranking("SmallestArea", AnswerGenerationType.PickTheLowest, sovereign, c => c.Area, "%#,##0.##% km²"));
        modes.Add(Neighbours(sovereign, namesOverlap));
        modes.Add(Spelling(sovereign.FindAll(c => isSpellable(c.NameKey))));
        foreach (var (part, key, countries) in Regions(globe, 10))
        {
            modes.Add(Globe(part, key, countries));
        }
        foreach (var (part, key, countries) in Regions(globe, 10))
        {
            modes.Add(FindIt(part, key, countries));
        }
        AddMoreModes(modes, sovereign);
        return modes;
    }

    // The world, then each continent; a continent too small for three games' worth of questions joins its partner.
    private static List<(string Part, string Key, List<Country> Countries)> Regions(List<Country> countries, int sessionSize)
    {
        var result = new List<(string, string, List<Country>)> { ("World", "Category_World", countries) };
        var merge = countries.Count(c => c.Continent == MergedContinent) < sessionSize * QuestionsPerSessionQuestion;
        foreach (var continent in OpenDataSet.Continents)
        {
            if (merge && continent == MergedContinent)
            {
                continue;
            }
            var members = countries.FindAll(c => c.Continent == continent || (merge && continent == MergedInto && c.Continent == MergedContinent));
            if (merge && continent == MergedInto)
            {
                result.Add(("AsiaPacific", "Category_AsiaPacific", members));
            }
            else
            {
                result.Add((ContinentParts[continent], "Region_" + continent, members));
            }
        }
        return result;
    }

    private ModePlan Capitals(string part, string key, List<Country> countries)
    {
        var mode = NewMode("Capitals", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, 12, 6);
        var picker = Picker(countries, c => c.CapitalKey, "Capitals" + part);
        foreach (var country in countries)
        {
            mode.questions.Add(WithWrongAnswers(Question(country.NameKey, FlagPath(country.Code), Answer(country.CapitalKey)), picker, country));
        }
        return Plan("Capitals", part, key, mode);
    }

    private ModePlan Flags(string part, string key, List<Country> countries)
    {
        var mode = NewMode("Flags", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, 10, 5);
        // A flag offered beside one a player cannot tell from it is a coin toss.
        var picker = Picker(countries, c => c.NameKey, "Flags" + part, (a, b) => rules.AreSimilarFlags(a.Code, b.Code));
        foreach (var country in countries)
        {
            mode.questions.Add(WithWrongAnswers(Question("Question_WhichCountryFlag", FlagPath(country.Code), Answer(country.NameKey)), picker, country));
        }
        return Plan("Flags", part, key, mode);
    }

    private static ModePlan Spelling(List<Country> countries)
    {
        var mode = NewMode("Spelling", "World", AnswerGenerationType.PickLettersInOrder, countries.Count, 8, 30, 15);
        mode.AnswerButtonSize = ButtonSize.Small;
        foreach (var country in countries)
        {
            mode.questions.Add(Question("Question_SpellCountry", FlagPath(country.Code), Answer(country.NameKey)));
        }
        return Plan("Spelling", "World", "Category_World", mode);
    }

    private ModePlan Globe(string part, string key, List<Country> countries)
    {
        var mode = NewMode("Globe", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, 12, 6);
        var picker = Picker(countries, c => c.NameKey, "Globe" + part);
        // The 3D globe turns to each country's shape (named by its code) and highlights it; the question has no picture.
        mode.UsesGlobeMode = true;
        foreach (var country in countries)
        {
            var question = Question("Question_WhichCountryHighlighted", string.Empty, Answer(country.NameKey));
            question.globeTarget = country.Code;
            mode.questions.Add(WithWrongAnswers(question, picker, country));
        }
        return Plan("Globe", part, key, mode);
    }

    // The question names the country and the player taps it on the globe, which frames the mode's part of the world.
    private ModePlan FindIt(string part, string key, List<Country> countries)
    {
        var mode = NewMode("FindIt", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, 20, 10);
        var picker = Picker(countries, c => c.NameKey, "FindIt" + part);
        mode.UsesGlobeMode = true;
        mode.AnswersOnGlobe = true;
        foreach (var country in countries)
        {
            var question = Question(country.NameKey, string.Empty, Answer(country.NameKey));
            question.globeTarget = GlobeAreas.TargetOf(part);
            mode.questions.Add(WithWrongAnswers(question, picker, country));
        }
        return Plan("FindIt", part, key, mode);
    }

    private static ModePlan Plan(string category, string part, string subKey, ModeSource mode)
    {
        var id = category + part;
        mode.Name = "Mode_" + id + "_Name";
        return new ModePlan(id, "Category_" + category, subKey, mode);
    }

    // Session size: the preferred one, cut down so the list holds at least three games' worth of questions.
    private static ModeSource NewMode(string category, string part, AnswerGenerationType type, int questionCount, int preferredSession, int timerStart, int timerEnd)
    {
        var id = (category + "." + part).ToLowerInvariant();
        var look = CategoryLooks[category];
        return new ModeSource
        {
            GUID = category + "/" + part,
            Description = "Mode_" + category + "_Description",
            Prompt = "Mode_" + category + "_Prompt",
            AnswerButtonSize = ButtonSize.Medium,
            AnswerType = type,
            NumOfAnswers = 4,
            NumOfQuestionsInASession = Math.Max(1, Math.Min(preferredSession, questionCount / QuestionsPerSessionQuestion)),
            UsesTimer = true,
            TimerDurationAtStart = timerStart,
            TimerDurationAtEnd = timerEnd,
            PanelTintType = TranslucencySettings.TintType.Dark,
            SmallIconPaths = new List<string> { IconPath(category), IconPath(part) },
            BackgroundImageRefs = new List<string> { Backgrounds + look.Background + ".png" },
            MusicRefs = new List<string> { Music + look.Music + ".asset" },
            LeaderboardId = Ids("talvik.leaderboard." + id),
            ProAchievementId = Ids("talvik.pro." + id),
            ProAchievementTargetScore = 2500,
            MasterAchievementId = Ids("talvik.master." + id),
            MasterAchievementTargetScore = 6000,
            LifetimeScoreAchievementId = Ids("talvik.lifetime." + id),
            LifetimeScoreAchievementTargetScore = 50000,
            AssociatedDataStringFormat = string.Empty,
        };
    }

    private static StoreIds Ids(string id) => new() { GooglePlay = id, SamsungGalaxyStore = id };

    private static QuestionSource Question(string textKey, string image, AnswerSource answer) => new()
    {
        question = textKey,
        image = image,
        imageRenderMode = string.IsNullOrEmpty(image) ? IconRenderMode.Normal : IconRenderMode.Flag,
        detail = string.Empty,
        answer = answer,
        globeTarget = string.Empty,
    };

    private static AnswerSource Answer(string textKey, double data = 0) => new() { text = textKey, sprite = string.Empty, data = data };
}
