namespace Engine.Text;

/// <summary>A stretch of one paragraph with one direction, script and font, shaped as a whole.</summary>
internal struct ShapedRun
{
    public int Start;
    public int End;
    public byte Level;
    /// <summary>The font drawing the run; none for sprites and when no font is registered.</summary>
    public FontSource? Font;
    /// <summary>First glyph in <see cref="ShapedText"/>'s glyph arrays; glyphs are stored in display order.</summary>
    public int GlyphStart;
    public int GlyphCount;
    public bool IsSprite;

    public readonly bool IsRightToLeft => (Level & 1) != 0;
}
