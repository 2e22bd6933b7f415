/*
 * Holds the JSON of a complete content folder in memory and puts it on disk when Write is called.
 * The constructor fills Files with parsed nodes keyed by path relative to Root: bundles, app
 * settings, level targets, two languages and five modes that refer to each other by key. A test
 * edits those nodes through Json, Mode or Question, or puts raw text in RawFiles, and then calls
 * Write for the folder to build from. Edits made after Write reach the disk only through another
 * Write, and Dispose deletes the folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentBuilder.Tests;

/// <summary>A small, valid content folder that each test may break in one place before writing it to a temp folder.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // A new GUID gives each fixture its own folder, so tests running side by side do not
        // delete each other's files. Nothing is created on disk yet.
        Root = Path.Combine(Path.GetTempPath(), "talvik-content-tests", Guid.NewGuid().ToString("N"));
        // Assets/Bg.png is described by a draw entry rather than stored as an image. app.json and
        // the modes refer to the same path, so renaming it here means renaming it there too.
        Files["content.json"] = JsonNode.Parse("""
            { "sourceFolders": ["."], "bundles": [
                { "name": "talvik_gamedata", "gameData": true, "dependencies": ["talvik_gamemodes"] },
                { "name": "talvik_gamemodes", "gameModes": true },
                { "name": "talvik_textures", "textures": [ { "path": "Assets/Bg.png", "draw": { "kind": "solid", "width": 4, "height": 4, "colours": ["#336699"] } } ] },
                { "name": "shared_scenes", "scenes": ["Globals"], "dependencies": ["talvik_textures"] } ] }
            """)!;
        Files["app.json"] = JsonNode.Parse("""
            { "supportedLanguages": ["EnglishGB", "Arabic"], "FallbackLanguage": "EnglishGB", "AppDisplayName": "App_Name",
              "FrontendBackgroundRef": "Assets/Bg.png",
              "gameModes": ["Capitals/Europe", "Trivia/World", "Spelling/Cities", "Rankings/Population", "Rankings/Area"] }
            """)!;
        // 99 rising targets: 100, 200 and so on up to 9900.
        Files["levels.json"] = new JsonObject { ["scoreTargetsPerLevel"] = new JsonArray(Enumerable.Range(1, 99).Select(i => (JsonNode)(i * 100)).ToArray()) };
        var english = new JsonObject { ["App_Name"] = "Talvik" };
        foreach (var c in "ABCDE")
        {
            english["Country_" + c] = "Country " + c;
            english["Capital_" + c] = "Capital " + c;
        }
        // Each stem must equal the stem passed to Mode below, which builds the same
        // "Mode_..._Name" key. The text is the mode's GUID, so both have the same number of
        // slash-separated parts.
        foreach (var (stem, name) in new[] { ("Capitals", "Capitals/Europe"), ("Trivia", "Trivia/World"), ("Spelling", "Spelling/Cities"), ("Population", "Rankings/Population"), ("Area", "Rankings/Area") })
        {
            english["Mode_" + stem + "_Name"] = name;
        }
        for (var q = 0; q < 2; q++)
        {
            english["Q" + q] = "Question " + q;
            for (var a = 0; a < 3; a++)
            {
                english["Q" + q + "_A" + a] = "Answer " + q + a;
            }
        }
        Files["texts/EnglishGB.json"] = english;
        var arabic = new JsonObject();
        // Arabic is derived from English so that both languages hold the same keys. Concatenation
        // makes a new string, which matters because a JsonNode can have only one parent and could
        // not be placed in both objects.
        foreach (var (key, value) in english)
        {
            arabic[key] = key.EndsWith("_Name", StringComparison.Ordinal) ? "ع" + value : "ع " + value;
        }
        Files["texts/Arabic.json"] = arabic;
        // Three answers need two wrong ones from other questions, and four questions leave three
        // to draw from.
        Files["modes/capitals.json"] = Mode("Capitals/Europe", "Capitals", "GenerateIncorrectAnswersFromOtherQuestions", 3, "ABCD".Select(c => Question("Country_" + c, "Capital_" + c)));
        Files["modes/trivia.json"] = Mode("Trivia/World", "Trivia", "IncorrectAnswersIncluded", 4, Enumerable.Range(0, 2).Select(q => Question("Q" + q, "Q" + q + "_A0", incorrect: new[] { "Q" + q + "_A1", "Q" + q + "_A2" })));
        Files["modes/spelling.json"] = Mode("Spelling/Cities", "Spelling", "PickLettersInOrder", 4, "AB".Select(c => Question("Country_" + c, "Capital_" + c)));
        // The figures are 10, 20, 30, 40 and 50, all different, so no ranking question has a tie.
        Files["modes/population.json"] = Mode("Rankings/Population", "Population", "PickTheHighest", 3, "ABCDE".Select((c, i) => Question("Country_" + c, "Country_" + c, data: 10 * (i + 1))), "%N0%");
        Files["modes/area.json"] = Mode("Rankings/Area", "Area", "PickTheLowest", 3, "ABCDE".Select((c, i) => Question("Country_" + c, "Country_" + c, data: 5 * (i + 1))), "%N0% km²");
    }

    public string Root { get; }

    public Dictionary<string, JsonNode> Files { get; } = new();

    /// <summary>Files written as raw text instead of JSON (to break their syntax).</summary>
    public Dictionary<string, string> RawFiles { get; } = new();

    /// <summary>
    /// Returns the live node, so a change to it is what Write will save. A path that is not in
    /// Files throws.
    /// </summary>
    public JsonObject Json(string file) => Files[file].AsObject();

    /// <summary>
    /// Takes the file name without folder or extension, such as "capitals", not the mode's GUID.
    /// </summary>
    public JsonObject Mode(string file) => Json("modes/" + file + ".json");

    public JsonObject Question(string mode, int index) => Mode(mode)["questions"]![index]!.AsObject();

    public string Write()
    {
        // Starting from an empty folder keeps a file that was removed from Files since the last
        // Write from lingering.
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
        foreach (var (file, json) in Files)
        {
            WriteText(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        // Raw texts go last, so one with the same path as a JSON file replaces it.
        foreach (var (file, text) in RawFiles)
        {
            WriteText(file, text);
        }
        return Root;
    }

    private void WriteText(string file, string text)
    {
        var path = Path.Combine(Root, file);
        // Paths such as "modes/area.json" need their subfolder made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    private static JsonObject Mode(string guid, string stem, string type, int answers, IEnumerable<JsonObject> questions, string format = "") => new()
    {
        ["GUID"] = guid,
        ["Name"] = "Mode_" + stem + "_Name",
        ["AnswerType"] = type,
        ["NumOfAnswers"] = answers,
        ["NumOfQuestionsInASession"] = 5,
        ["UsesTimer"] = true,
        ["TimerDurationAtStart"] = 10,
        ["TimerDurationAtEnd"] = 5,
        ["BackgroundImageRefs"] = new JsonArray("Assets/Bg.png"),
        ["AssociatedDataStringFormat"] = format,
        ["questions"] = new JsonArray(questions.ToArray<JsonNode>()),
    };

    /// <summary>
    /// Without wrong answers the array is written empty rather than left out.
    /// </summary>
    private static JsonObject Question(string question, string answer, double data = 0, string[]? incorrect = null) => new()
    {
        ["question"] = question,
        ["answer"] = new JsonObject { ["text"] = answer, ["data"] = data },
        ["incorrectAnswers"] = new JsonArray((incorrect ?? Array.Empty<string>()).Select(t => (JsonNode)new JsonObject { ["text"] = t }).ToArray()),
    };
}
