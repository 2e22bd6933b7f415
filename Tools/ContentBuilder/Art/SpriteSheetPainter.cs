/*
 * Checks a sheet recipe, then has IconPainter draw its icons row by row into one near-square PNG
 * and returns where each one landed. A failed check raises ArgumentException before the surface is
 * created.
 */
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Packs the icons of a sheet into a grid picture and gives each icon's rectangle.</summary>
internal static class SpriteSheetPainter
{
    /// <summary>The sheet's PNG and the sprites in recipe order (rectangles in pixels from the top-left).</summary>
    public static (byte[] Png, List<(string Name, SKRectI Rect)> Sprites) Draw(SpriteSheetRecipe sheet, SKTypeface? font, WorldShapes? world = null)
    {
        if (sheet.icons.Count == 0)
        {
            throw new ArgumentException("the sheet " + sheet.name + " has no icons");
        }
        if (sheet.cell < 8 || sheet.cell > 512)
        {
            throw new ArgumentException("cell size " + sheet.cell + " is outside 8 to 512");
        }
        // Names are compared by exact case, so "Star" and "star" count as two icons.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var icon in sheet.icons)
        {
            if (string.IsNullOrEmpty(icon.name) || !names.Add(icon.name))
            {
                throw new ArgumentException("the sheet " + sheet.name + " has an unnamed or twice-named icon \"" + icon.name + "\"");
            }
        }
        // Rounding the root up keeps the grid close to square: 10 icons make 4 columns and (10 +
        // 3) / 4 = 3 rows, the last only part-filled.
        var columns = (int)Math.Ceiling(Math.Sqrt(sheet.icons.Count));
        var rows = (sheet.icons.Count + columns - 1) / columns;
        // Padding goes on both sides of a cell, so cell 64 with padding 2 gives a pitch of 68 and
        // puts the second icon at x = 70. The returned rectangles leave the padding out.
        var pitch = sheet.cell + 2 * sheet.padding;
        using var surface = Paint.Surface(columns * pitch, rows * pitch);
        var sprites = new List<(string, SKRectI)>();
        for (var i = 0; i < sheet.icons.Count; i++)
        {
            var x = i % columns * pitch + sheet.padding;
            var y = i / columns * pitch + sheet.padding;
            IconPainter.Draw(surface.Canvas, x, y, sheet.cell, sheet.icons[i], font, world);
            sprites.Add((sheet.icons[i].name, SKRectI.Create(x, y, sheet.cell, sheet.cell)));
        }
        return (Paint.Encode(surface), sprites);
    }
}
