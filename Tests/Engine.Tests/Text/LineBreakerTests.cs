using System.Text;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class LineBreakerTests
{
    /// <summary>The text with '|' wherever a line may begin, by the game's tailored rules.</summary>
    private static string Marked(string text)
    {
        var breaks = new LineBreakOpportunity[text.Length];
        new LineBreaker().Find(text, breaks, tailored: true);
        var marked = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            if (breaks[i] != LineBreakOpportunity.None) marked.Append('|');
            marked.Append(text[i]);
        }
        return marked.ToString();
    }

    [Theory]
    // French sets a space before "?" and "!": the mark stays on the line of its word.
    [InlineData("Quelle capitale ? Paris !", "Quelle |capitale ? |Paris !")]
    [InlineData("(Paris) ?", "(Paris) ?")]
    // An ellipsis never begins a Chinese line, nor splits in two.
    [InlineData("中文……中文", "中|文……|中|文")]
    // Closing parentheses hold on to a letter after them; East Asian ones may break before an ideograph.
    [InlineData("world-countries (ODbL) and", "world-|countries |(ODbL) |and")]
    [InlineData("(ODbL)world", "(ODbL)world")]
    [InlineData("（東京）は", "（東|京）|は")]
    // Numbers keep their signs and separators.
    [InlineData("1000 km² and $12.50 each", "1000 |km² |and |$12.50 |each")]
    // Korean words stay whole.
    [InlineData("수도가 서울인 나라", "수도가 |서울인 |나라")]
    public void LinesBreakWhereTheRulesAllow(string text, string expected)
    {
        Assert.Equal(expected, Marked(text));
    }

    [Theory]
    [InlineData("ประเทศใดมีเมืองหลวงคือกรุงเทพ", "ประเทศ|ใด|มี|เมือง|หลวง|คือ|กรุงเทพ")]
    [InlineData("เมืองหลวงคือกรุงเทพ", "เมือง|หลวง|คือ|กรุงเทพ")]
    public void ThaiBreaksBetweenTheDictionarysWords(string text, string expected)
    {
        Assert.True(DictionaryWords.IsAvailable, "no ICU word breaker could be opened");
        Assert.Equal(expected, Marked(text));
    }

    [Fact]
    public void UntailoredThaiAndKoreanFollowTheDefaultRules()
    {
        var breaks = new LineBreakOpportunity[9];
        new LineBreaker().Find("ประเทศไทย", breaks, tailored: false);
        Assert.All(breaks, b => Assert.Equal(LineBreakOpportunity.None, b));
        breaks = new LineBreakOpportunity[3];
        new LineBreaker().Find("서울인", breaks, tailored: false);
        Assert.Equal([LineBreakOpportunity.None, LineBreakOpportunity.Allowed, LineBreakOpportunity.Allowed], breaks);
    }

    [Fact]
    public void LineSeparatorsForceABreak()
    {
        var breaks = new LineBreakOpportunity[5];
        new LineBreaker().Find("ab\u2028cd", breaks, tailored: true);
        Assert.Equal(LineBreakOpportunity.Mandatory, breaks[3]);
        Assert.Equal(LineBreakOpportunity.None, breaks[2]);
    }
}
