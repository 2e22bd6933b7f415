/*
 * Runs AppIconWriter on a small title.json in a temporary folder and reads back the files it
 * writes. Each test describes its own title art through WriteTitle, calls Write, which returns the
 * problems it met, and then checks pixels or header bytes. xUnit makes a new instance for each
 * test, so the constructor and Dispose give every test its own folder.
 */
using ContentBuilder.Art;
using SkiaSharp;
using Xunit;

namespace ContentBuilder.Tests.Art;

/// <summary>The application's icons drawn from the first title icon: the desktop's PNG sizes, the window's BMP, the Windows icon.</summary>
public sealed class AppIconWriterTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "talvik-tests", "appicon-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the content side is created. The icons folder is left to the writer, so that its
    /// absence can prove that nothing was written.
    /// </summary>
    public AppIconWriterTests() => Directory.CreateDirectory(Path.Combine(root, "content", "art"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Content => Path.Combine(root, "content");

    private string Output => Path.Combine(root, "icons");

    private void WriteTitle(string textures) => File.WriteAllText(Path.Combine(Content, "art", "title.json"), "{ \"textures\": " + textures + " }");

    [Fact]
    public void EverySizeIsARoundBadgeInTheFirstIconsColours()
    {
        // The panel comes first and a second icon last, so neither taking the first picture of any
        // kind nor taking the last icon would pass.
        WriteTitle("""
            [ { "path": "A.png", "kind": "panel", "colours": ["#000000", "#000000"] },
              { "path": "Globe.png", "kind": "icon", "icon": { "name": "Globe", "colours": ["#ff0000", "#ff0000"], "glyph": "globe" } },
              { "path": "Pin.png", "kind": "icon", "icon": { "name": "Pin", "colours": ["#00ff00", "#00ff00"], "glyph": "pin" } } ]
            """);

        Assert.Empty(AppIconWriter.Write(Content, Output));

        foreach (var size in AppIconWriter.Sizes)
        {
            using var png = SKBitmap.Decode(Path.Combine(Output, "hicolor", size + "x" + size, "apps", "talvik.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(0, png.GetPixel(0, 0).Alpha);
            // The badge's rim is the first icon's red, not the panel's black or the second icon's green.
            var rim = png.GetPixel(size / 2, size / 12 + 1);
            Assert.True(rim.Red > 150 && rim.Green < 120 && rim.Alpha > 200, size + ": " + rim);
        }
    }

    [Fact]
    public void TheWindowBitmapAndTheWindowsIconHoldTheIconWithItsAlpha()
    {
        WriteTitle("""[ { "path": "Globe.png", "kind": "icon", "icon": { "name": "Globe", "colours": ["#2040ff", "#2040ff"], "glyph": "globe" } } ]""");
        Assert.Empty(AppIconWriter.Write(Content, Output));

        var bmp = File.ReadAllBytes(Path.Combine(Output, "Icon.bmp"));
        var size = AppIconWriter.WindowIconSize;
        Assert.Equal((byte)'B', bmp[0]);
        // A BMP has a 14-byte file header and a 40-byte info header, 54 in all, then four bytes a
        // pixel with no row padding. For a size of 32 the length stored at offset 2 is 54 + 4096 =
        // 4150.
        Assert.Equal(54 + size * size * 4, BitConverter.ToInt32(bmp, 2));
        Assert.Equal((size, size, (short)32), (BitConverter.ToInt32(bmp, 18), BitConverter.ToInt32(bmp, 22), BitConverter.ToInt16(bmp, 28)));
        // Straight alpha (B, G, R, A): a clear corner, an opaque middle.
        Assert.Equal(0, bmp[54 + 3]);
        // Skips half the rows and then half a row: for a size of 32, 54 + (16 * 32 + 16) * 4 =
        // 2166, with the alpha three bytes on.
        var middle = 54 + ((size / 2) * size + size / 2) * 4;
        Assert.Equal(255, bmp[middle + 3]);

        var ico = File.ReadAllBytes(Path.Combine(Output, "Icon.ico"));
        Assert.Equal((short)4, BitConverter.ToInt16(ico, 4));
        // A 6-byte header comes before 16-byte directory entries, so the fourth starts at byte 54.
        // Its length field is at +8 and its image offset at +12.
        var largest = 6 + 16 * 3;
        Assert.Equal(0, ico[largest]); // 256 pixels is written 0
        using var image = SKBitmap.Decode(ico.AsSpan(BitConverter.ToInt32(ico, largest + 12), BitConverter.ToInt32(ico, largest + 8)).ToArray());
        Assert.Equal((256, 256), (image.Width, image.Height));
    }

    [Fact]
    public void TitleArtWithoutAnIconIsAProblemAndWritesNothing()
    {
        WriteTitle("""[ { "path": "A.png", "kind": "panel", "colours": ["#000000", "#000000"] } ]""");

        var problem = Assert.Single(AppIconWriter.Write(Content, Output));

        Assert.Contains("no icon picture", problem.ToString());
        Assert.False(Directory.Exists(Output));
    }
}
