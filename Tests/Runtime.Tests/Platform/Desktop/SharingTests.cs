/*
 * Tests desktop sharing, which copies text to the clipboard and saves a picture of the next drawn
 * frame. A fake window records clipboard text and capture requests, and DrawFrame plays the part
 * of the frame arriving, so a share with a picture finishes only after that call. The constructor
 * points the module at a temporary pictures folder and a fixed clock, which makes file names
 * predictable. The outcome is true when at least the text or the picture got through.
 */
using Orvane;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

public sealed class SharingTests : PlatformTestBase
{
    private static readonly byte[] Png = { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
    private readonly FakeWindowServices window;
    private readonly string pictures;

    public SharingTests()
    {
        window = FakeWindowServices.Install();
        pictures = Path.Combine(Reset.DataFolder, "Pictures");
        // Redirected into the test's data folder so that saving does not touch the user's own
        // pictures.
        Module.picturesFolder = () => pictures;
        // A clock that stands still fixes the file name and lets two shares fall in the same
        // second.
        Module.clock = () => new DateTime(2026, 12, 24, 9, 30, 5);
    }

    private static Sharing Module => Platform.sharing!;

    [Fact]
    public void WithoutAWindowSharingIsNotSupported()
    {
        // Removes the fake that the constructor installed, leaving the module with no window to
        // ask.
        Engine.Hosting.WindowServices.Current = null;

        Assert.False(Module.IsSharingSupported);
        Assert.Throws<NotImplementedException>(() => Module.Share("text", string.Empty, false, null));
    }

    [Fact]
    public void TheTextAndTheAddressGoToTheClipboardAndThePictureToThePicturesFolder()
    {
        var results = new List<bool>();
        string? told = null;
        Module.onPictureSaved += path => told = path;

        Module.Share("I scored 1,200", "https://example.org", true, results.Add);
        Assert.Equal(new[] { "I scored 1,200 https://example.org" }, window.Clipboard);
        // The text is copied at once, but the result is held back until the frame has been
        // handled.
        Assert.Empty(results);

        window.DrawFrame(Png);

        // The time is written with dots, 09.30.05, since a colon is not allowed in a Windows file
        // name.
        var expected = Path.Combine(pictures, Engine.Hosting.Application.ProductName + " 2026-12-24 09.30.05.png");
        Assert.Equal(new[] { true }, results);
        Assert.Equal(expected, told);
        Assert.Equal(expected, Module.lastSavedPicturePath);
        Assert.Equal(Png, File.ReadAllBytes(expected));
    }

    [Fact]
    public void AnEmptyAddressSharesOnlyTheTextAndThePicture()
    {
        Module.Share("Play Talvik", string.Empty, true, null);
        window.DrawFrame(Png);

        // With no address to add, the text must also carry no trailing space.
        Assert.Equal(new[] { "Play Talvik" }, window.Clipboard);
        Assert.Single(Directory.GetFiles(pictures));
    }

    [Fact]
    public void ASecondShareInTheSameSecondKeepsTheFirstPicture()
    {
        Module.Share("a", string.Empty, true, null);
        window.DrawFrame(Png);
        // The second name is already taken, so " (2)" goes before the extension and the first file
        // keeps its bytes.
        Module.Share("b", string.Empty, true, null);
        window.DrawFrame(new byte[] { 9 });

        Assert.Equal(Png, File.ReadAllBytes(Path.Combine(pictures, Engine.Hosting.Application.ProductName + " 2026-12-24 09.30.05.png")));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(pictures, Engine.Hosting.Application.ProductName + " 2026-12-24 09.30.05 (2).png")));
    }

    [Fact]
    public void AShareWithNothingDoneReportsFalse()
    {
        var results = new List<bool>();
        window.ClipboardWorks = false;

        Module.Share("text", string.Empty, true, results.Add);
        // A null frame means the capture failed. With the clipboard failing too, nothing was
        // shared, and the pictures folder is not even created.
        window.DrawFrame(null);

        Assert.Equal(new[] { false }, results);
        Assert.Null(Module.lastSavedPicturePath);
        Assert.False(Directory.Exists(pictures));
    }

    [Fact]
    public void APictureThatCannotBeWrittenStillReportsTheCopiedText()
    {
        var results = new List<bool>();
        // A plain file where the folder should be makes saving fail, while the copied text alone
        // still earns a true result.
        File.WriteAllText(Path.Combine(Reset.DataFolder, "blocked"), "a file, not a folder");
        Module.picturesFolder = () => Path.Combine(Reset.DataFolder, "blocked");

        Module.Share("text", string.Empty, true, results.Add);
        window.DrawFrame(Png);

        Assert.Equal(new[] { true }, results);
        Assert.True(Module.lastTextCopied);
        Assert.Null(Module.lastSavedPicturePath);
    }

    [Fact]
    public void WithoutAPictureTheTextAloneIsShared()
    {
        var results = new List<bool>();

        Module.Share("text", "https://example.org", false, results.Add);

        // No DrawFrame is needed: without a picture the result arrives before Share returns.
        Assert.Equal(new[] { true }, results);
        Assert.Empty(window.Captures);
    }
}
