using Engine.Graphics;
using Engine.Objects;
using Engine.Text;

namespace Engine.UI.Building;

/// <summary>
/// The parts a <see cref="UINode"/> holds: one factory per common component with its usual settings as optional
/// arguments (left out: the engine's default), and <see cref="Component{T}"/> for any other type. Every part takes
/// more settings with <c>.Set(c => …)</c> and hands out the component with <c>.Into(ref)</c> or <c>.Capture(out var r)</c>.
/// </summary>
public static partial class UIKit
{
    /// <summary>Any component type (the game's own included) with optional settings.</summary>
    public static ComponentPart<T> Component<T>(Action<T>? setup = null)
        where T : Component
    {
        var part = new ComponentPart<T>();
        return setup == null ? part : part.Set(setup);
    }

    /// <summary>A component type known only at run time, with optional settings.</summary>
    public static ComponentPart<Component> Component(Type type, Action<Component>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var part = new ComponentPart<Component>(type);
        return setup == null ? part : part.Set(setup);
    }

    /// <summary>A canvas (a root canvas covers the display; a nested one with <paramref name="overrideSorting"/> sorts on its own).</summary>
    public static ComponentPart<Canvas> Canvas(int sortOrder = 0, bool overrideSorting = false) =>
        Component<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.OverrideSorting = overrideSorting;
        });

    /// <summary>A canvas group: alpha and interaction for the whole subtree.</summary>
    public static ComponentPart<CanvasGroup> CanvasGroup(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true, bool ignoreParentGroups = false) =>
        Component<CanvasGroup>(g =>
        {
            g.Alpha = alpha;
            g.Interactable = interactable;
            g.BlocksRaycasts = blocksRaycasts;
            g.IgnoreParentGroups = ignoreParentGroups;
        });

    /// <summary>An image: a sprite (or a plain colour without one), drawn as <paramref name="type"/>.</summary>
    public static ComponentPart<Image> Image(
        Sprite? sprite = null,
        Colour? colour = null,
        ImageType type = ImageType.Simple,
        bool preserveAspect = false,
        float pixelsPerUnitMultiplier = 1f,
        bool raycastTarget = true) =>
        Component<Image>(i =>
        {
            i.Sprite = sprite;
            if (colour.HasValue) i.Colour = colour.Value;
            i.Type = type;
            i.PreserveAspect = preserveAspect;
            i.PixelsPerUnitMultiplier = pixelsPerUnitMultiplier;
            i.RaycastTarget = raycastTarget;
        });

    /// <summary>A 9-slice image: the sprite's borders keep their size (scaled by <paramref name="pixelsPerUnitMultiplier"/>), the centre stretches.</summary>
    public static ComponentPart<Image> SlicedImage(Sprite sprite, Colour? colour = null, float pixelsPerUnitMultiplier = 1f, bool raycastTarget = true) =>
        Image(sprite, colour, ImageType.Sliced, false, pixelsPerUnitMultiplier, raycastTarget);

    /// <summary>
    /// A text label. <paramref name="autoSize"/> gives the range auto-size picks the largest fitting size from;
    /// labels take no pointer hits unless asked (<paramref name="raycastTarget"/>).
    /// </summary>
    public static ComponentPart<TextLabel> Label(
        string text,
        float? size = null,
        Colour? colour = null,
        HorizontalTextAlignment? align = null,
        VerticalTextAlignment? verticalAlign = null,
        bool? wrap = null,
        (float Min, float Max)? autoSize = null,
        string? font = null,
        bool? bold = null,
        bool raycastTarget = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (autoSize is { } range && !(range.Min > 0f && range.Max >= range.Min))
        {
            throw new ArgumentOutOfRangeException(nameof(autoSize), "An auto-size range needs 0 < min <= max.");
        }

        return Component<TextLabel>(l =>
        {
            var block = l.Block;
            if (font != null) block.FontName = font;
            if (size.HasValue) block.FontSize = size.Value;
            if (colour.HasValue) block.Colour = colour.Value;
            if (align.HasValue) block.HorizontalAlignment = align.Value;
            if (verticalAlign.HasValue) block.VerticalAlignment = verticalAlign.Value;
            if (wrap.HasValue) block.Wrap = wrap.Value;
            if (bold.HasValue) block.Bold = bold.Value;
            if (autoSize is { } r)
            {
                block.MinFontSize = r.Min;
                block.MaxFontSize = r.Max;
                block.AutoSize = true;
            }

            l.RaycastTarget = raycastTarget;
            l.Text = text;
        });
    }
}
