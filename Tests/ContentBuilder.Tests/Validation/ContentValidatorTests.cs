/*
 * Checks content validation by starting from a small valid content set, breaking one thing and
 * looking for the problem that results. ContentFixture holds the files as editable JSON; Validate
 * writes them out, reads them back, builds the asset catalogue and runs ContentValidator. Breaks
 * maps a case name to an edit, and Cases maps the same name to the file, field and reason
 * expected, so the two tables must be changed together. Edits have to be made before Validate is
 * called, because it works from the written files.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Building;
using ContentBuilder.Sources;
using ContentBuilder.Validation;
using Xunit;

namespace ContentBuilder.Tests.Validation;

public sealed class ContentValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so an edit made by one case
    /// cannot leak into the next.
    /// </summary>
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private List<ContentProblem> Validate()
    {
        var content = ContentSet.Read(fixture.Write());
        // The catalogue adds its findings to the list that reading the content already filled, so
        // reading, asset and rule problems end up in one place. Cases such as "broken JSON" rely
        // on reading problems appearing in the final result.
        var catalogue = AssetCatalogue.Build(content, content.Problems);
        return ContentValidator.Validate(content, catalogue);
    }

    /// <summary>
    /// This is the baseline for the broken cases: if the untouched fixture had problems of its own,
    /// a broken case could pass without its edit having caused anything.
    /// </summary>
    [Fact]
    public void TheFixtureIsValid()
    {
        Assert.Empty(Validate());
    }

    /// <summary>
    /// The edits change the fixture's live JSON nodes in place. New nodes are built inside the
    /// delegates because a JsonNode can have only one parent, so a shared node could not be
    /// attached to a second fixture. Values sit close to the limit they test: 30.8 against 30
    /// differs by about 2.7%, just inside the 3% that counts as a near tie, and removing target 98
    /// leaves 98 targets where 99 are needed.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentFixture>> Breaks = new()
    {
        ["missing translation"] = f => f.Json("texts/Arabic.json").Remove("Capital_A"),
        ["empty text"] = f => f.Json("texts/Arabic.json")["Capital_A"] = "  ",
        ["key defined twice"] = f => f.Files["texts/more/EnglishGB.json"] = new JsonObject { ["App_Name"] = "Again" },
        ["text file not named by a language"] = f => f.Files["texts/English.json"] = new JsonObject(),
        ["key used but defined nowhere"] = f => f.Question("capitals", 0)["question"] = "Nope",
        ["mode name parts differ from the GUID"] = f => f.Json("texts/Arabic.json")["Mode_Capitals_Name"] = "عواصم",
        ["too few distinct answers to generate"] = f => f.Mode("capitals")["NumOfAnswers"] = 5,
        ["answers that read the same lower-cased"] = f =>
        {
            // Answers are compared without regard to case, so Capital_B now reads the same as
            // Capital_A. Question 0 has three other answers, but B matches the correct one, which
            // leaves C and D.
            f.Json("texts/EnglishGB.json")["Capital_B"] = "capital a";
            // Four answers shown means three wrong ones, one more than the two that remain.
            // Without this line the test would depend on the fixture's own answer count.
            f.Mode("capitals")["NumOfAnswers"] = 4;
        },
        ["fewer than two answers shown"] = f => f.Mode("capitals")["NumOfAnswers"] = 1,
        ["own answers missing"] = f => f.Question("trivia", 1)["incorrectAnswers"] = new JsonArray(),
        ["own answers repeat the correct one"] = f => f.Question("trivia", 0)["incorrectAnswers"]![0]!["text"] = "Q0_A0",
        ["a word without letters"] = f => f.Json("texts/Arabic.json")["Capital_B"] = "\u00A0",
        ["one question only"] = f => f.Mode("spelling")["questions"]!.AsArray().RemoveAt(1),
        ["ranking tie"] = f => f.Question("population", 3)["answer"]!["data"] = 10,
        ["ranking near tie"] = f => f.Question("population", 3)["answer"]!["data"] = 30.8,
        ["similar flags offered together"] = f =>
        {
            // A and C are look-alikes while B is not. The wrong answers below are B at index 0 and
            // C at index 1, so the problem must point at incorrectAnswers[1].
            f.Files["data/answer-rules.json"] = JsonNode.Parse("""{ "similarFlags": [ { "codes": ["A", "C"] } ] }""")!;
            // The picture is added to a bundle because a question image that no bundle holds is a
            // problem of its own.
            f.Json("content.json")["bundles"]![2]!["textures"]!.AsArray().Add(JsonNode.Parse("""{ "path": "Assets/Flags/a.png", "draw": { "kind": "solid", "width": 4, "height": 4, "colours": ["#ff0000"] } }"""));
            var question = f.Question("trivia", 0);
            question["question"] = "Q0";
            question["image"] = "Assets/Flags/a.png";
            // The question shows A's flag and the answers are country names, so the clash is
            // between the flag on show and a country offered as a wrong answer.
            question["imageRenderMode"] = "Flag";
            question["answer"]!["text"] = "Country_A";
            question["incorrectAnswers"] = new JsonArray(new JsonObject { ["text"] = "Country_B" }, new JsonObject { ["text"] = "Country_C" });
        },
        ["similar flags a generated mode may draw together"] = f =>
        {
            // This mode takes its wrong answers from its other questions. A and B never stand in
            // one question's own data, yet B can be drawn as a wrong answer for A, so the problem
            // is reported on the question as a whole.
            f.Files["data/answer-rules.json"] = JsonNode.Parse("""{ "similarFlags": [ { "codes": ["A", "B"] } ] }""")!;
            foreach (var code in "ab")
            {
                f.Json("content.json")["bundles"]![2]!["textures"]!.AsArray().Add(JsonNode.Parse("{ \"path\": \"Assets/Flags/" + code + ".png\", \"draw\": { \"kind\": \"solid\", \"width\": 4, \"height\": 4, \"colours\": [\"#ff0000\"] } }"));
                // Subtracting 'a' turns the letter into the question index: 'a' gives 0 and 'b'
                // gives 1. The same letter names the picture and, in upper case, the country,
                // which keeps the three in step.
                var question = f.Question("capitals", code - 'a');
                question["image"] = "Assets/Flags/" + code + ".png";
                question["imageRenderMode"] = "Flag";
                question["answer"]!["text"] = "Country_" + char.ToUpperInvariant(code);
            }
        },
        ["similar flag pictures as answers"] = f =>
        {
            // Both look-alikes are wrong answers here, so the check has to compare the wrong
            // answers with one another and not just with the correct one. The problem lands on the
            // later of the two, index 1.
            f.Files["data/answer-rules.json"] = JsonNode.Parse("""{ "similarFlags": [ { "codes": ["B", "D"] } ] }""")!;
            var question = f.Question("trivia", 1);
            question["incorrectAnswers"]![0]!["sprite"] = "Icons/Flags/b.png";
            question["incorrectAnswers"]![1]!["sprite"] = "Icons/Flags/d.png";
        },
        ["answer picture no bundle holds"] = f => f.Question("trivia", 0)["answer"]!["sprite"] = "Assets/Flags/zz.png",
        ["region whose name covers the answer"] = f =>
        {
            // The rule says that the name of region 021 can be read as taking in 013. With 013 as
            // the correct answer, offering 021 is unfair while 005 stays acceptable.
            f.Files["data/answer-rules.json"] = JsonNode.Parse("""{ "regionNames": [ { "region": "021", "covers": ["013"] } ] }""")!;
            foreach (var (region, english) in new[] { ("013", "Central America"), ("021", "Northern America"), ("005", "South America") })
            {
                f.Json("texts/EnglishGB.json")["Region_" + region] = english;
                // The names are added in both languages, since a key missing from one is a
                // problem. The Arabic letter in front gives the text the same Latin and Arabic mix
                // as the fixture's other Arabic answers, which keeps the script rule quiet.
                f.Json("texts/Arabic.json")["Region_" + region] = "ع " + english;
            }
            var question = f.Question("trivia", 0);
            question["question"] = "Country_A";
            question["answer"]!["text"] = "Region_013";
            // Region_005 comes first as the harmless choice, so the expected index 1 shows that
            // the check picked out 021 rather than simply the first wrong answer.
            question["incorrectAnswers"] = new JsonArray(new JsonObject { ["text"] = "Region_005" }, new JsonObject { ["text"] = "Region_021" });
        },
        ["region a country is fairly placed in"] = f =>
        {
            // Country B may fairly be placed in 142 or in 150. Its question has 142 as the correct
            // answer, so 150 must not appear beside it, whatever the regions are called.
            f.Files["data/answer-rules.json"] = JsonNode.Parse("""{ "countryRegions": [ { "country": "B", "regions": ["142", "150"] } ] }""")!;
            foreach (var (region, english) in new[] { ("142", "Asia"), ("150", "Europe"), ("002", "Africa") })
            {
                f.Json("texts/EnglishGB.json")["Region_" + region] = english;
                f.Json("texts/Arabic.json")["Region_" + region] = "ع " + english;
            }
            // The whole question list is replaced, so the position follows the letter: A is 0 and
            // B is 1. A and D answer with 150, which makes that region available as a generated
            // wrong answer for B, and the problem is expected on questions[1].
            f.Mode("capitals")["questions"] = new JsonArray("ABCD".Select(c => (JsonNode)new JsonObject
            {
                ["question"] = "Country_" + c,
                ["answer"] = new JsonObject { ["text"] = c switch { 'A' => "Region_150", 'B' => "Region_142", 'C' => "Region_002", _ => "Region_150" } },
            }).ToArray());
        },
        ["ranking with too few entries"] = f => f.Mode("area")["NumOfAnswers"] = 5,
        ["ranking with too few lower answers"] = f => f.Json("texts/EnglishGB.json")["Country_B"] = "COUNTRY A",
        ["GUID part inside another part"] = f => Rename(f, "trivia", "Trivia/World", "Trivia/Europ"),
        ["GUID part at two depths"] = f => Rename(f, "trivia", "Trivia/World", "World/Rankings"),
        ["GUID with an empty part"] = f => Rename(f, "trivia", "Trivia/World", "Trivia//World"),
        ["GUID used twice"] = f => f.Mode("area")["GUID"] = "Rankings/Population",
        ["mode not listed"] = f => f.Json("app.json")["gameModes"]!.AsArray().RemoveAt(4),
        ["listed mode without a file"] = f => f.Json("app.json")["gameModes"]!.AsArray().Add("Flags/Europe"),
        ["format without two percent signs"] = f => f.Mode("population")["AssociatedDataStringFormat"] = "%N0",
        ["format missing in a ranking mode"] = f => f.Mode("area")["AssociatedDataStringFormat"] = "",
        ["format that formats no number"] = f => f.Mode("population")["AssociatedDataStringFormat"] = "%D%",
        ["timer at start not positive"] = f => f.Mode("trivia")["TimerDurationAtStart"] = 0,
        ["timer at end not positive"] = f => f.Mode("spelling")["TimerDurationAtEnd"] = -2,
        ["no questions per session"] = f => f.Mode("capitals")["NumOfQuestionsInASession"] = 0,
        ["too few level targets"] = f => f.Json("levels.json")["scoreTargetsPerLevel"]!.AsArray().RemoveAt(98),
        ["level targets not ascending"] = f => f.Json("levels.json")["scoreTargetsPerLevel"]![50] = 100,
        ["app refers to an asset no bundle holds"] = f => f.Json("app.json")["FrontendBackgroundRef"] = "Assets/Missing.png",
        ["mode refers to an asset no bundle holds"] = f => f.Mode("trivia")["BackgroundImageRefs"] = new JsonArray("Assets/Gone.png"),
        ["question picture no bundle holds"] = f => f.Question("capitals", 2)["image"] = "Assets/Flags/zz.png",
        ["globe target outside a globe mode"] = f => f.Question("capitals", 1)["globeTarget"] = "Country B",
        ["unknown bundle dependency"] = f => f.Json("content.json")["bundles"]![3]!["dependencies"] = new JsonArray("nowhere"),
        ["fallback language not supported"] = f => f.Json("app.json")["FallbackLanguage"] = "Japanese",
        ["unknown field"] = f => f.Mode("capitals")["Colour"] = "red",
        ["number instead of a name"] = f => f.Mode("capitals")["AnswerType"] = 1,
        ["broken JSON"] = f =>
        {
            // Files holds parsed JSON nodes, which cannot represent malformed text, so the broken
            // version goes into RawFiles. The valid entry is removed first so that the path has
            // one source.
            f.Files.Remove("modes/area.json");
            f.RawFiles["modes/area.json"] = "{ \"GUID\": \"Rankings/Area\", ";
        },
        ["missing app file"] = f => f.Files.Remove("app.json"),
        ["generated answer in another script"] = f => f.Json("texts/Arabic.json")["Capital_C"] = "Capital C",
        ["own answer in another script"] = f => f.Json("texts/Arabic.json")["Q0_A1"] = "Answer 01",
        ["ranking answer in another script"] = f => f.Json("texts/Arabic.json")["Country_E"] = "بلد",
    };

    /// <summary>
    /// Changes a mode's GUID together with its entry in the app's mode list. Changing the GUID
    /// alone would also cause "not listed" and "no mode file" problems and blur what the case
    /// tests. The mode argument picks the file, while from is used just to find the list entry; if
    /// nothing matches, the list stays as it is.
    /// </summary>
    private static void Rename(ContentFixture f, string mode, string from, string to)
    {
        f.Mode(mode)["GUID"] = to;
        var list = f.Json("app.json")["gameModes"]!.AsArray();
        for (var i = 0; i < list.Count; i++)
        {
            // The entry is replaced in place, which keeps the list's length and order.
            if ((string?)list[i] == from)
            {
                list[i] = to;
            }
        }
    }

    /// <summary>
    /// The columns are the case name, the file, the start of the field and a part of the reason.
    /// Counts follow from the fixture: asking for 5 answers needs 4 others, but a question has 3; a
    /// ranking of 5 entries that shows 5 leaves 5 - 4 = 1 that can be asked. When Country_B reads
    /// like Country_A, question 2 of the population ranking has one distinct lower answer instead
    /// of the two it needs. Five modes are listed, so an added one gets index 5.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "missing translation", "texts/EnglishGB.json", "Capital_A", "missing translation for Arabic" },
        { "empty text", "texts/Arabic.json", "Capital_A", "empty text for Arabic" },
        { "key defined twice", "texts/more/EnglishGB.json", "App_Name", "defined again for EnglishGB (first in texts/EnglishGB.json)" },
        { "text file not named by a language", "texts/English.json", "(file name)", "is not a language name" },
        { "key used but defined nowhere", "modes/capitals.json", "questions[0].question", "text key Nope is defined in no language" },
        { "mode name parts differ from the GUID", "modes/capitals.json", "Name", "the Arabic text of Mode_Capitals_Name has 1 parts, the GUID has 2" },
        { "too few distinct answers to generate", "modes/capitals.json", "questions[0]", "too few distinct answers for GenerateIncorrectAnswersFromOtherQuestions in EnglishGB: 3 other answers can be shown, 4 are needed" },
        { "answers that read the same lower-cased", "modes/capitals.json", "questions[0]", "too few distinct answers for GenerateIncorrectAnswersFromOtherQuestions in EnglishGB: 2 other answers can be shown, 3 are needed" },
        { "fewer than two answers shown", "modes/capitals.json", "NumOfAnswers", "must be at least 2" },
        { "own answers missing", "modes/trivia.json", "questions[1].incorrectAnswers", "too few distinct answers for IncorrectAnswersIncluded" },
        { "own answers repeat the correct one", "modes/trivia.json", "questions[0].incorrectAnswers[0]", "too few distinct answers: reads the same as another answer of the question in EnglishGB" },
        { "a word without letters", "modes/spelling.json", "questions[1].answer.text", "no letters to spell in Arabic" },
        { "one question only", "modes/spelling.json", "questions", "holds 1 questions; a mode needs at least 2" },
        { "ranking tie", "modes/population.json", "questions[3].answer.data", "ties with questions[0] at 10 in a ranking mode" },
        { "ranking near tie", "modes/population.json", "questions[3].answer.data", "is within 3% of questions[2] (30.8 and 30): a near tie in a ranking is a guess" },
        { "similar flags offered together", "modes/trivia.json", "questions[0].incorrectAnswers[1]", "offers the flags of A and C together: a player cannot tell them apart" },
        { "similar flags a generated mode may draw together", "modes/capitals.json", "questions[0]", "offers the flags of A and B together" },
        { "similar flag pictures as answers", "modes/trivia.json", "questions[1].incorrectAnswers[1]", "offers the flags of B and D together" },
        { "region whose name covers the answer", "modes/trivia.json", "questions[0].incorrectAnswers[1]", "offers Region_021 beside Region_013 for Country_A: the region's name covers the country too" },
        { "region a country is fairly placed in", "modes/capitals.json", "questions[1]", "offers Region_150 beside Region_142 for Country_B" },
        { "ranking with too few entries", "modes/area.json", "questions", "too few entries for PickTheLowest: 5 entries leave 1 to ask" },
        { "ranking with too few lower answers", "modes/population.json", "questions[2]", "too few distinct answers for PickTheHighest in EnglishGB: 1 other answers can be shown, 2 are needed" },
        { "GUID part inside another part", "modes/trivia.json", "GUID", "part \"Europ\" is a substring of part \"Europe\" (modes/capitals.json)" },
        { "GUID part at two depths", "modes/trivia.json", "GUID", "part \"Rankings\" of World/Rankings is at depth 1 here and at depth 0 in modes/area.json" },
        { "GUID with an empty part", "modes/trivia.json", "GUID", "Trivia//World has an empty part" },
        { "GUID used twice", "modes/population.json", "GUID", "Rankings/Population is used by modes/area.json too" },
        { "mode not listed", "modes/area.json", "GUID", "Rankings/Area is not listed in app.json gameModes" },
        { "listed mode without a file", "app.json", "gameModes[5]", "no mode file has the GUID Flags/Europe" },
        { "format without two percent signs", "modes/population.json", "AssociatedDataStringFormat", "\"%N0\" must hold exactly two \"%\"" },
        { "format missing in a ranking mode", "modes/area.json", "AssociatedDataStringFormat", "must hold exactly two \"%\" (prefix%format%suffix), has 0" },
        { "format that formats no number", "modes/population.json", "AssociatedDataStringFormat", "\"D\" is not a numeric format" },
        { "timer at start not positive", "modes/trivia.json", "TimerDurationAtStart", "must be positive (is 0)" },
        { "timer at end not positive", "modes/spelling.json", "TimerDurationAtEnd", "must be positive (is -2)" },
        { "no questions per session", "modes/capitals.json", "NumOfQuestionsInASession", "must be at least 1 (is 0)" },
        { "too few level targets", "levels.json", "scoreTargetsPerLevel", "holds 98 level targets; levels 0 to 98 need 99" },
        { "level targets not ascending", "levels.json", "scoreTargetsPerLevel[50]", "100 does not ascend from 5000" },
        { "app refers to an asset no bundle holds", "app.json", "FrontendBackgroundRef", "refers to Assets/Missing.png, which no bundle holds" },
        { "mode refers to an asset no bundle holds", "modes/trivia.json", "BackgroundImageRefs[0]", "refers to Assets/Gone.png, which no bundle holds" },
        { "question picture no bundle holds", "modes/capitals.json", "questions[2].image", "refers to Assets/Flags/zz.png, which no bundle holds" },
        { "answer picture no bundle holds", "modes/trivia.json", "questions[0].answer.sprite", "the picture Assets/Flags/zz.png is in no bundle" },
        { "globe target outside a globe mode", "modes/capitals.json", "questions[1].globeTarget", "only a globe mode turns the globe to a shape" },
        { "unknown bundle dependency", "content.json", "bundles[3].dependencies[0]", "unknown bundle nowhere" },
        { "fallback language not supported", "app.json", "FallbackLanguage", "Japanese is not among the supported languages" },
        { "unknown field", "modes/capitals.json", "$.Colour", "not valid" },
        { "number instead of a name", "modes/capitals.json", "$.AnswerType", "not valid" },
        { "broken JSON", "modes/area.json", "$", "not valid" },
        { "missing app file", "app.json", "(file)", "the file is missing" },
        { "generated answer in another script", "modes/capitals.json", "questions[2].answer.text", "answers shown together in different scripts in Arabic: Capital_C is written in Latin, 3 of the mode's answers in Latin+Arabic" },
        { "own answer in another script", "modes/trivia.json", "questions[0].incorrectAnswers[0].text", "answers of one question in different scripts in Arabic: Q0_A1 is written in Latin, the answer Q0_A0 in Latin+Arabic" },
        { "ranking answer in another script", "modes/population.json", "questions[4].answer.text", "answers shown together in different scripts in Arabic: Country_E is written in Arabic, 4 of the mode's answers in Latin+Arabic" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachBrokenCaseFailsNamingFileFieldAndReason(string broken, string file, string field, string reason)
    {
        // The edit has to come before Validate, which writes the fixture to disk. A case name with
        // no matching break throws here.
        Breaks[broken](fixture);

        var problems = Validate();

        // One matching problem is enough, because an edit can break several rules at once: reusing
        // a GUID also leaves the old one listed without a mode. The field is matched by its start,
        // so "questions[0]" also accepts a field deeper inside that question. The failure message
        // prints the problems found, which shows whether the wording or the rule has changed.
        Assert.True(
            problems.Exists(p => p.File == file && p.Field.StartsWith(field, StringComparison.Ordinal) && p.Reason.Contains(reason, StringComparison.Ordinal)),
            "problems found:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void EveryBreakHasACase()
    {
        // A break without a case would never run, and nothing else would tell. Both sides are
        // sorted because the tables are in different orders, and comparing full sequences also
        // catches a case listed twice.
        Assert.Equal(Breaks.Keys.OrderBy(k => k), Cases.Select(c => (string)c[0]).OrderBy(k => k));
    }

    [Fact]
    public void OnlyTheAnswerInTheOddScriptIsNamedAndOnlyInItsLanguage()
    {
        // The Arabic text of Capital_D is now purely Latin, while the mode's other three answers
        // mix Latin and Arabic.
        fixture.Json("texts/Arabic.json")["Capital_D"] = "Capital D";

        // The filter phrase is common to the message for generated answers and the one for a
        // question's own answers, so a stray report of either kind would be counted.
        var problems = Validate().FindAll(p => p.Reason.Contains("different scripts", StringComparison.Ordinal));

        // Exactly one problem means that the three answers in the majority are not blamed, and
        // that English, where Latin is the normal script, is left alone.
        var problem = Assert.Single(problems);
        Assert.Equal("modes/capitals.json", problem.File);
        Assert.Equal("questions[3].answer.text", problem.Field);
        Assert.Contains("in Arabic: Capital_D", problem.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three texts still contain Latin and Arabic letters, so they match the other
    /// answers despite the digits, quotes, hyphen and accent. The last has no letters at all and
    /// therefore cannot be in a different script.
    /// </summary>
    [Theory]
    [InlineData("ع Capital 2!")]
    [InlineData("٢ ع «Capital»")]
    [InlineData("ع Capitál-B")]
    [InlineData("2")]
    public void DigitsPunctuationAndAccentsDoNotChangeAnAnswersScript(string arabic)
    {
        fixture.Json("texts/Arabic.json")["Capital_B"] = arabic;

        var problems = Validate();

        // Only script problems are ruled out, so the test does not claim that these texts satisfy
        // the other rules.
        Assert.DoesNotContain(problems, p => p.Reason.Contains("different scripts", StringComparison.Ordinal));
    }
}
