/*
 * Draws one icon recipe at many sizes and packs the pictures into PNG, BMP and ICO files. Write
 * finds the recipe, then sends each size through Draw, which renders it afresh instead of scaling
 * a finished picture. WindowsIcon and Bitmap build their file formats byte by byte, so the order
 * and width of each write are part of the format.
 */
using ContentBuilder.Sources;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// The application's icon, drawn from the first title icon of art/title.json: PNGs of the desktop's usual sizes in
/// hicolor/NxN/apps/talvik.png, Icon.bmp (the window's icon, read by MonoGame at start) and Icon.ico (the Windows executable's).
/// </summary>
internal static class AppIconWriter
{
    public const string TitleRecipe = "art/title.json";
    public const string IconName = "talvik";
    public const int WindowIconSize = 128;
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>Writes the icons into <paramref name="folder"/>; the problems found (none when written).</summary>
    public static List<ContentProblem> Write(string contentFolder, string folder)
    {
        var problems = new List<ContentProblem>();
        var recipe = SourceJson.Read<ArtRecipe>(Path.Combine(contentFolder, TitleRecipe), TitleRecipe, problems);
        if (recipe == null) return problems;
        // Without a usable recipe or icon, Write returns its problems before any file or folder is
        // made.
        var icon = recipe.textures.Find(t => t.kind == "icon" && t.icon != null)?.icon;
        if (icon == null)
        {
            problems.Add(new ContentProblem(TitleRecipe, "textures", "no icon picture to make the application's icon from"));
            return problems;
        }

        foreach (var size in Sizes)
        {
            var sized = Path.Combine(folder, "hicolor", size + "x" + size, "apps");
            Directory.CreateDirectory(sized);
            using var surface = Draw(icon, size);
            File.WriteAllBytes(Path.Combine(sized, IconName + ".png"), Paint.Encode(surface));
        }
        using (var window = Draw(icon, WindowIconSize))
        {
            File.WriteAllBytes(Path.Combine(folder, "Icon.bmp"), Bitmap(window));
        }
        File.WriteAllBytes(Path.Combine(folder, "Icon.ico"), WindowsIcon(icon));
        return problems;
    }

    /// <summary>A Windows icon of PNG images (16, 32, 48 and 256 pixels), the executable's icon in Explorer.</summary>
    public static byte[] WindowsIcon(IconRecipe icon)
    {
        int[] sizes = { 16, 32, 48, 256 };
        var images = new List<byte[]>();
        foreach (var size in sizes)
        {
            using var surface = Draw(icon, size);
            images.Add(Paint.Encode(surface));
        }
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The six-byte header: a reserved zero, type 1 for an icon, and the number of images.
        writer.Write((short)0);
        writer.Write((short)1);
        writer.Write((short)sizes.Length);
        // Image data begins after the header and one 16-byte entry per size: 6 + 16 * 4 = 70.
        var offset = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            writer.Write((byte)(sizes[i] % 256)); // 256 is written 0
            writer.Write((byte)(sizes[i] % 256));
            // No palette and a reserved zero, followed by one colour plane and 32 bits per pixel.
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((short)1);
            writer.Write((short)32);
            writer.Write(images[i].Length);
            writer.Write(offset);
            // Offsets count from the start of the file: if the first image has 500 bytes, the
            // second begins at 570. The images must then be written in the same order as their
            // entries.
            offset += images[i].Length;
        }
        foreach (var image in images) writer.Write(image);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// The caller owns the surface and has to dispose it.
    /// </summary>
    private static SKSurface Draw(IconRecipe icon, int size)
    {
        var surface = Paint.Surface(size, size);
        IconPainter.Draw(surface.Canvas, 0, 0, size, icon, null);
        return surface;
    }

    /// <summary>A 32-bit bottom-up BMP with straight alpha (BGRA), the form SDL's loader keeps transparent.</summary>
    public static byte[] Bitmap(SKSurface surface)
    {
        using var image = surface.Snapshot();
        // ReadPixels converts into this layout, undoing any premultiplied alpha, so the bytes can
        // go into the file as they are.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!image.ReadPixels(bitmap.PeekPixels())) throw new InvalidOperationException("cannot read the icon's pixels");
        var pixels = bitmap.GetPixelSpan().ToArray();

        // A 14-byte file header and a 40-byte info header; the sum, 54, is also where the pixels
        // begin.
        const int headerSize = 14 + 40;
        using var stream = new MemoryStream(headerSize + pixels.Length);
        using var writer = new BinaryWriter(stream);
        writer.Write((byte)'B');
        writer.Write((byte)'M');
        writer.Write(headerSize + pixels.Length);
        writer.Write(0);
        writer.Write(headerSize);
        writer.Write(40);
        writer.Write(image.Width);
        // A positive height declares the rows bottom-up, which the loop at the end must match or
        // the icon stands on its head.
        writer.Write(image.Height);
        writer.Write((short)1);
        writer.Write((short)32);
        writer.Write(0); // uncompressed
        writer.Write(pixels.Length);
        // The field holds pixels per metre: 72 / 0.0254 is about 2835.
        writer.Write(2835); // 72 dpi
        writer.Write(2835);
        writer.Write(0);
        writer.Write(0);
        // BMP rows must fill a multiple of four bytes; at four bytes per pixel they do so without
        // padding, 512 for a width of 128.
        for (var row = image.Height - 1; row >= 0; row--) writer.Write(pixels, row * info.RowBytes, info.RowBytes);
        writer.Flush();
        return stream.ToArray();
    }
}
