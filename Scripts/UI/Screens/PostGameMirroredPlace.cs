using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;

/// <summary>
/// A part of the results pages placed as declared in left-to-right languages and mirrored in right-to-left ones,
/// decided each time its page starts to show, since the language can change between showings.
/// </summary>
public class PostGameMirroredPlace : Behaviour
{
    /// <summary>The place in left-to-right languages.</summary>
    public Place place = Place.Default;

    /// <summary>Mirrors the label's alignment too (left and right swap).</summary>
    public bool mirrorAlignment = true;

    private HorizontalTextAlignment declaredAlignment;
    private bool hasDeclaredAlignment;

    /// <summary>Places the part for the reading direction.</summary>
    public void Apply(bool rightToLeft)
    {
        if (Transform is RectTransform rect)
        {
            (rightToLeft ? place.Mirrored() : place).ApplyTo(rect);
        }

        var label = GetComponent<TextLabel>();
        if (label == null || !mirrorAlignment)
        {
            return;
        }

        if (!hasDeclaredAlignment)
        {
            declaredAlignment = label.Block.HorizontalAlignment;
            hasDeclaredAlignment = true;
        }

        label.Block.HorizontalAlignment = rightToLeft ? Mirror(declaredAlignment) : declaredAlignment;
    }

    /// <summary>Places every part of the list for the reading direction.</summary>
    public static void ApplyAll(List<PostGameMirroredPlace> parts, bool rightToLeft)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Apply(rightToLeft);
        }
    }

    private static HorizontalTextAlignment Mirror(HorizontalTextAlignment alignment) => alignment switch
    {
        HorizontalTextAlignment.Left => HorizontalTextAlignment.Right,
        HorizontalTextAlignment.Right => HorizontalTextAlignment.Left,
        _ => alignment,
    };
}
