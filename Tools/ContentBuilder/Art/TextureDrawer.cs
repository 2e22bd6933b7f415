/*
 * Turns a draw recipe or an SVG file into PNG bytes, each on its own RGBA surface that starts
 * transparent. Draw checks the size, parses the colours and lets the recipe's kind choose how to
 * paint, while RasteriseSvg fits the picture's cull rectangle to the surface. Both finish in
 * Encode and keep no state between calls.
 */
using ContentBuilder.Sources;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Draws the pictures named by recipes and rasterises SVG flags, as PNG bytes.</summary>
internal static class TextureDrawer
{
    /// <summary>The PNG of a recipe; raises <see cref="ArgumentException"/> for an unknown kind, size or colour.</summary>
    public static byte[] Draw(DrawRecipe recipe)
    {
        if (recipe.width <= 0 || recipe.height <= 0 || recipe.width > 4096 || recipe.height > 4096)
        {
            throw new ArgumentException("size " + recipe.width + "x" + recipe.height + " is outside 1 to 4096");
        }
        // Each listed colour is parsed, even one the kind does not use, so a bad spare colour
        // fails a "solid" recipe too.
        var colours = recipe.colours.ConvertAll(ParseColour).ToArray();
        using var surface = SKSurface.Create(new SKImageInfo(recipe.width, recipe.height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        switch (recipe.kind)
        {
            case "solid":
                RequireColours(colours, 1);
                canvas.Clear(colours[0]);
                break;
            case "gradient":
                RequireColours(colours, 2);
                // The colours are spread evenly from top to bottom: three of them in a picture 100
                // pixels high sit at 0, 50 and 100.
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, recipe.height), colours, SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, recipe.width, recipe.height, paint);
                break;
            case "radial":
                RequireColours(colours, 2);
                // The radius is half the longer side. A 200x100 picture gets 100, so the last
                // colour is reached at the middle of the left and right edges, and the corners
                // beyond it are clamped to that colour.
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(recipe.width / 2f, recipe.height / 2f), Math.Max(recipe.width, recipe.height) / 2f, colours, SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, recipe.width, recipe.height, paint);
                break;
            case "roundedPanel":
                RequireColours(colours, 1);
                paint.Color = colours[0];
                // A fifth of the shorter side, so 200x100 gets a radius of 20; the corners outside
                // the curve stay transparent.
                var radius = Math.Min(recipe.width, recipe.height) * 0.2f;
                canvas.DrawRoundRect(new SKRect(0, 0, recipe.width, recipe.height), radius, radius, paint);
                break;
            default:
                throw new ArgumentException("unknown picture kind \"" + recipe.kind + "\" (solid, gradient, radial, roundedPanel)");
        }
        return Encode(surface);
    }

    /// <summary>The PNG of an SVG file drawn at the given width, keeping its aspect.</summary>
    public static byte[] RasteriseSvg(string svgPath, int width)
    {
        using var svg = new Svg.Skia.SKSvg();
        var picture = svg.Load(svgPath) ?? throw new ArgumentException("not a readable SVG: " + svgPath);
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new ArgumentException("the SVG has no size: " + svgPath);
        }
        // The height follows the picture's aspect: width 100 for bounds of 3 by 2 gives 67. The
        // lower limit of 1 keeps a very wide, flat picture from rounding to an empty surface.
        var height = Math.Max(1, (int)Math.Round(width * bounds.Height / bounds.Width));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        // Each axis has its own factor because the height was rounded; this way the picture fills
        // the surface to its edges.
        surface.Canvas.Scale(width / bounds.Width, height / bounds.Height);
        // Canvas transforms apply to the drawing in reverse order of the calls, so this shift acts
        // first, in picture units, and brings bounds that do not start at 0,0 to the origin before
        // scaling.
        surface.Canvas.Translate(-bounds.Left, -bounds.Top);
        surface.Canvas.DrawPicture(picture);
        return Encode(surface);
    }

    private static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void RequireColours(SKColor[] colours, int count)
    {
        // The count is a minimum: further colours become extra gradient stops, and "solid" and
        // "roundedPanel" use only the first.
        if (colours.Length < count)
        {
            throw new ArgumentException("needs at least " + count + " colours");
        }
    }

    private static SKColor ParseColour(string text) =>
        SKColor.TryParse(text, out var colour) ? colour : throw new ArgumentException("\"" + text + "\" is not a colour (#rrggbb or #aarrggbb)");
}
