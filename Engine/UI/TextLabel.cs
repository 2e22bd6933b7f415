using System.Numerics;
using Engine.Graphics;
using Engine.Text;
using Engine.UI.Layout;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in the UI tree: a <see cref="TextBlock"/> laid out in the rect transform's rectangle and drawn from its
/// cached bitmap, so it takes part in layout (preferred sizes), groups, masks and hit-testing like any graphic.
/// The graphic's colour multiplies the text's own colours.
/// </summary>
public sealed class TextLabel : Graphic, ILayoutElement
{
    private readonly TextBlock measure = new();

    /// <summary>The text and its style (font, size, alignment, rich text, outline…).</summary>
    public TextBlock Block { get; } = new();

    /// <summary>The text shown.</summary>
    public string Text { get => Block.Text; set => Block.Text = value; }

    /// <inheritdoc />
    public override Texture2D? MainTexture => Block.Text.Length == 0 ? null : Block.GetBitmap().Texture;

    /// <inheritdoc />
    protected internal override void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour)
    {
        Block.Width = MathF.Max(1f, rect.Width);
        Block.Height = MathF.Max(0f, rect.Height);
        if (Block.Text.Length == 0) return;
        var bitmap = Block.GetBitmap();
        if (bitmap.Texture == null) return;
        float left = rect.XMin + bitmap.OriginX, top = rect.YMax - bitmap.OriginY;
        float w = bitmap.Width / bitmap.Scale, h = bitmap.Height / bitmap.Scale;
        mesh.AddQuad(new Vector2(left, top - h), new Vector2(left + w, top), new Vector2(0f, 1f), new Vector2(1f, 0f), colour);
    }

    /// <inheritdoc />
    public void CalculateLayoutInputHorizontal()
    {
        measure.Text = Block.Text;
        measure.FontName = Block.FontName;
        measure.FontSize = Block.FontSize;
        measure.RightToLeft = Block.RightToLeft;
        measure.Bold = Block.Bold;
        measure.Italic = Block.Italic;
        measure.LineSpacing = Block.LineSpacing;
        measure.Width = 0f;
    }

    /// <inheritdoc />
    public void CalculateLayoutInputVertical()
    {
        if (RectTransform != null) Block.Width = MathF.Max(1f, RectTransform.ComputeSize().X);
    }

    /// <inheritdoc />
    public float MinWidth => 0f;
    /// <inheritdoc />
    public float PreferredWidth => measure.Text.Length == 0 ? 0f : measure.PreferredWidth;
    /// <inheritdoc />
    public float FlexibleWidth => -1f;
    /// <inheritdoc />
    public float MinHeight => 0f;
    /// <inheritdoc />
    public float PreferredHeight => Block.Text.Length == 0 ? 0f : Block.PreferredHeight;
    /// <inheritdoc />
    public float FlexibleHeight => -1f;
    /// <inheritdoc />
    public int LayoutPriority => 0;
}
