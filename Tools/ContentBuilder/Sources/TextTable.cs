using Orvane.Language;

namespace ContentBuilder.Sources;

/// <summary>Every text of the sources: per language, key to text and the file that defines it.</summary>
internal sealed class TextTable
{
    public readonly record struct Entry(string Text, string File);

    private readonly Dictionary<Language, Dictionary<string, Entry>> byLanguage = new();
    private readonly SortedDictionary<string, string> firstFileOfKey = new(StringComparer.Ordinal);

    /// <summary>Every key some language defines, in ordinal order, with the first file that defines it.</summary>
    public IReadOnlyDictionary<string, string> Keys => firstFileOfKey;

    /// <summary>Adds one text; a second definition of a key in one language is a problem.</summary>
    public void Add(Language language, string key, string? text, string file, List<ContentProblem> problems)
    {
        if (!byLanguage.TryGetValue(language, out var texts))
        {
            texts = new Dictionary<string, Entry>(StringComparer.Ordinal);
            byLanguage[language] = texts;
        }
        if (texts.TryGetValue(key, out var existing))
        {
            problems.Add(new ContentProblem(file, key, "defined again for " + language + " (first in " + existing.File + ")"));
            return;
        }
        texts[key] = new Entry(text ?? string.Empty, file);
        firstFileOfKey.TryAdd(key, file);
    }

    /// <summary>The text of a key in a language, or none.</summary>
    public string? Get(Language language, string key) =>
        byLanguage.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var entry) ? entry.Text : null;

    /// <summary>The text of a key in a language with the file that defines it, or none.</summary>
    public Entry? GetEntry(Language language, string key) =>
        byLanguage.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var entry) ? entry : null;

    /// <summary>Whether any language defines the key.</summary>
    public bool IsDefined(string key) => firstFileOfKey.ContainsKey(key);
}
