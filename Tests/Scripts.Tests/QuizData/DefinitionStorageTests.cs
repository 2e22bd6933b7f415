/*
 * Checks that definitions survive being written and read by DataAssetSerialiser, and that damaged
 * ones are refused. The stored form is UTF-8 JSON with a "$type" tag and an "asset" object holding
 * the fields. Round-trip tests build an object, serialise it, read it back and compare selected
 * values; the others feed handwritten JSON to the reader, to pin down the defaults for absent
 * fields and the exception for bad ones.
 */
using Engine.Bundles;
using Orvane.Language;
using Xunit;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.QuizData;

public sealed class DefinitionStorageTests
{
    /// <summary>
    /// The Arabic text and the ² in the format string also show that characters outside ASCII come
    /// through the byte form intact.
    /// </summary>
    [Fact]
    public void AppDefinitionKeepsEveryStoredFieldThroughItsBundleForm()
    {
        var app = new AppDefinition
        {
            VersionNumber = "1.2.3",
            FallbackLanguage = Language.Arabic,
            DailyReminderTitles = { new LocalisationKey("T0") },
            NormalButtonBackgroundColour = ButtonType.ButtonBackgroundColour.Purple,
            LocalisationData = new LocalisationData { supportedLanguages = LanguageBitmask.Arabic | LanguageBitmask.Japanese },
            gameModeDefinitions =
            {
                new GameModeDefinition
                {
                    GUID = "Rankings/Area", AnswerType = GameModeDefinition.AnswerGenerationType.PickTheLowest, NumOfAnswers = 4,
                    AssociatedDataStringFormat = "%N0% km²", TimerDurationAtStart = 10, TimerDurationAtEnd = 5,
                    GameModeData = new Orvane.Loading.BundledAsset<GameModeData>("Assets/M.asset", "talvik_gamemodes", "g"),
                },
            },
        };
        // The display name goes in through a method and is read back through GetAppDisplayName, so
        // it cannot be part of the initialiser above.
        app.SetAppDisplayName(new LocalisationKey("App_Name"));
        app.LocalisationData.translations.Add(new LocalisationData.Translation { key = "App_Name", strings = { [Language.Arabic] = "تالفيك" } });

        var read = (AppDefinition)DataAssetSerialiser.Deserialise(DataAssetSerialiser.Serialise(app), typeof(AppDefinition));

        Assert.Equal("1.2.3", read.VersionNumber);
        Assert.Equal(Language.Arabic, read.FallbackLanguage);
        Assert.Equal("App_Name", read.GetAppDisplayName().ToString());
        Assert.Equal("T0", read.DailyReminderTitles[0].ToString());
        Assert.Equal(ButtonType.ButtonBackgroundColour.Purple, read.NormalButtonBackgroundColour);
        // Both language bits must return, which shows that a combined flag value is stored whole
        // and not as a single name.
        Assert.Equal(LanguageBitmask.Arabic | LanguageBitmask.Japanese, read.LocalisationData!.supportedLanguages);
        Assert.Equal("تالفيك", read.LocalisationData.translations[0].strings[Language.Arabic]);
        var mode = Assert.Single(read.gameModeDefinitions);
        Assert.Equal(GameModeDefinition.AnswerGenerationType.PickTheLowest, mode.AnswerType);
        Assert.Equal("%N0% km²", mode.AssociatedDataStringFormat);
        // Compares the asset reference by its own equality with the one that was written, without
        // loading the asset.
        Assert.Equal(app.gameModeDefinitions[0].GameModeData, mode.GameModeData);
    }

    [Fact]
    public void MissingFieldsOfADefinitionTakeTheirDefaults()
    {
        // An empty asset object is valid for this type, so the values below come from the
        // definition's defaults, not from the JSON.
        var read = (AppDefinition)DataAssetSerialiser.Deserialise("{\"$type\":\"AppDefinition\",\"asset\":{}}"u8.ToArray(), typeof(AppDefinition));

        Assert.Equal(Language.EnglishGB, read.FallbackLanguage);
        Assert.Equal(IconRenderMode.Normal, read.TitleIconRenderMode);
        Assert.Equal(ButtonType.ButtonBackgroundColour.Yellow, read.NormalButtonBackgroundColour);
        Assert.Equal(ButtonType.ButtonBackgroundColour.Green, read.PositiveButtonBackgroundColour);
        Assert.Equal(ButtonType.ButtonBackgroundColour.Red, read.NegativeButtonBackgroundColour);
        Assert.Equal(ButtonType.ButtonBackgroundColour.Black, read.LockedButtonBackgroundColour);
        // These two have no colour or tint of their own to fall back on, so they take the zero
        // value of their type.
        Assert.Equal(default, read.RibbonBackgroundColour);
        Assert.Equal(default, read.PanelTintType);
        // An absent list is read as empty, whereas an explicit null for the same list is among the
        // refused cases below.
        Assert.Empty(read.gameModeDefinitions);
        Assert.True(read.FrontendBackgroundRef.IsEmpty());
    }

