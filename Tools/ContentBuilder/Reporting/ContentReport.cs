using System.Text.Encodings.Web;
using System.Text.Json;
using ContentBuilder.Sources;
using Orvane.Language;

namespace ContentBuilder.Reporting;

/// <summary>content-report.json beside the bundle folder: each mode's size, each language's share of translated keys, each bundle's size.</summary>
internal static class ContentReport
{
    public const string FileName = "content-report.json";

    /// <summary>The report's path for a bundle output folder.</summary>
    public static string PathFor(string outputFolder)
    {
        var full = Path.GetFullPath(outputFolder).TrimEnd(Path.DirectorySeparatorChar);
        return Path.Combine(Path.GetDirectoryName(full) ?? full, FileName);
    }

    /// <summary>The report as a JSON tree; <paramref name="untranslated"/> lists, per language, keys shown in English for want of a translation.</summary>
    public static Dictionary<string, object> Build(ContentSet content, IReadOnlyDictionary<Language, SortedSet<string>>? untranslated, IReadOnlyDictionary<string, long> bundleSizes)
    {
        var modes = new List<Dictionary<string, object?>>();
        var questions = 0;
        foreach (var guid in content.App.gameModes)
        {
            var entry = content.Modes.Find(m => m.Mode.GUID == guid);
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
        var languages = new List<Dictionary<string, object>>();
        foreach (var language in content.App.supportedLanguages)
        {
            var missing = 0;
            var english = 0;
            foreach (var key in content.Texts.Keys.Keys)
            {
                if (content.Texts.Get(language, key) == null)
                {
                    missing++;
                }
                else if (untranslated != null && untranslated.TryGetValue(language, out var set) && set.Contains(key))
                {
                    english++;
                }
            }
            var translated = keys - missing - english;
            languages.Add(new Dictionary<string, object>
            {
                ["language"] = language.ToString(),
                ["keys"] = keys,
                ["translated"] = translated,
                ["shownInEnglish"] = english,
                ["share"] = keys == 0 ? 0 : Math.Round(100.0 * translated / keys, 1),
            });
        }
        var bundles = new List<Dictionary<string, object>>();
        long bytes = 0;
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

    /// <summary>Writes the report next to the bundle folder.</summary>
    public static void Write(string outputFolder, Dictionary<string, object> report)
    {
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        File.WriteAllText(PathFor(outputFolder), JsonSerializer.Serialize(report, options) + "\n");
    }
}
