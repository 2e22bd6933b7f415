using System.Numerics;
using Engine.Graphics;
using Engine.UI.Layout;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite (or a plain colour): simple, 9-slice, tiled or filled, optionally keeping the sprite's aspect ratio.</summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>The sprite; null draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>A sprite drawn instead of <see cref="Sprite"/> (sprite-swap transitions); null for none.</summary>
    public Sprite? OverrideSprite { get; set; }
    /// <summary>Simple, sliced, tiled or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle (simple and filled).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>For sliced images: draw the centre.</summary>
    public bool FillCentre { get; set; } = true;
    /// <summary>For filled images: the way it fills.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>For filled images: where the fill starts (0 left or bottom; radial 0 bottom, 1 right, 2 top, 3 left).</summary>
    public int FillOrigin { get; set; }
    /// <summary>For filled images: how much is shown, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>For radial fills: the direction of the sweep.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Scales the sprite's pixels per unit for borders and tiles.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <inheritdoc />
    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    /// <summary>Canvas units per sprite pixel.</summary>
    public float UnitsPerPixel
    {
        get
        {
            var sprite = ActiveSprite;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            if (sprite == null) return 1f;
            return reference / (sprite.PixelsPerUnit * MathF.Max(0.0001f, PixelsPerUnitMultiplier));
        }
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite == null || RectTransform == null) return;
        float upp = UnitsPerPixel;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(sprite.Rect.Width * upp, sprite.Rect.Height * upp);
    }

    /// <inheritdoc />
    protected internal override void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour)
    {
        var sprite = ActiveSprite;
        bool keepAspect = PreserveAspect && sprite != null && (Type == ImageType.Simple || Type == ImageType.Filled);
        if (keepAspect) rect = ImageMesh.PreserveAspect(rect, RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f), sprite!.Rect.Size);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                ImageMesh.Sliced(mesh, rect, sprite, colour, UnitsPerPixel, FillCentre);
                break;
            case ImageType.Tiled:
                ImageMesh.Tiled(mesh, rect, sprite, colour, UnitsPerPixel);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, rect, sprite, colour, FillMethod, FillOrigin, FillAmount, FillClockwise);
                break;
            default:
                ImageMesh.Simple(mesh, rect, sprite, colour);
                break;
        }
    }

    /// <inheritdoc />
    public virtual void CalculateLayoutInputHorizontal() { }
    /// <inheritdoc />
    public virtual void CalculateLayoutInputVertical() { }
    /// <inheritdoc />
    public virtual float MinWidth => 0f;
    /// <inheritdoc />
    public virtual float PreferredWidth => ActiveSprite == null ? 0f : ActiveSprite.Rect.Width * UnitsPerPixel;
    /// <inheritdoc />
    public virtual float FlexibleWidth => -1f;
    /// <inheritdoc />
    public virtual float MinHeight => 0f;
    /// <inheritdoc />
    public virtual float PreferredHeight => ActiveSprite == null ? 0f : ActiveSprite.Rect.Height * UnitsPerPixel;
    /// <inheritdoc />
    public virtual float FlexibleHeight => -1f;
    /// <inheritdoc />
    public virtual int LayoutPriority => 0;
}
