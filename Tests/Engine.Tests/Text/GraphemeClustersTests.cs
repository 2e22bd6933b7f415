/*
 * Checks that GraphemeClusters divides text into the units a reader sees as single letters, across
 * Indic, Thai, Hangul, emoji and combining marks. Split walks a string with NextBoundary and joins
 * the pieces with '|', to be compared with strings marked by hand; Count must agree with the
 * number of pieces. IsBoundary is checked on its own, at indexes both between and inside clusters.
 */
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class GraphemeClustersTests
{
    private static string Split(string text)
    {
        var parts = new List<string>();
        // Relies on NextBoundary returning an index beyond the one given; otherwise the loop would
        // not end.
        for (var at = 0; at < text.Length;)
        {
            var end = GraphemeClusters.NextBoundary(text, at);
            parts.Add(text[at..end]);
            at = end;
        }
        return string.Join('|', parts);
    }

    [Theory]
    // Conjuncts stay whole: consonant, virama, consonant (and the vowel sign after).
    [InlineData("पाकिस्तान", "पा|कि|स्ता|न")]
    [InlineData("क्षत्रिय", "क्ष|त्रि|य")]
    [InlineData("বাংলাদেশ", "বাং|লা|দে|শ")]
    [InlineData("ক্ষমা", "ক্ষ|মা")]
    [InlineData("ગુજરાત", "ગુ|જ|રા|ત")]
    [InlineData("ସ୍ତ", "ସ୍ତ")]
    [InlineData("స్త్రీ", "స్త్రీ")]
    [InlineData("ക്ക", "ക്ക")]
    // A joiner after the virama keeps the half form with what follows.
    [InlineData("क्\u200Dष", "क्\u200Dष")]
    // Tamil's pulli is not a conjunct linker: the cluster ends after it.
    [InlineData("க்ஷ", "க்|ஷ")]
    [InlineData("e\u0301te\u0301", "e\u0301|t|e\u0301")]
    [InlineData("ประเทศไทย", "ป|ร|ะ|เ|ท|ศ|ไ|ท|ย")]
    [InlineData("한국", "한|국")]
    [InlineData("\u1100\u1161\u11A8", "\u1100\u1161\u11A8")]
    [InlineData("🇫🇷🇩🇪🇮", "🇫🇷|🇩🇪|🇮")]
    [InlineData("👩‍👩‍👧!", "👩‍👩‍👧|!")]
    [InlineData("a\r\nb", "a|\r\n|b")]
    public void ClustersAreWhatAReaderTakesForOneLetter(string text, string expected)
    {
        Assert.Equal(expected, Split(text));
        Assert.Equal(expected.Split('|').Length, GraphemeClusters.Count(text));
    }

    [Fact]
    public void BoundariesAreAnsweredAtAnyIndex()
    {
        // The clusters start at 0, 2, 4 and 8 in a string of length 9; indexes 5 and 6 fall inside
        // the conjunct that starts at 4.
        const string text = "पाकिस्तान";
        Assert.True(GraphemeClusters.IsBoundary(text, 0));
        Assert.False(GraphemeClusters.IsBoundary(text, 1));
        Assert.True(GraphemeClusters.IsBoundary(text, 4));
        Assert.False(GraphemeClusters.IsBoundary(text, 5));
        Assert.False(GraphemeClusters.IsBoundary(text, 6));
        Assert.True(GraphemeClusters.IsBoundary(text, 8));
        Assert.True(GraphemeClusters.IsBoundary(text, text.Length));
    }
}
