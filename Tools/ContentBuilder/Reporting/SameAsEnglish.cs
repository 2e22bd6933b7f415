using ContentBuilder.Sources;
using Orvane.Language;

namespace ContentBuilder.Reporting;

/// <summary>The reviewed list of texts that are truly the same in a language as in English ("OK", "Paris" in French), read from same-as-english.json in the content folder.</summary>
internal sealed class SameAsEnglish
{
    public const string FileName = "same-as-english.json";

    private readonly Dictionary<Language, Dictionary<string, string>> entries;

    private SameAsEnglish(Dictionary<Language, Dictionary<string, string>> entries) => this.entries = entries;

    /// <summary>No exceptions at all.</summary>
    public static SameAsEnglish None { get; } = new(new Dictionary<Language, Dictionary<string, string>>());

    /// <summary>The list of a content folder; a missing file is an empty list, a broken one a problem.</summary>
    public static SameAsEnglish Read(string contentDirectory, List<ContentProblem> problems)
    {
        var path = Path.Combine(contentDirectory, FileName);
        if (!File.Exists(path))
        {
            return None;
        }
        var raw = SourceJson.Read<Dictionary<string, Dictionary<string, string>>>(path, FileName, problems);
        var result = new Dictionary<Language, Dictionary<string, string>>();
        foreach (var (name, texts) in raw ?? new Dictionary<string, Dictionary<string, string>>())
        {
            if (!ContentSet.TryParseLanguage(name, out var language))
            {
                problems.Add(new ContentProblem(FileName, name, "not a language name"));
                continue;
            }
            result[language] = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        }
        return new SameAsEnglish(result);
    }

    /// <summary>Whether the reviewed list holds this key with exactly this text for the language: a changed text is no longer excepted.</summary>
    public bool Excepts(Language language, string key, string text) =>
        entries.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var reviewed) && string.Equals(reviewed, text, StringComparison.Ordinal);

    /// <summary>The language's reviewed entries, key to text.</summary>
    public IReadOnlyDictionary<string, string> Of(Language language) =>
        entries.TryGetValue(language, out var texts) ? texts : new Dictionary<string, string>();

    /// <summary>Whether a text has nothing to translate: no letter outside its placeholders ("{0}") and rich-text tags ("&lt;b&gt;").</summary>
    public static bool HasNothingToTranslate(string text)
    {
        var depth = '\0';
        foreach (var c in text)
        {
            if (depth != '\0')
            {
                if (c == depth)
                {
                    depth = '\0';
                }
                continue;
            }
            if (c == '{')
            {
                depth = '}';
            }
            else if (c == '<')
            {
                depth = '>';
            }
            else if (char.IsLetter(c))
            {
                return false;
            }
        }
        return true;
    }
}
