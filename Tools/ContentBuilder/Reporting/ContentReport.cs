/*
 * Turns the loaded content and the bundle sizes into a report of how big each mode and bundle is
 * and how far each language is translated. Build makes the whole report as nested dictionaries and
 * lists, which Print and Write only read, so the console table and the JSON file show the same
 * figures. Keys and value types in that tree are a contract: Print looks entries up by string and
 * casts them back, so a change in Build must be matched there. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using ContentBuilder.Sources;
using Orvane.Language;

namespace ContentBuilder.Reporting;

/// <summary>content-report.json beside the bundle folder: each mode's size, each language's share of texts shown in English, each bundle's size.</summary>
internal static class ContentReport
{
    public const string FileName = "content-report.json";

    /// <summary>The most a language may show in English, in percent of its texts, outside the reviewed exceptions.</summary>
    public const double MaxShownInEnglishPercent = 2;

    /// <summary>The report's path for a bundle output folder.</summary>
    public static string PathFor(string outputFolder)
    {
        // Without the trim, "out/bundles/" would have "out/bundles" as its directory name and the
        // report would land among the bundles instead of beside them.
        var full = Path.GetFullPath(outputFolder).TrimEnd(Path.DirectorySeparatorChar);
        return Path.Combine(Path.GetDirectoryName(full) ?? full, FileName);
    }

    /// <summary>The report as a JSON tree; a text counts as shown in English when it equals the fallback language's text, unless it has nothing to translate or <paramref name="sameAsEnglish"/> lists it.</summary>
    public static Dictionary<string, object> Build(ContentSet content, SameAsEnglish sameAsEnglish, IReadOnlyDictionary<string, long> bundleSizes)
    {
        var modes = new List<Dictionary<string, object?>>();
        var questions = 0;
        // The order and the totals follow the app's own list of modes, so a loaded mode that the
        // list does not name adds nothing to the question count.
        foreach (var guid in content.App.gameModes)
        {
            var entry = content.Modes.Find(m => m.Mode.GUID == guid);
            // Find returns a default entry when no mode has the GUID, which shows as a null Mode;
            // such a GUID is skipped.
            if (entry.Mode == null)
            {
                continue;
            }
            questions += entry.Mode.questions.Count;
            modes.Add(new Dictionary<string, object?>
            {
                ["GUID"] = guid,
                ["file"] = entry.File,
                ["answerType"] = entry.Mode.AnswerType.ToString(),
                ["questions"] = entry.Mode.questions.Count,
                ["questionsInASession"] = entry.Mode.NumOfQuestionsInASession,
                ["timer"] = entry.Mode.TimerDurationAtStart + "-" + entry.Mode.TimerDurationAtEnd + " s",
            });
        }
        var keys = content.Texts.Keys.Count;
        var fallback = content.App.FallbackLanguage;
        var languages = new List<Dictionary<string, object>>();
        foreach (var language in content.App.supportedLanguages)
        {
            var missing = 0;
            var excepted = 0;
            var inEnglish = new List<string>();
            // English variants and the fallback language match the fallback text by nature, so
            // they never count as shown in English; only missing texts lower their share.
            var isEnglish = IsEnglish(language) || language == fallback;
            foreach (var key in content.Texts.Keys.Keys)
            {
                var text = content.Texts.Get(language, key);
                if (text == null)
                {
                    // A missing text counts neither as translated nor as shown in English.
                    missing++;
                }
                else if (!isEnglish && text == content.Texts.Get(fallback, key) && !SameAsEnglish.HasNothingToTranslate(text))
                {
                    if (sameAsEnglish.Excepts(language, key, text))
                    {
                        excepted++;
                    }
                    else
                    {
                        inEnglish.Add(key);
                    }
                }
            }
            var stale = new List<string>();
            foreach (var (key, reviewed) in sameAsEnglish.Of(language))
            {
                // A reviewed entry holds only while both languages still have exactly the reviewed
                // text; a change on either side makes it stale.
                if (content.Texts.Get(language, key) != reviewed || content.Texts.Get(fallback, key) != reviewed)
                {
                    stale.Add(key);
                }
            }
            stale.Sort(StringComparer.Ordinal);
            // Reviewed exceptions stay in the translated count. With 200 keys, 4 missing, 6 in
            // English and 10 excepted, 190 are translated: 95% translated and 3% shown in English.
            var translated = keys - missing - inEnglish.Count;
            languages.Add(new Dictionary<string, object>
            {
                ["language"] = language.ToString(),
                ["keys"] = keys,
                ["translated"] = translated,
                ["share"] = Percent(translated, keys),
                ["shownInEnglish"] = inEnglish.Count,
                ["shownInEnglishShare"] = Percent(inEnglish.Count, keys),
                ["sameAsEnglishReviewed"] = excepted,
                ["shownInEnglishKeys"] = inEnglish,
                ["reviewedButNoLongerSame"] = stale,
            });
        }
        var bundles = new List<Dictionary<string, object>>();
        long bytes = 0;
        // Ordinal order keeps the list the same whatever order the dictionary yields.
        foreach (var (name, size) in bundleSizes.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            bundles.Add(new Dictionary<string, object> { ["name"] = name, ["bytes"] = size });
            bytes += size;
        }
        return new Dictionary<string, object>
        {
            ["totals"] = new Dictionary<string, object> { ["modes"] = modes.Count, ["questions"] = questions, ["keys"] = keys, ["bundleBytes"] = bytes },
            ["modes"] = modes,
            ["languages"] = languages,
            ["bundles"] = bundles,
        };
    }

    /// <summary>Prints the report as a short table: the totals, one line per mode, the languages' shares and the bundles' sizes.</summary>
    public static void Print(TextWriter log, Dictionary<string, object> report)
    {
        var totals = (Dictionary<string, object>)report["totals"];
        // Unboxing needs the exact type: bundleBytes must be stored as a long, since a boxed int
        // would throw here.
        log.WriteLine($"content report: {totals["modes"]} modes, {totals["questions"]} questions, {totals["keys"]} text keys, {FormatBytes((long)totals["bundleBytes"])} of bundles");
        foreach (var mode in (List<Dictionary<string, object?>>)report["modes"])
        {
            log.WriteLine($"  mode {mode["GUID"],-32} {mode["answerType"],-44} {mode["questions"],5} questions, {mode["questionsInASession"]} a game, timer {mode["timer"]}");
        }
        var shares = new List<string>();
        foreach (var language in (List<Dictionary<string, object>>)report["languages"])
        {
            // The invariant culture keeps the decimal point on every machine, "2.5%" and not
            // "2,5%".
            shares.Add(string.Create(CultureInfo.InvariantCulture, $"{language["language"]} {language["shownInEnglishShare"]}%"));
        }
        log.WriteLine("  shown in English: " + string.Join(", ", shares));
        var bundles = new List<string>();
        foreach (var bundle in (List<Dictionary<string, object>>)report["bundles"])
        {
            bundles.Add($"{bundle["name"]} {FormatBytes((long)bundle["bytes"])}");
        }
        log.WriteLine("  bundles: " + string.Join(", ", bundles));
    }

    private static bool IsEnglish(Language language) => language is Language.EnglishGB or Language.EnglishUS or Language.EnglishAU;

    /// <summary>
    /// 100.0 forces floating-point division: 1 of 3 gives 33.3. No keys at all gives 0 instead of
    /// NaN.
    /// </summary>
    private static double Percent(int part, int whole) => whole == 0 ? 0 : Math.Round(100.0 * part / whole, 1);

    /// <summary>
    /// 1536 bytes print as "1.5 KB"; megabytes start at exactly 1048576, "1.0 MB".
    /// </summary>
    private static string FormatBytes(long bytes) => bytes >= 1024 * 1024
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.0} KB");

    /// <summary>Writes the report next to the bundle folder.</summary>
    public static void Write(string outputFolder, Dictionary<string, object> report)
    {
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // Replaces an earlier report; the parent folder must already exist, as WriteAllText does
        // not create it.
        File.WriteAllText(PathFor(outputFolder), JsonSerializer.Serialize(report, options) + "\n");
    }
}
