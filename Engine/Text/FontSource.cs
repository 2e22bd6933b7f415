using Engine.Diagnostics;
using HarfBuzzSharp;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// One font file, given as a way to open its bytes (a bundle asset or a file). The bytes are read and the
/// typeface created only when a text first needs a glyph from it.
/// </summary>
public sealed class FontSource : IDisposable
{
    // A font file larger than this is no font of ours.
    private const long MaxFontBytes = 64L << 20;

    private readonly Func<Stream> open;
    private int scriptMask;
    private bool loadAttempted;
    private SKData? data;
    private Blob? blob;
    private Face? face;

    /// <summary>A font named <paramref name="name"/> whose bytes come from <paramref name="open"/>, declared to cover <paramref name="scripts"/>.</summary>
    public FontSource(string name, Func<Stream> open, params TextScript[] scripts)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(open);
        Name = name;
        this.open = open;
        for (var i = 0; i < scripts.Length; i++) scriptMask |= 1 << (int)scripts[i];
    }

    /// <summary>The name texts use to pick this font.</summary>
    public string Name { get; }

    /// <summary>BCP 47 tag passed to the shaper (e.g. "ja", "zh-Hans"), so regional glyph forms are chosen; none by default.</summary>
    public string? LanguageTag { get; init; }

    /// <summary>True once the bytes were read and the typeface made.</summary>
    public bool IsLoaded => HarfBuzzFont is not null;

    /// <summary>Why the font could not be read, or none.</summary>
    public string? LoadError { get; private set; }

    internal SKTypeface? Typeface { get; private set; }

    internal HarfBuzzSharp.Font? HarfBuzzFont { get; private set; }

    internal HarfBuzzSharp.Language? ShapingLanguage { get; private set; }

    internal int UnitsPerEm { get; private set; } = 1000;

    /// <summary>Ascent above the baseline in ems (positive).</summary>
    internal float Ascent { get; private set; } = 0.8f;

    /// <summary>Descent below the baseline in ems (positive).</summary>
    internal float Descent { get; private set; } = 0.2f;

    internal float LineGap { get; private set; }

    /// <summary>True when this font was declared for the script.</summary>
    public bool Covers(TextScript script) => (scriptMask & (1 << (int)script)) != 0;

    /// <summary>Reads the font on first need; false when it cannot be read (the reason is in <see cref="LoadError"/>).</summary>
    public bool EnsureLoaded()
    {
        if (loadAttempted) return HarfBuzzFont is not null;
        loadAttempted = true;
        try
        {
            using (var stream = open())
            {
                data = ReadIntoNativeMemory(stream);
            }
            Typeface = SKTypeface.FromData(data) ?? throw new InvalidDataException("not a font file");
            // The shaper reads the same native copy Skia keeps alive, so the file is held once.
            blob = new Blob(data.Data, (int)data.Size, MemoryMode.ReadOnly);
            face = new Face(blob, 0);
            if (face.GlyphCount == 0) throw new InvalidDataException("the font has no glyphs");
            UnitsPerEm = face.UnitsPerEm;
            var font = new HarfBuzzSharp.Font(face);
            font.SetScale(UnitsPerEm, UnitsPerEm);
            if (font.TryGetHorizontalFontExtents(out var extents))
            {
                Ascent = extents.Ascender / (float)UnitsPerEm;
                Descent = -extents.Descender / (float)UnitsPerEm;
                LineGap = extents.LineGap / (float)UnitsPerEm;
            }
            if (LanguageTag is not null) ShapingLanguage = new HarfBuzzSharp.Language(LanguageTag);
            HarfBuzzFont = font;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            LoadError = $"Font '{Name}' could not be read: {e.Message}";
            EngineLog.Error(LoadError, this);
            ReleaseNative();
            return false;
        }
    }

    // The bytes go once into the native memory Skia and the shaper share: straight there when the size is known.
    private static unsafe SKData ReadIntoNativeMemory(Stream stream)
    {
        long? known = stream.CanSeek ? stream.Length - stream.Position : stream is Bundles.AssetBundleEntryStream entry ? entry.Length : null;
        if (known is not long length)
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return SKData.CreateCopy(copy.GetBuffer().AsSpan(0, (int)copy.Length));
        }
        if (length <= 0 || length > MaxFontBytes) throw new InvalidDataException("a font file of " + length + " bytes");
        var data = SKData.Create((int)length) ?? throw new InvalidDataException("no memory for the font");
        try
        {
            stream.ReadExactly(new Span<byte>((void*)data.Data, (int)length));
            return data;
        }
        catch
        {
            data.Dispose();
            throw;
        }
    }

    /// <summary>True when the font is readable and maps the code point to a glyph.</summary>
    public bool HasGlyph(int codePoint) => EnsureLoaded() && HarfBuzzFont!.TryGetNominalGlyph(codePoint, out var glyph) && glyph != 0;

    /// <summary>
    /// True when the font maps the code point to a glyph. A font this call had to read is released again when it lacks
    /// the glyph, so looking for a character holds no font that cannot draw it.
    /// </summary>
    internal bool ProbeGlyph(int codePoint)
    {
        if (loadAttempted) return HasGlyph(codePoint);
        if (HasGlyph(codePoint)) return true;
        if (LoadError is null) Dispose();
        return false;
    }

    /// <summary>Releases the typeface; the font is read again on next need.</summary>
    public void Dispose()
    {
        ReleaseNative();
        loadAttempted = false;
        LoadError = null;
    }

    private void ReleaseNative()
    {
        HarfBuzzFont?.Dispose();
        HarfBuzzFont = null;
        face?.Dispose();
        face = null;
        blob?.Dispose();
        blob = null;
        Typeface?.Dispose();
        Typeface = null;
        data?.Dispose();
        data = null;
    }
}
