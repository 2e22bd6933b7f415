using System.Text;

namespace Engine.Text;

public sealed partial class TextBlock
{
    // One shaper and scratch builder for every text: text work happens on the main thread only.
    private static readonly TextShaper shaper = new();
    private static readonly StringBuilder scratch = new();

    private readonly ParsedText parsed = new();
    private readonly ShapedText shaped = new();
    private readonly TextLayout layout = new();
    private readonly TextBitmap bitmap;
    private Dirty dirty = Dirty.Shape;
    private int fontLibraryVersion = -1;
    private int spriteSheetsVersion = -1;

    /// <summary>An empty text with the default style.</summary>
    public TextBlock()
    {
        bitmap = new TextBitmap(this);
    }

    private enum Dirty { None = 0, Render = 1, Layout = 2, Shape = 3 }

    /// <summary>The text laid out at its current settings.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>Number of characters once the markup is taken out (a sprite counts as one): what a typewriter reveal counts to.</summary>
    public int ParsedCharacterCount
    {
        get
        {
            EnsureShaped();
            return parsed.CharacterCount;
        }
    }

    /// <summary>How many characters are drawn: <see cref="MaxVisibleCharacters"/> limited to the parsed count.</summary>
    public int VisibleCharacterCount => Math.Clamp(maxVisibleCharacters, 0, ParsedCharacterCount);

    /// <summary>The characters shown, in reading order, without markup.</summary>
    public string GetParsedText()
    {
        EnsureShaped();
        return parsed.Chars.ToString();
    }

    /// <summary>Width the text takes (its widest line).</summary>
    public float PreferredWidth => Layout.Width;

    /// <summary>Height the text takes.</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>Number of lines.</summary>
    public int LineCount => Layout.LineCount;

    /// <summary>True when the next <see cref="GetBitmap"/> will repaint (something changed since the last one).</summary>
    public bool NeedsRender => dirty != Dirty.None || IsStale();

    /// <summary>The rendered text, repainted first if anything changed.</summary>
    public TextBitmap GetBitmap()
    {
        EnsureLayout();
        if (dirty == Dirty.Render)
        {
            TextRasteriser.Render(this, parsed, shaped, layout, bitmap);
            dirty = Dirty.None;
        }
        return bitmap;
    }

    // Paints the text as last laid out into released pixels of its bitmap, without marking anything changed.
    internal void PaintInto(byte[] pixels, int width, int height, float left, float top, float scale) =>
        TextRasteriser.Paint(this, parsed, shaped, layout, pixels, width, height, left, top, scale);

    /// <summary>The font that draws character <paramref name="index"/> (counted after markup), or none for sprites and line feeds.</summary>
    public FontSource? GetFontOfCharacter(int index)
    {
        EnsureShaped();
        for (var i = 0; i < parsed.Length; i++)
        {
            if (parsed.OrdinalAt(i) != index) continue;
            var run = shaped.RunAt(i);
            return run < 0 || shaped.Runs[run].IsSprite ? null : shaped.Runs[run].Font;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>Throws away all cached work, e.g. after a font's bytes were replaced.</summary>
    public void Refresh() => Invalidate(Dirty.Shape);

    private void Invalidate(Dirty level)
    {
        if (level > dirty) dirty = level;
    }

    private bool IsStale() => fontLibraryVersion != FontLibrary.Version || spriteSheetsVersion != TextSpriteSheets.Version;

    private void EnsureShaped()
    {
        if (IsStale()) dirty = Dirty.Shape;
        if (dirty < Dirty.Shape) return;
        fontLibraryVersion = FontLibrary.Version;
        spriteSheetsVersion = TextSpriteSheets.Version;
        RichTextParser.Parse(text, rightToLeft, parsed, scratch);
        var primary = FontLibrary.Find(fontName) ?? FontLibrary.Default;
        shaper.Shape(parsed, primary, rightToLeft, shaped);
        dirty = Dirty.Layout;
    }

    private void EnsureLayout()
    {
        EnsureShaped();
        if (dirty < Dirty.Layout) return;
        var request = new TextLayoutRequest(fontSize, width, height, wrap && width > 0f, autoSize, minFontSize, maxFontSize,
            lineSpacing > 0f ? lineSpacing : 1f, horizontalAlignment, verticalAlignment);
        layout.Build(parsed, shaped, request);
        dirty = Dirty.Render;
    }
}
