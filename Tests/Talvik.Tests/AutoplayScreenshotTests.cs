/*
 * Starts the game's processes from a shared fixture and judges the PNG files they leave behind by
 * simple pixel statistics. The Runs constructor queues two runs per language; the tests wait for
 * the ones they need through Runs.Get before opening a picture, since a run's files are only
 * complete once its process has ended. Load checks that a picture exists and has the expected
 * size, and the measuring methods at the end turn pictures into numbers that are held against
 * fixed thresholds. A change to the game's layout or colours can therefore call for new row ranges
 * or thresholds here.
 */
using System.Collections.Concurrent;
using Engine.Desktop.Tests;
using SkiaSharp;
using Xunit;

namespace Talvik.Tests;

/// <summary>
/// The scripted player in a window (Xvfb) in English, Arabic and Japanese, saving a screenshot at every screen of a
/// game into the test output folder (screenshots/autoplay/LANGUAGE): a multiple-choice game through the results, the
/// review and level-up, and a letters game up to its first question. The runs start together, three at a time.
/// </summary>
public sealed class AutoplayScreenshotTests : IClassFixture<AutoplayScreenshotTests.Runs>
{
    private static readonly string[] GameShots =
        { "title", "game_select", "pre_game", "question", "verdict", "verdict_wrong", "results", "review", "level_up" };

    private readonly Runs runs;

    public AutoplayScreenshotTests(Runs runs) => this.runs = runs;

    private static readonly string[] LanguageNames = { "EnglishGB", "Arabic", "Japanese" };

    public static TheoryData<string> Languages => new(LanguageNames);

    public sealed class Runs : IDisposable
    {
        /// <summary>
        /// Keyed by language, a space and the mode, as in "Arabic Flags/Europe"; Start and Get must
        /// build the key alike.
        /// </summary>
        private readonly ConcurrentDictionary<string, Task<TalvikProcess.Result>> started = new();
        private readonly SemaphoreSlim windows = new(3);
        private readonly List<TempFolder> folders = new();

        public Runs()
        {
            // Nothing is started under the same condition that makes WindowTheory skip, so Get is
            // not asked for a run that has no entry.
            if (!TalvikProcess.HasDisplay && TalvikProcess.XvfbRun is null) return;
            foreach (var language in LanguageNames)
            {
                Start(language, "Flags/Europe", "-autoplay-review");
                Start(language, "Spelling/World", "-shots-last", "letters");
            }
        }

        /// <summary>
        /// Every mode other than Flags/Europe maps to the spelling folder, so a third mode would
        /// share it with Spelling/World and the two would clear each other's pictures.
        /// </summary>
        public static string Folder(string language, string mode) =>
            Path.Combine(AppContext.BaseDirectory, "screenshots", "autoplay", language, mode == "Flags/Europe" ? "" : "spelling");

        /// <summary>
        /// Blocks until the run has ended; an exception inside the task reaches the test here,
        /// wrapped in an AggregateException.
        /// </summary>
        internal TalvikProcess.Result Get(string language, string mode) => started[language + " " + mode].Result;

        private void Start(string language, string mode, params string[] more)
        {
            var shots = Folder(language, mode);
            // Pictures of an earlier test session go first, or a run that failed to save a screen
            // would pass on the old file.
            if (Directory.Exists(shots))
            {
                foreach (var old in Directory.GetFiles(shots, "*.png")) File.Delete(old);
            }
            var data = new TempFolder();
            // Added on the constructor's thread, outside the task, so the plain list needs no
            // lock.
            folders.Add(data);
            string[] args = ["-autoplay", mode, "-language", language, "-shots", shots, "-datadir", data.Path, .. more];
            // Waiting with await keeps queued runs from holding a pool thread, and the release in
            // finally lets the next run begin even when this one throws.
            started[language + " " + mode] = Task.Run(async () =>
            {
                await windows.WaitAsync();
                try
                {
                    return TalvikProcess.Run(TalvikProcess.Display.X, null, args);
                }
                finally
                {
                    windows.Release();
                }
            });
        }

