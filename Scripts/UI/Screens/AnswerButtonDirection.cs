using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Language;

/// <summary>
/// The parts of an answer panel that sit at one end (key badges, marks, pop-ups) and the rows that read in one
/// direction. The language can change between two showings, so each showing places them for the language shown.
/// </summary>
public sealed class AnswerButtonDirection
{
    private readonly List<(RectTransform Rect, Place LeftToRight)> places = new();
    private readonly List<(HorizontalLayoutGroup Row, bool LeftToRightReversed)> rows = new();

    /// <summary>Whether the last showing read right to left.</summary>
    public bool IsRightToLeft { get; private set; }

    /// <summary>Remembers a part by its left-to-right place, whatever direction it was built in.</summary>
    public void Add(RectTransform rect, Place leftToRight) => places.Add((rect, leftToRight));

    /// <summary>Remembers a row by its left-to-right order.</summary>
    public void Add(HorizontalLayoutGroup row, bool leftToRightReversed = false) => rows.Add((row, leftToRightReversed));

    /// <summary>Places every part for the current language.</summary>
    public void Apply() => Apply(Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage));

    /// <summary>Places every part for a direction.</summary>
    public void Apply(bool rightToLeft)
    {
        IsRightToLeft = rightToLeft;
        for (var i = 0; i < places.Count; i++)
        {
            var (rect, place) = places[i];
            (rightToLeft ? place.Mirrored() : place).ApplyTo(rect);
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var (row, reversed) = rows[i];
            row.ReverseArrangement = reversed != rightToLeft;
        }
    }
}
