using System.Numerics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Engine.UI.Building;

/// <summary>Left-to-right mirroring of the settings the kit knows (sprites themselves are not flipped: give a mirrored sprite with <c>WhenMirrored</c>), for right-to-left screens built from left-to-right declarations.</summary>
public static class Mirroring
{
    /// <summary>Mirrors the horizontal settings of a known component; other components are left alone.</summary>
    public static void MirrorComponent(Component component)
    {
        switch (component)
        {
            case HorizontalLayoutGroup row:
                row.ReverseArrangement = !row.ReverseArrangement;
                MirrorGroup(row);
                break;
            case GridLayoutGroup grid:
                grid.StartCorner = Mirror(grid.StartCorner);
                MirrorGroup(grid);
                break;
            case LayoutGroup group:
                MirrorGroup(group);
                break;
            case TextLabel label:
                label.Block.HorizontalAlignment = Mirror(label.Block.HorizontalAlignment);
                break;
            case Slider slider:
                slider.Direction = Mirror(slider.Direction);
                break;
            case Scrollbar scrollbar:
                scrollbar.Direction = Mirror(scrollbar.Direction);
                break;
            case Image { Type: ImageType.Filled } image:
                MirrorFill(image);
                break;
            case RectMask2D mask:
                mask.Padding = new Vector4(mask.Padding.Z, mask.Padding.Y, mask.Padding.X, mask.Padding.W);
                break;
        }
    }

    /// <summary>The alignment with left and right exchanged.</summary>
    public static LayoutAlignment Mirror(LayoutAlignment alignment)
    {
        int a = (int)alignment;
        return (LayoutAlignment)(a / 3 * 3 + (2 - a % 3));
    }

    /// <summary>The text alignment with left and right exchanged.</summary>
    public static HorizontalTextAlignment Mirror(HorizontalTextAlignment alignment) => alignment switch
    {
        HorizontalTextAlignment.Left => HorizontalTextAlignment.Right,
        HorizontalTextAlignment.Right => HorizontalTextAlignment.Left,
        _ => alignment,
    };

    /// <summary>The direction with left and right exchanged (vertical directions unchanged).</summary>
    public static SliderDirection Mirror(SliderDirection direction) => direction switch
    {
        SliderDirection.LeftToRight => SliderDirection.RightToLeft,
        SliderDirection.RightToLeft => SliderDirection.LeftToRight,
        _ => direction,
    };

    /// <summary>The grid corner on the other side.</summary>
    public static GridLayoutGroup.Corner Mirror(GridLayoutGroup.Corner corner) => corner switch
    {
        GridLayoutGroup.Corner.UpperLeft => GridLayoutGroup.Corner.UpperRight,
        GridLayoutGroup.Corner.UpperRight => GridLayoutGroup.Corner.UpperLeft,
        GridLayoutGroup.Corner.LowerLeft => GridLayoutGroup.Corner.LowerRight,
        _ => GridLayoutGroup.Corner.LowerLeft,
    };

    // A horizontal fill starts from the other side; a radial one turns the other way from the mirrored edge.
    private static void MirrorFill(Image image)
    {
        if (image.FillMethod == FillMethod.Horizontal)
        {
            image.FillOrigin = image.FillOrigin == 0 ? 1 : 0;
        }
        else if (image.FillMethod == FillMethod.Radial360)
        {
            image.FillClockwise = !image.FillClockwise;
            if (image.FillOrigin % 2 == 1) image.FillOrigin = 4 - image.FillOrigin % 4;
        }
    }

    private static void MirrorGroup(LayoutGroup group)
    {
        var p = group.Padding;
        group.Padding = new RectOffset(p.Right, p.Left, p.Top, p.Bottom);
        group.ChildAlignment = Mirror(group.ChildAlignment);
    }
}