    /// <summary>
    /// Each row holds a type tag and the JSON for its "asset" object. The rows cover values of the
    /// wrong JSON kind, an unknown enum name, null lists, null entries inside lists, and level
    /// tables with a negative, too few or no targets. An empty object is accepted for AppDefinition
    /// but refused for PlayerLevelData, because the latter cannot work without its targets.
    /// </summary>
    public static TheoryData<string, string> DamagedDefinitions => new()
    {
        { "AppDefinition", "{\"VersionNumber\":5}" },
        { "AppDefinition", "{\"FallbackLanguage\":\"Klingon\"}" },
        { "AppDefinition", "{\"gameModeDefinitions\":[null]}" },
        { "AppDefinition", "{\"gameModeDefinitions\":null}" },
        { "AppDefinition", "{\"gameModeDefinitions\":[{\"SmallIconPaths\":[null]}]}" },
        { "AppDefinition", "{\"gameModeDefinitions\":[{\"NumOfAnswers\":\"four\"}]}" },
        { "AppDefinition", "{\"TitleIconRefs\":[null]}" },
        { "AppDefinition", "{\"LocalisationData\":{\"translations\":null}}" },
        { "AppDefinition", "{\"LocalisationData\":{\"translations\":[{\"key\":\"A\",\"strings\":null}]}}" },
        { "GameModeData", "{\"Questions\":[null]}" },
        { "GameModeData", "{\"Questions\":[{\"CorrectAnswer\":{\"associatedData\":\"many\"}}]}" },
        { "GameModeData", "{\"Questions\":[{\"Question\":{\"locKey\":7}}]}" },
        { "PlayerLevelData", "{\"scoreTargetsPerLevel\":[-1]}" },
        { "PlayerLevelData", "{\"scoreTargetsPerLevel\":[100,200,300]}" },
        { "PlayerLevelData", "{}" },
    };

    [Theory]
    [MemberData(nameof(DamagedDefinitions))]
    public void DamagedDefinitionDataIsRefusedWhenRead(string tag, string fields)
    {
        // Wraps the row in the stored form, for example {"$type":"PlayerLevelData","asset":{}}.
        var json = global::System.Text.Encoding.UTF8.GetBytes("{\"$type\":\"" + tag + "\",\"asset\":" + fields + "}");

        // The requested type is the base DataAsset, so the tag alone decides which definition is
        // read. Assert.Throws accepts exactly InvalidDataException, so a JSON parser's own
        // exception escaping from the reader would fail the test.
        Assert.Throws<InvalidDataException>(() => { DataAssetSerialiser.Deserialise(json, typeof(DataAsset)); });
    }

    [Fact]
    public void ALevelTableWithATargetPerLevelIsRead()
    {
        // Ninety-nine targets, 10 to 990, make a table the reader accepts, in contrast to the
        // three-entry table among the damaged rows.
        var levels = new PlayerLevelData { scoreTargetsPerLevel = Enumerable.Range(1, 99).Select(i => (ulong)i * 10).ToList() };

        var read = (PlayerLevelData)DataAssetSerialiser.Deserialise(DataAssetSerialiser.Serialise(levels), typeof(PlayerLevelData));

        // Level 98 is the last index, and its target is 99 × 10 = 990.
        Assert.Equal(990UL, read.GetScoreTargetForLevel(98));
    }

    /// <summary>
    /// Uses a fractional number, a null image and an incorrect answer with a sprite, so that
    /// optional parts of a question are written along with the plain texts.
    /// </summary>
    [Fact]
    public void QuestionDataKeepsItsAnswersAndNumbers()
    {
        var data = new GameModeData
        {
            GUID = "Trivia/World",
            Questions =
            {
                new GameModeData.QuestionData
                {
                    Question = new ImageTextPair(new LocalisationKey("Q"), null, IconRenderMode.Normal),
                    CorrectAnswer = new GameModeData.AnswerData { locKey = new LocalisationKey("A"), associatedData = 1234.5 },
                    IncorrectAnswers = { new GameModeData.AnswerData { locKey = new LocalisationKey("B"), pathToSprite = "Icons/x", tintSprite = true } },
                    GlobeRendererTargetName = "FRA",
                },
            },
        };

        var read = (GameModeData)DataAssetSerialiser.Deserialise(DataAssetSerialiser.Serialise(data), typeof(GameModeData));

        var question = Assert.Single(read.Questions);
        Assert.Equal("Q", question.Question.locKey.ToString());
        // The exact comparison works because 1234.5 has an exact binary form; a rounded or
        // whole-number store would fail it.
        Assert.Equal(1234.5, question.CorrectAnswer.associatedData);
        Assert.True(question.IncorrectAnswers[0].tintSprite);
        Assert.Equal("Icons/x", question.IncorrectAnswers[0].pathToSprite);
        Assert.Equal("FRA", question.GlobeRendererTargetName);
    }
}