        /// <summary>
        /// xUnit disposes a class fixture after the last test of the class; the screenshots lie
        /// outside these folders and stay.
        /// </summary>
        public void Dispose()
        {
            foreach (var folder in folders) folder.Dispose();
        }
    }

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void EveryScreenOfAGameIsPhotographedAndEachShowsSomethingOfItsOwn(string language)
    {
        var game = runs.Get(language, "Flags/Europe");
        var letters = runs.Get(language, "Spelling/World");
        // The exit codes come before any picture, so a crashed run reports its own output instead
        // of a missing file.
        Assert.True(game.ExitCode == 0, game.ToString());
        Assert.True(letters.ExitCode == 0, letters.ToString());

        var folder = Runs.Folder(language, "Flags/Europe");
        var images = new Dictionary<string, SKBitmap>();
        try
        {
            foreach (var name in GameShots) images[name] = Load(Path.Combine(folder, name + ".png"));
            images["letters"] = Load(Path.Combine(Runs.Folder(language, "Spelling/World"), "letters.png"));

            foreach (var (name, image) in images)
            {
                // A single flat colour has a spread of 0, a half black and half white picture
                // 127.5.
                Assert.True(LuminanceSpread(image) > 20, name + " is nearly one flat colour");
            }
            // Each screen is its own picture, not the one before it again.
            string[] order = ["title", "game_select", "pre_game", "question", "verdict", "verdict_wrong", "results", "review", "level_up"];
            // Only neighbours in the order are compared, so two screens further apart may look
            // alike without failing.
            for (var i = 1; i < order.Length; i++)
            {
                Assert.True(MeanDifference(images[order[i - 1]], images[order[i]], 0, 1280) > 4,
                    order[i] + " looks the same as " + order[i - 1]);
            }
            // Rows above 700 are left out, so a difference in the upper part cannot hide an equal
            // answer area.
            Assert.True(MeanDifference(images["question"], images["letters"], 700, 1280) > 4, "the letters question shows the answer buttons");

            // A right answer turns its button green where the answers were gold.
            Assert.True(GreenPixels(images["verdict"], 720, 1120) > GreenPixels(images["question"], 720, 1120) + 10000,
                "the right answer's verdict shows no green button");
        }
        finally
        {
            // Runs after a failed load or assertion too; the dictionary then holds just the
            // pictures loaded so far.
            foreach (var image in images.Values) image.Dispose();
        }
    }

    [WindowFact]
    public void ArabicAndJapaneseScreensShowTheirOwnTextsOverTheSameLayout()
    {
        string[] names = ["title", "pre_game", "results"];
        foreach (var name in names)
        {
            using var english = Load(Path.Combine(Runs.Folder("EnglishGB", "Flags/Europe"), name + ".png"), runs, "EnglishGB");
            foreach (var other in new[] { "Arabic", "Japanese" })
            {
                using var image = Load(Path.Combine(Runs.Folder(other, "Flags/Europe"), name + ".png"), runs, other);
                var difference = MeanDifference(english, image, 0, 1280);
                // The lower bound is small because texts cover few pixels: 2% of them changing by
                // 100 gives a mean of 2. The upper bound catches a run that photographed another
                // screen under this name.
                Assert.True(difference > 0.5, other + " " + name + " is the English picture");
                Assert.True(difference < 60, other + " " + name + " is a different screen altogether");
            }
        }
    }

    /// <summary>
    /// Waits for the run itself, because this test may be the first to need it. It checks the
    /// Flags/Europe run, so the path must belong to that mode.
    /// </summary>
    private static SKBitmap Load(string path, Runs runs, string language)
    {
        var result = runs.Get(language, "Flags/Europe");
        Assert.True(result.ExitCode == 0, result.ToString());
        return Load(path);
    }

    private static SKBitmap Load(string path)
    {
        Assert.True(File.Exists(path), "no screenshot " + path);
        var image = SKBitmap.Decode(path);
        // Callers pass fixed row numbers up to 1280, and MeanDifference reads both pictures at the
        // first one's coordinates, so any other size has to stop here.
        Assert.Equal((720, 1280), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Standard deviation of the luminance, from every fourth pixel in both directions: 180 x 320
    /// samples.
    /// </summary>
    private static double LuminanceSpread(SKBitmap image)
    {
        double sum = 0, squares = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var p = image.GetPixel(x, y);
                // The Rec. 709 weights add up to 1, so luminance stays within 0 to 255.
                var luminance = 0.2126 * p.Red + 0.7152 * p.Green + 0.0722 * p.Blue;
                sum += luminance;
                squares += luminance * luminance;
                count++;
            }
        }
        var mean = sum / count;
        // Rounding can bring the variance of a flat picture just below zero, where Sqrt would
        // return NaN.
        return Math.Sqrt(Math.Max(0, squares / count - mean * mean));
    }

    // The mean difference per channel (0 to 255) between two pictures over rows [top, bottom).
    private static double MeanDifference(SKBitmap a, SKBitmap b, int top, int bottom)
    {
        double total = 0;
        var count = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                total += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                // Three channels per sample: (250, 200, 10) against (240, 200, 40) adds 40 to the
                // total and 3 to the count, a mean of 13.3.
                count += 3;
            }
        }
        return total / count;
    }

    /// <summary>
    /// Counts without skipping pixels, so the result is an area: the 10000 asked for by the test
    /// are about 14 full rows of 720.
    /// </summary>
    private static int GreenPixels(SKBitmap image, int top, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                // Green must lead both other channels by more than 50: (60, 180, 70) counts, while
                // white, grey and a gold such as (230, 180, 40) do not.
                if (p.Green > p.Red + 50 && p.Green > p.Blue + 50) count++;
            }
        }
        return count;
    }
}
