/*
 * Builds each icon symbol on demand as a fresh filled path that the caller owns and may transform
 * or dispose. Get picks a recipe by name, and the recipe combines small shape helpers: strokes
 * become filled outlines, overlapping parts are merged, and holes are cut by path difference or by
 * a contour running the other way. Union, Stroked and EvenOdd take over the paths passed to them
 * and dispose them, so a path given to one of these must not be used again. Names is kept by hand
 * beside the switch in Get, so a new glyph belongs in both.
 */
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>The icon glyphs the recipes name, drawn in a 100 by 100 box as one filled path each.</summary>
internal static class Glyphs
{
    /// <summary>The names a recipe may give as "glyph".</summary>
    public static readonly string[] Names =
    {
        "tick", "cross", "star", "heart", "bolt", "brain", "cone", "globe", "flag", "pin", "city", "trophy", "clock",
        "info", "pause", "play", "back", "gear", "person", "share", "shuffle", "restart", "backspace", "note", "speaker", "bell",
        "lock", "people", "area", "mountain", "book", "compass", "crown", "question", "medal", "plus",
        "houses", "dpad", "menu", "view", "stick", "psCross", "psCircle", "psSquare", "psTriangle", "arrows", "enter",
    };

    /// <summary>The glyph of that name; raises <see cref="ArgumentException"/> for an unknown one.</summary>
    public static SKPath Get(string name) => name switch
    {
        "tick" => Stroked(12, Poly(false, 26, 53, 43, 70, 75, 33)),
        "cross" => Stroked(12, Line(31, 31, 69, 69), Line(69, 31, 31, 69)),
        "star" => Star(50, 53, 40, 17, 5),
        "heart" => Svg("M50 84 C22 64 12 50 12 36 C12 23 22 15 33 15 C41 15 47 20 50 27 C53 20 59 15 67 15 C78 15 88 23 88 36 C88 50 78 64 50 84 Z"),
        "bolt" => Svg("M58 8 L22 56 L46 56 L38 92 L78 40 L54 40 L64 8 Z"),
        "brain" => Brain(),
        "cone" => Union(Svg("M43 14 L57 14 L72 76 L28 76 Z"), Rect(18, 76, 64, 10)).Op(Union(Rect(20, 34, 60, 9), Rect(20, 54, 60, 9)), SKPathOp.Difference),
        "globe" => Globe(),
        "flag" => Union(Rect(22, 12, 7, 78), Svg("M29 16 C43 8 57 26 78 16 L78 54 C57 64 43 46 29 54 Z")),
        "pin" => EvenOdd(Svg("M50 90 C50 90 20 58 20 38 C20 21 33 10 50 10 C67 10 80 21 80 38 C80 58 50 90 50 90 Z"), Circle(50, 38, 12)),
        "city" => Union(Rect(14, 44, 22, 44), Rect(39, 20, 22, 68), Rect(64, 34, 22, 54)).Op(Windows(), SKPathOp.Difference),
        "trophy" => Union(Svg("M30 14 L70 14 L70 34 C70 50 61 58 50 58 C39 58 30 50 30 34 Z"), Stroked(6, Svg("M30 22 C16 22 16 44 34 46"), Svg("M70 22 C84 22 84 44 66 46")), Rect(45, 56, 10, 16), Rect(32, 72, 36, 12)),
        "clock" => Union(Ring(50, 50, 38, 8), Stroked(8, Poly(false, 50, 26, 50, 52, 66, 62))),
        "info" => Union(Circle(50, 24, 9), Svg("M40 40 L58 40 L58 80 L64 80 L64 88 L36 88 L36 80 L42 80 L42 48 L40 48 Z")),
        "pause" => Union(Rect(28, 20, 15, 60), Rect(57, 20, 15, 60)),
        "play" => Svg("M32 18 L80 50 L32 82 Z"),
        "back" => Stroked(12, Poly(false, 58, 22, 30, 50, 58, 78), Line(32, 50, 78, 50)),
        "gear" => Gear(),
        "person" => Union(Circle(50, 32, 16), Svg("M18 88 C18 64 32 54 50 54 C68 54 82 64 82 88 Z")),
        "share" => Union(Circle(28, 50, 11), Circle(70, 26, 11), Circle(70, 74, 11), Stroked(7, Line(28, 50, 70, 26), Line(28, 50, 70, 74))),
        "shuffle" => Stroked(9, Svg("M14 30 L30 30 C50 30 50 70 70 70 L80 70"), Svg("M14 70 L30 70 C50 70 50 30 70 30 L80 30"), Poly(false, 72, 20, 84, 30, 72, 40), Poly(false, 72, 60, 84, 70, 72, 80)),
        // A clockwise turn from twelve o'clock round to ten, its head pointing back up to the start.
        "restart" => Union(Stroked(9, Svg("M50 24 A28 28 0 1 1 25.8 38")), Svg("M33.6 24.5 L35 45.5 L14.8 34 Z")),
        "backspace" => Svg("M34 20 L88 20 L88 80 L34 80 L10 50 Z").Op(Stroked(8, Line(48, 36, 72, 64), Line(72, 36, 48, 64)), SKPathOp.Difference),
        "note" => Union(Circle(32, 74, 13), Circle(70, 66, 13), Rect(39, 18, 8, 56), Rect(77, 12, 8, 54), Svg("M39 18 L85 10 L85 24 L39 32 Z")),
        "speaker" => Union(Svg("M14 38 L32 38 L54 18 L54 82 L32 62 L14 62 Z"), Stroked(7, Svg("M66 36 C74 44 74 56 66 64"), Svg("M76 26 C90 40 90 60 76 74"))),
        "bell" => Union(Svg("M50 12 C68 12 74 28 74 44 L74 60 L84 72 L16 72 L26 60 L26 44 C26 28 32 12 50 12 Z"), Circle(50, 80, 9)),
        "lock" => Union(Svg("M20 44 L80 44 L80 88 L20 88 Z").Op(Circle(50, 64, 8), SKPathOp.Difference), Stroked(10, Svg("M32 44 L32 32 C32 12 68 12 68 32 L68 44"))),
        "people" => Union(Circle(50, 30, 14), Svg("M24 84 C24 62 36 52 50 52 C64 52 76 62 76 84 Z"), Circle(22, 40, 10), Svg("M4 80 C4 64 12 56 22 56 C26 56 29 57 32 59 C26 65 23 73 23 80 Z"), Circle(78, 40, 10), Svg("M96 80 C96 64 88 56 78 56 C74 56 71 57 68 59 C74 65 77 73 77 80 Z")),
        "area" => Union(Ring(50, 50, 0, 0), Stroked(7, Svg("M22 22 L78 22 L78 78 L22 78 Z")), Stroked(6, Line(34, 34, 66, 66), Poly(false, 34, 50, 34, 34, 50, 34), Poly(false, 66, 50, 66, 66, 50, 66))),
        "mountain" => Union(Svg("M6 84 L38 28 L56 58 L66 44 L94 84 Z"), Svg("M30 42 L38 28 L46 42 L42 40 L38 44 L34 40 Z")),
        "book" => Union(Svg("M12 20 C26 16 40 18 48 26 L48 84 C40 76 26 74 12 78 Z"), Svg("M88 20 C74 16 60 18 52 26 L52 84 C60 76 74 74 88 78 Z")),
        "compass" => Union(Ring(50, 50, 40, 7), EvenOdd(Svg("M50 20 L61 50 L50 80 L39 50 Z"), Circle(50, 50, 4)), Stroked(5, Line(50, 6, 50, 12), Line(50, 88, 50, 94), Line(6, 50, 12, 50), Line(88, 50, 94, 50))),
        "crown" => Svg("M14 76 L10 30 L32 50 L50 20 L68 50 L90 30 L86 76 Z").Op(Rect(14, 64, 72, 4), SKPathOp.Difference),
        "question" => Union(Stroked(12, Svg("M32 34 C32 14 68 14 68 34 C68 48 50 48 50 62")), Circle(50, 82, 8)),
        "medal" => Union(Svg("M32 8 L46 8 L56 36 L44 40 Z"), Svg("M68 8 L54 8 L44 36 L56 40 Z"), Ring(50, 62, 24, 10), Star(50, 62, 13, 6, 5)),
        "plus" => Stroked(14, Line(50, 22, 50, 78), Line(22, 50, 78, 50)),
        "houses" => Union(Svg("M6 52 L30 28 L54 52 L48 52 L48 84 L12 84 L12 52 Z"), Svg("M46 46 L70 22 L94 46 L88 46 L88 84 L52 84 L52 46 Z")).Op(Union(Rect(24, 64, 12, 20), Rect(64, 58, 12, 26)), SKPathOp.Difference),
        "dpad" => Svg("M38 10 L62 10 L62 38 L90 38 L90 62 L62 62 L62 90 L38 90 L38 62 L10 62 L10 38 L38 38 Z").Op(Union(Svg("M50 18 L57 28 L43 28 Z"), Svg("M50 82 L57 72 L43 72 Z"), Svg("M18 50 L28 43 L28 57 Z"), Svg("M82 50 L72 43 L72 57 Z")), SKPathOp.Difference),
        "menu" => Union(Rect(22, 28, 56, 9), Rect(22, 46, 56, 9), Rect(22, 64, 56, 9)),
        "view" => Union(Stroked(7, Svg("M22 36 L22 22 L58 22 L58 36")), Rect(38, 40, 44, 40)),
        "stick" => Union(Ring(50, 50, 36, 8), Circle(50, 50, 22)),
        "psCross" => Stroked(10, Line(26, 26, 74, 74), Line(74, 26, 26, 74)),
        "psCircle" => Ring(50, 50, 30, 10),
        "psSquare" => Stroked(10, Poly(true, 24, 24, 76, 24, 76, 76, 24, 76)),
        "psTriangle" => Stroked(9, Poly(true, 50, 18, 82, 76, 18, 76)),
        "enter" => Union(Stroked(11, Poly(false, 76, 20, 76, 58, 34, 58)), Svg("M16 58 L40 36 L40 80 Z")),
        "arrows" => Union(Svg("M50 8 L66 32 L34 32 Z"), Svg("M50 92 L66 68 L34 68 Z"), Svg("M8 50 L32 34 L32 66 Z"), Svg("M92 50 L68 34 L68 66 Z")),
        _ => throw new ArgumentException("unknown glyph \"" + name + "\" (" + string.Join(", ", Names) + ")"),
    };

