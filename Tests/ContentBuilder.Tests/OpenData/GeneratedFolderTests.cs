/*
 * Checks GeneratedFolder by writing two generations of files to the same temp folder and comparing
 * what the second one leaves. Each test instance has its own root, which Dispose deletes if it was
 * created.
 */
using ContentBuilder.OpenData;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

public sealed class GeneratedFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "talvik-generated-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void WriteRewritesOnlyChangedFilesAndRemovesThoseNoLongerMade()
    {
        var first = new GeneratedFolder(root);
        first.Add("modes/A.json", "{}");
        first.Add("modes/B.json", "{ \"b\": 1 }");
        first.Add("texts/x/EnglishGB.json", "{ \"k\": \"v\" }");
        Assert.Equal(3, first.Write());
        var untouched = Path.Combine(root, "modes", "A.json");
        // A date far in the past makes a rewrite visible, as writing the file again would move it
        // to the present.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(untouched, stamp);

        var second = new GeneratedFolder(root);
        second.Add("modes/A.json", "{}");
        second.Add("texts/x/EnglishGB.json", "{ \"k\": \"w\" }");
        var changed = second.Write();

        // One text was rewritten and modes/B.json was removed; the unchanged A.json does not
        // count.
        Assert.Equal(2, changed);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(untouched));
        Assert.False(File.Exists(Path.Combine(root, "modes", "B.json")));
        Assert.Equal("{ \"k\": \"w\" }", File.ReadAllText(Path.Combine(root, "texts", "x", "EnglishGB.json")));
        // No temporary file may be left behind in any subfolder.
        Assert.Empty(Directory.GetFiles(root, "*.tmp", SearchOption.AllDirectories));
    }
}
