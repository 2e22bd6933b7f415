using System.Runtime.CompilerServices;

namespace Engine.Text;

/// <summary>
/// The line box a font gives a line, in ems: as tall as the font's own line (capped, since some fonts reserve room for
/// their tallest mark stack on every line) and centred on the ink of the script's ordinary letters, so every script
/// sits at the same height in a box. Lines whose glyphs reach beyond it grow to their ink.
/// </summary>
internal static class LineMetrics
{
    /// <summary>Tallest line box a font gets before its glyphs ask for more, in ems.</summary>
    internal const float MaxLineEms = 1.45f;

    // Letters whose ink marks out each script's body: capitals for Latin, the head line and base for Devanagari, ...
    private static readonly (TextScript Script, int[] Letters)[] bodyLetters =
    [
        (TextScript.Latin, ['H', 'x']),
        (TextScript.Cyrillic, [0x0428]),
        (TextScript.Greek, [0x0397]),
        (TextScript.Arabic, [0x0627, 0x0628, 0x0647]),
        (TextScript.Hebrew, [0x05D4]),
        (TextScript.Devanagari, [0x0915, 0x092E]),
        (TextScript.Thai, [0x0E01, 0x0E1A]),
        (TextScript.Kana, [0x56FD, 0x3042]),
        (TextScript.Han, [0x56FD]),
        (TextScript.Hangul, [0xD55C]),
    ];

    private static readonly ConditionalWeakTable<FontSource, Box> boxes = new();

    /// <summary>Ascent and descent of the line box the loaded <paramref name="font"/> gives, in ems.</summary>
    internal static (float Ascent, float Descent) BoxOf(FontSource font)
    {
        if (!boxes.TryGetValue(font, out var box))
        {
            box = Measure(font);
            boxes.AddOrUpdate(font, box);
        }
        return (box.Ascent, box.Descent);
    }

    /// <summary>Top and bottom of the glyph's ink in ems, up being positive; false for a glyph with no ink.</summary>
    internal static bool TryGetInk(FontSource font, ushort glyph, out float top, out float bottom)
    {
        top = bottom = 0f;
        if (font.HarfBuzzFont is not { } hb || !hb.TryGetGlyphExtents(glyph, out var extents) || extents.Height == 0) return false;
        var units = (float)font.UnitsPerEm;
        top = extents.YBearing / units;
        bottom = (extents.YBearing + extents.Height) / units;
        return true;
    }

    private static Box Measure(FontSource font)
    {
        var own = font.Ascent + font.Descent;
        if (own <= 0f) return new Box(font.Ascent, font.Descent);
        var height = MathF.Min(own, MaxLineEms);
        if (!TryBody(font, out var bodyTop, out var bodyBottom)) return new Box(font.Ascent * height / own, font.Descent * height / own);
        var centre = (bodyTop + bodyBottom) * 0.5f;
        return new Box(centre + height * 0.5f, height * 0.5f - centre);
    }

    private sealed record Box(float Ascent, float Descent);

    private static bool TryBody(FontSource font, out float top, out float bottom)
    {
        top = float.NegativeInfinity;
        bottom = float.PositiveInfinity;
        var hb = font.HarfBuzzFont!;
        for (var s = 0; s < bodyLetters.Length; s++)
        {
            if (!font.Covers(bodyLetters[s].Script)) continue;
            var letters = bodyLetters[s].Letters;
            for (var i = 0; i < letters.Length; i++)
            {
                if (!hb.TryGetNominalGlyph(letters[i], out var glyph) || glyph == 0) continue;
                if (!TryGetInk(font, (ushort)glyph, out var inkTop, out var inkBottom)) continue;
                top = MathF.Max(top, inkTop);
                bottom = MathF.Min(bottom, inkBottom);
            }
            if (top > bottom) return true;
        }
        return false;
    }
}
