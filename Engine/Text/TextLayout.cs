using Engine.Graphics;
namespace Engine.Text;

/// <summary>
/// A text laid out in its rectangle: lines, glyph positions, the size it takes and where each character sits.
/// Reused by its text block, so reading it allocates nothing.
/// </summary>
public sealed partial class TextLayout
{
    private readonly List<TextLine> lines = new();
    private readonly List<PositionedGlyph> glyphs = new();
    private Rect[] characterBounds = new Rect[64];
    private int characterCount;

    /// <summary>Widest line, in units.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together, in units.</summary>
    public float Height { get; private set; }

    /// <summary>Font size the text was laid out at (after auto-size).</summary>
    public float FontSize { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount => lines.Count;

    /// <summary>True when the lines do not fit the rectangle's height or a word had to be cut.</summary>
    public bool Overflows { get; private set; }

    /// <summary>The line at <paramref name="index"/>.</summary>
    public TextLine GetLine(int index) => lines[index];

    /// <summary>Number of characters after markup was taken out (a sprite counts as one).</summary>
    public int CharacterCount => characterCount;

    /// <summary>Where character <paramref name="index"/> (counted after markup) is drawn; characters of one cluster share its box.</summary>
    public Rect GetCharacterBounds(int index) =>
        index >= 0 && index < characterCount ? characterBounds[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal int GlyphCount => glyphs.Count;

    internal PositionedGlyph GetGlyph(int index) => glyphs[index];
}
