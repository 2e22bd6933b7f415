using Engine.Graphics;
namespace Engine.Text;

/// <summary>
/// A piece of text with its style, laid out and rendered on demand. Work is redone only for what changed: the text,
/// its font or direction are shaped again, sizes and alignment laid out again, colours and reveal only repainted.
/// Reading a result that is current allocates nothing.
/// </summary>
public sealed partial class TextBlock
{
    private string text = "";
    private bool rightToLeft = false;
    private string? fontName = null;
    private float fontSize = 36f;
    private float width = 0f;
    private float height = 0f;
    private bool wrap = true;
    private bool autoSize = false;
    private float minFontSize = 18f;
    private float maxFontSize = 72f;
    private float lineSpacing = 1f;
    private HorizontalTextAlignment horizontalAlignment = HorizontalTextAlignment.Left;
    private VerticalTextAlignment verticalAlignment = VerticalTextAlignment.Top;
    private Colour colour = Colour.White;
    private bool bold = false;
    private bool italic = false;
    private float outlineWidth = 0f;
    private Colour outlineColour = Colour.Black;
    private Colour underlayColour = Colour.Clear;
    private float underlayOffsetX = 0f;
    private float underlayOffsetY = 0f;
    private float underlaySoftness = 0f;
    private int maxVisibleCharacters = int.MaxValue;
    private float renderScale = 1f;

    /// <summary>The text with its rich-text tags.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (!string.Equals(text, value ?? "", StringComparison.Ordinal)) { text = value ?? ""; Invalidate(Dirty.Shape); }
        }
    }

    /// <summary>True for texts stored the way right-to-left languages keep them (characters reversed); they are read back in order and set right to left.</summary>
    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            if (rightToLeft != value) { rightToLeft = value; Invalidate(Dirty.Shape); }
        }
    }

    /// <summary>Name of the font in <see cref="FontLibrary"/>; none or unknown uses the library's first font.</summary>
    public string? FontName
    {
        get => fontName;
        set
        {
            if (!string.Equals(fontName, value, StringComparison.Ordinal)) { fontName = value; Invalidate(Dirty.Shape); }
        }
    }

    /// <summary>Font size in units (pixels at scale 1).</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize != value) { fontSize = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Width of the text rectangle; 0 sizes it to the text and turns wrapping off.</summary>
    public float Width
    {
        get => width;
        set
        {
            if (width != value) { width = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Height of the text rectangle; 0 sizes it to the text.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height != value) { height = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Breaks lines to fit <see cref="Width"/>.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap != value) { wrap = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Picks the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text fits its rectangle.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set
        {
            if (autoSize != value) { autoSize = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Smallest size auto-size may choose.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set
        {
            if (minFontSize != value) { minFontSize = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Largest size auto-size may choose.</summary>
    public float MaxFontSize
    {
        get => maxFontSize;
        set
        {
            if (maxFontSize != value) { maxFontSize = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Line height as a multiple of the font's ascent plus descent.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (lineSpacing != value) { lineSpacing = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Where lines sit across the rectangle.</summary>
    public HorizontalTextAlignment HorizontalAlignment
    {
        get => horizontalAlignment;
        set
        {
            if (horizontalAlignment != value) { horizontalAlignment = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Where the lines sit in the rectangle's height.</summary>
    public VerticalTextAlignment VerticalAlignment
    {
        get => verticalAlignment;
        set
        {
            if (verticalAlignment != value) { verticalAlignment = value; Invalidate(Dirty.Layout); }
        }
    }

    /// <summary>Face colour of characters without a colour tag; its alpha fades the whole text.</summary>
    public Colour Colour
    {
        get => colour;
        set
        {
            if (colour != value) { colour = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Emboldens the whole text.</summary>
    public bool Bold
    {
        get => bold;
        set
        {
            if (bold != value) { bold = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Slants the whole text.</summary>
    public bool Italic
    {
        get => italic;
        set
        {
            if (italic != value) { italic = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Outline thickness in units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            if (outlineWidth != value) { outlineWidth = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Outline colour.</summary>
    public Colour OutlineColour
    {
        get => outlineColour;
        set
        {
            if (outlineColour != value) { outlineColour = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Colour of the shadow drawn beneath the text; fully transparent draws none.</summary>
    public Colour UnderlayColour
    {
        get => underlayColour;
        set
        {
            if (underlayColour != value) { underlayColour = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Shadow offset to the right, in units.</summary>
    public float UnderlayOffsetX
    {
        get => underlayOffsetX;
        set
        {
            if (underlayOffsetX != value) { underlayOffsetX = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Shadow offset downwards, in units.</summary>
    public float UnderlayOffsetY
    {
        get => underlayOffsetY;
        set
        {
            if (underlayOffsetY != value) { underlayOffsetY = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Shadow blur radius (sigma) in units.</summary>
    public float UnderlaySoftness
    {
        get => underlaySoftness;
        set
        {
            if (underlaySoftness != value) { underlaySoftness = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>How many characters (counted after markup, in reading order) are drawn: the typewriter reveal.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set
        {
            if (maxVisibleCharacters != value) { maxVisibleCharacters = value; Invalidate(Dirty.Render); }
        }
    }

    /// <summary>Pixels per unit in the rendered bitmap.</summary>
    public float RenderScale
    {
        get => renderScale;
        set
        {
            if (renderScale != value) { renderScale = value; Invalidate(Dirty.Render); }
        }
    }
}