    /// <summary>A path in SVG path syntax.</summary>
    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new ArgumentException("not an SVG path: " + data);

    private static SKPath Rect(float x, float y, float w, float h) => Paint.Build(b => b.AddRect(SKRect.Create(x, y, w, h)));

    private static SKPath Circle(float x, float y, float r) => Paint.Build(b => b.AddCircle(x, y, r));

    /// <summary>
    /// The radius is that of the band's centre line, so the band reaches half the width to either
    /// side: the clock's radius 38 and width 8 fill from 34 to 42.
    /// </summary>
    private static SKPath Ring(float x, float y, float r, float width) =>
        Paint.Build(b =>
        {
            // A radius of zero yields an empty path, which adds nothing to a union; "area" passes
            // one.
            if (r > 0)
            {
                b.AddCircle(x, y, r + width / 2);
                // Under the default winding fill, the opposite direction cancels the outer circle
                // and leaves the middle open. With both circles running the same way the ring
                // would be a solid disc.
                b.AddCircle(x, y, r - width / 2, SKPathDirection.CounterClockwise);
            }
        });

    private static SKPath Line(float x0, float y0, float x1, float y1) => Poly(false, x0, y0, x1, y1);

    /// <summary>
    /// Takes coordinates as x, y pairs: at least one pair, and an even count, or the indexing runs
    /// past the end of the array.
    /// </summary>
    private static SKPath Poly(bool close, params float[] xy) =>
        Paint.Build(b =>
        {
            b.MoveTo(xy[0], xy[1]);
            for (var i = 2; i < xy.Length; i += 2)
            {
                b.LineTo(xy[i], xy[i + 1]);
            }
            // Closing matters when the path is stroked: the last side is drawn and its corner gets
            // a join, where an open path ends in two caps. "psSquare" needs it, "tick" must stay
            // open.
            if (close)
            {
                b.Close();
            }
        });

