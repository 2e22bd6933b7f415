namespace Engine.Text;

/// <summary>
/// The fonts texts may use, in fallback order. A character missing from a text's own font is drawn with the
/// first registered font declared for its script that has it, then with any font that has it.
/// </summary>
public static class FontLibrary
{
    private static readonly List<FontSource> fonts = new();
    private static readonly Dictionary<(FontSource? Primary, int CodePoint, TextScript Script), FontSource?> fallbackCache = new();
    private static string? preferredLanguageTag;

    /// <summary>Changes whenever the set of fonts changes, so cached layouts know to redo their work.</summary>
    public static int Version { get; private set; }

    /// <summary>Number of registered fonts.</summary>
    public static int Count => fonts.Count;

    /// <summary>
    /// The shaper's language tag of the language being shown (e.g. "zh-Hans"), or none: a character a text's own font
    /// lacks is drawn first with a font of that tag, so Han in a Chinese game keeps Chinese forms and opens no other font.
    /// </summary>
    public static string? PreferredLanguageTag
    {
        get => preferredLanguageTag;
        set
        {
            if (string.Equals(preferredLanguageTag, value, StringComparison.Ordinal)) return;
            preferredLanguageTag = value;
            Changed();
        }
    }

    /// <summary>The first registered font: used by texts that name no font.</summary>
    public static FontSource? Default => fonts.Count > 0 ? fonts[0] : null;

    /// <summary>The font at fallback position <paramref name="index"/>.</summary>
    public static FontSource GetAt(int index) => fonts[index];

    /// <summary>Adds a font at the end of the fallback order, or replaces the font of the same name in place.</summary>
    public static void Register(FontSource font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var existing = IndexOf(font.Name);
        if (existing >= 0)
        {
            if (!ReferenceEquals(fonts[existing], font)) fonts[existing].Dispose();
            fonts[existing] = font;
        }
        else
        {
            fonts.Add(font);
        }
        Changed();
    }

    /// <summary>Registers <paramref name="declarations"/> in order, each read through <paramref name="open"/> (given the font's name) on first need.</summary>
    public static void RegisterAll(IReadOnlyList<FontDeclaration> declarations, Func<string, Stream> open)
    {
        ArgumentNullException.ThrowIfNull(declarations);
        ArgumentNullException.ThrowIfNull(open);
        for (var i = 0; i < declarations.Count; i++)
        {
            var declaration = declarations[i];
            var name = declaration.Name;
            Register(new FontSource(name, () => open(name), declaration.Scripts) { LanguageTag = declaration.LanguageTag });
        }
    }

    /// <summary>Removes and releases the font of that name; false when there is none.</summary>
    public static bool Unregister(string name)
    {
        var index = IndexOf(name);
        if (index < 0) return false;
        fonts[index].Dispose();
        fonts.RemoveAt(index);
        Changed();
        return true;
    }

    /// <summary>The font of that name, or none.</summary>
    public static FontSource? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var index = IndexOf(name);
        return index >= 0 ? fonts[index] : null;
    }

    /// <summary>Releases every font and empties the library.</summary>
    public static void ResetForTests()
    {
        for (var i = 0; i < fonts.Count; i++) fonts[i].Dispose();
        fonts.Clear();
        preferredLanguageTag = null;
        Changed();
    }

    /// <summary>
    /// The font that draws <paramref name="codePoint"/> in a text set in <paramref name="primary"/>: the primary when
    /// it has the glyph and suits the script, else a font of the preferred language declared for the script, else the
    /// first font declared for the script, else any font with the glyph. None when no font has it. A font not yet open
    /// is read only to look for the glyph and released again when it lacks it.
    /// </summary>
    internal static FontSource? Resolve(int codePoint, TextScript script, FontSource? primary)
    {
        if (fallbackCache.TryGetValue((primary, codePoint, script), out var cached)) return cached;
        var chosen = Choose(codePoint, script, primary);
        fallbackCache[(primary, codePoint, script)] = chosen;
        return chosen;
    }

    private static FontSource? Choose(int codePoint, TextScript script, FontSource? primary)
    {
        var anyScript = script is TextScript.Common or TextScript.Inherited;
        if (primary is not null && (anyScript || primary.Covers(script)) && primary.HasGlyph(codePoint)) return primary;
        if (!anyScript)
        {
            if (preferredLanguageTag is not null)
            {
                for (var i = 0; i < fonts.Count; i++)
                {
                    var font = fonts[i];
                    if (font.Covers(script) && string.Equals(font.LanguageTag, preferredLanguageTag, StringComparison.Ordinal) && font.ProbeGlyph(codePoint)) return font;
                }
            }
            for (var i = 0; i < fonts.Count; i++)
            {
                if (fonts[i].Covers(script) && fonts[i].ProbeGlyph(codePoint)) return fonts[i];
            }
        }
        if (primary is not null && primary.HasGlyph(codePoint)) return primary;
        // Fonts already open are tried before reading any more of them.
        for (var i = 0; i < fonts.Count; i++)
        {
            if (fonts[i].IsLoaded && fonts[i].HasGlyph(codePoint)) return fonts[i];
        }
        for (var i = 0; i < fonts.Count; i++)
        {
            if (!fonts[i].IsLoaded && fonts[i].ProbeGlyph(codePoint)) return fonts[i];
        }
        return null;
    }

    private static int IndexOf(string name)
    {
        for (var i = 0; i < fonts.Count; i++)
        {
            if (string.Equals(fonts[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private static void Changed()
    {
        fallbackCache.Clear();
        Version++;
    }
}