    /// <summary>
    /// Turns centre lines into one fillable shape. The round caps add half the width beyond each
    /// end, so a line of width 12 ending at 69 reaches 6 units further; leave that room when
    /// placing points near the edge of the box.
    /// </summary>
    private static SKPath Stroked(float width, params SKPath[] paths)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        var result = new SKPath();
        foreach (var path in paths)
        {
            // The outline of the stroke, as a path to be filled; the paint's width, cap and join
            // shape it and nothing is drawn here.
            using var filled = paint.GetFillPath(path);
            // Merging by union makes crossing strokes one area, so an edge line or a later
            // difference sees a single outline and not the seams where the strokes overlap.
            using var merged = result.Op(filled, SKPathOp.Union);
            result.Dispose();
            // The copy outlives this pass of the loop, whereas merged is disposed at its end.
            result = new SKPath(merged);
            // The input is finished with here, so the callers can build paths inline without
            // keeping hold of them. The same path must not appear twice in the list.
            path.Dispose();
        }
        return result;
    }

    /// <summary>
    /// Merges the shapes one after another into a new path, starting from an empty one, and
    /// disposes each input once it is merged. The order of the arguments does not change the area
    /// covered.
    /// </summary>
    private static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath();
        foreach (var path in paths)
        {
            using var merged = result.Op(path, SKPathOp.Union);
            result.Dispose();
            result = new SKPath(merged);
            path.Dispose();
        }
        return result;
    }

    /// <summary>
    /// Cuts the hole out by path difference and sets no fill rule, despite the name. A part of the
    /// hole lying outside the outer shape therefore adds nothing, where an even-odd fill would
    /// paint it.
    /// </summary>
    private static SKPath EvenOdd(SKPath outer, SKPath hole)
    {
        var result = outer.Op(hole, SKPathOp.Difference);
        outer.Dispose();
        hole.Dispose();
        return result;
    }

    private static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        // Each point of the star has an outer and an inner corner of two coordinates: five points
        // make ten corners and twenty numbers.
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up, since y grows downwards, and steps half a point at a time. For
            // "star" that is 36 degrees: corner 0 lies at (50, 13) on the outer radius 40, corner
            // 1 at about (60, 39.2) on the inner radius 17.
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Poly(true, xy);
    }

    private static SKPath Brain()
    {
        var lobes = Union(Circle(36, 36, 17), Circle(27, 55, 15), Circle(38, 70, 14), Circle(64, 36, 17), Circle(73, 55, 15), Circle(62, 70, 14), Circle(50, 30, 14), Circle(50, 62, 14));
        // These lines are cut out as grooves 4 units wide. The middle one begins at y 22 with its
        // cap, while the lobes begin at y 16, so the two halves stay joined at the top.
        var folds = Stroked(4, Line(50, 24, 50, 82), Svg("M30 46 C36 42 40 48 44 44"), Svg("M70 46 C64 42 60 48 56 44"), Svg("M32 64 C38 60 42 66 46 62"), Svg("M68 64 C62 60 58 66 54 62"));
        return EvenOdd(lobes, folds);
    }

    private static SKPath Globe()
    {
        // Each line is its own closed band, so the union never has to join strokes that meet end to end.
        var meridian = Paint.Build(b =>
        {
            // The two ovals differ by 6 units on each side, and their opposite directions leave
            // the inside open, giving a band and not a filled oval.
            b.AddOval(new SKRect(31, 12, 69, 88));
            b.AddOval(new SKRect(37, 18, 63, 82), SKPathDirection.CounterClockwise);
        });
        var clip = Circle(50, 50, 38);
        // The straight bars reach the clip circle's edge, and their cut ends fall under the rim,
        // which covers radius 34.5 to 41.5 around the clip radius of 38.
        var lines = Union(meridian, Rect(12, 47, 76, 6), Rect(48, 12, 4, 76), Stroked(5, Svg("M22 30 C38 35 62 35 78 30"), Svg("M22 70 C38 65 62 65 78 70")));
        // Trims the lines to the disc so that none shows outside the rim. Both operands must live
        // until this is done; the result is handed to the last union, which disposes it.
        var inside = lines.Op(clip, SKPathOp.Intersect) ?? new SKPath();
        lines.Dispose();
        clip.Dispose();
        return Union(Ring(50, 50, 38, 7), inside);
    }

    private static SKPath Gear()
    {
        var parts = new SKPath[9];
        parts[0] = Circle(50, 50, 30);
        for (var i = 0; i < 8; i++)
        {
            // A tooth at twelve o'clock, from y 8 to 28. The disc's top is at y 20, so the tooth
            // sticks out 12 units and sinks 8 into the disc, leaving no gap at its corners where
            // the disc curves away.
            parts[i + 1] = Rect(43, 8, 14, 20);
            // Turns the tooth about the centre of the disc by an eighth of a turn per step; the
            // angle is in radians.
            parts[i + 1].Transform(SKMatrix.CreateRotation(i * MathF.PI / 4, 50, 50));
        }
        var body = Union(parts);
        return EvenOdd(body, Circle(50, 50, 12));
    }

    /// <summary>
    /// The window holes of "city", placed to match the three towers drawn there. If a tower is
    /// moved or resized, these numbers must follow, or the holes miss it.
    /// </summary>
    private static SKPath Windows() =>
        Paint.Build(b =>
        {
            for (var row = 0; row < 5; row++)
            {
                for (var col = 0; col < 2; col++)
                {
                    // The middle tower spans x 39 to 61. Its columns start at 43 and 51, and its
                    // rows at y 27, 38, 49, 60 and 71.
                    b.AddRect(SKRect.Create(43 + col * 8, 27 + row * 11, 5, 6));
                }
            }
            // One column for each side tower; the right one starts 10 units higher, as its tower
            // does.
            for (var row = 0; row < 3; row++)
            {
                b.AddRect(SKRect.Create(20, 52 + row * 11, 10, 6));
                b.AddRect(SKRect.Create(70, 42 + row * 11, 10, 6));
            }
        });
}
