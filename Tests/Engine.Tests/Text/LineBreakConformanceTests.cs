using System.Globalization;
using System.Text;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class LineBreakConformanceTests
{
    /// <summary>
    /// Cases of the file the default rules answer differently, each with the reason. None at present: the 15.0 rules
    /// (with the number rule of Example 7, as the file says it uses) give every case.
    /// </summary>
    private static readonly Dictionary<string, string> exceptions = new(StringComparer.Ordinal);

    /// <summary>Every case of the line break file passes, except the listed ones (which must still fail, or leave the list).</summary>
    [UnicodeDataFact]
    public void EveryCaseOfTheLineBreakFilePassesButTheListedOnes()
    {
        var breaker = new LineBreaker();
        var failures = new List<string>();
        var listedThatPass = new List<string>();
        var cases = 0;
        foreach (var (line, text, expected) in Cases())
        {
            cases++;
            var actual = Breaks(breaker, text, tailored: false);
            var passes = actual.SequenceEqual(expected);
            if (exceptions.ContainsKey(line))
            {
                if (passes) listedThatPass.Add(line);
            }
            else if (!passes)
            {
                failures.Add(line + "\n    got breaks at " + string.Join(' ', actual));
            }
        }
        Assert.True(cases > 7000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + " cases fail:\n" + string.Join('\n', failures.Take(30)));
        Assert.True(listedThatPass.Count == 0, "listed as exceptions but passing:\n" + string.Join('\n', listedThatPass));
    }

    /// <summary>
    /// The game's tailoring departs from the file only where it means to: cases with Thai letters (broken between
    /// dictionary words) or Hangul (Korean words kept whole).
    /// </summary>
    [UnicodeDataFact]
    public void TheTailoredRulesDepartFromTheFileOnlyForThaiAndKorean()
    {
        var breaker = new LineBreaker();
        var departures = 0;
        var unexplained = new List<string>();
        foreach (var (line, text, expected) in Cases())
        {
            if (Breaks(breaker, text, tailored: true).SequenceEqual(expected)) continue;
            departures++;
            if (!HasTailoredClass(text)) unexplained.Add(line);
        }
        Assert.True(departures > 0, "the tailoring changes nothing");
        Assert.True(unexplained.Count == 0, "tailored breaks differ without Thai or Hangul:\n" + string.Join('\n', unexplained.Take(30)));
    }

    private static bool HasTailoredClass(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = char.ConvertToUtf32(text, i);
            if (c > 0xFFFF) i++;
            var cls = UnicodeProperties.LineBreakOf(c);
            if (cls is LineBreakClass.SA or LineBreakClass.H2 or LineBreakClass.H3 or LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.JT) return true;
        }
        return false;
    }

    private static List<int> Breaks(LineBreaker breaker, string text, bool tailored)
    {
        var breaks = new LineBreakOpportunity[text.Length];
        breaker.Find(text, breaks, tailored);
        var actual = new List<int>();
        for (var i = 1; i < breaks.Length; i++)
        {
            if (breaks[i] != LineBreakOpportunity.None) actual.Add(i);
        }
        return actual;
    }

    /// <summary>The file's cases: the line, its text, and where breaks are allowed inside it (the file marks the end too).</summary>
    private static IEnumerable<(string Line, string Text, List<int> Expected)> Cases()
    {
        foreach (var raw in File.ReadLines(UnicodeDataFiles.PathOf(Path.Combine("auxiliary", "LineBreakTest.txt"))))
        {
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var text = new StringBuilder();
            var expected = new List<int>();
            foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "÷") expected.Add(text.Length);
                else if (token != "×") text.Append(char.ConvertFromUtf32(int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }
            expected.Remove(text.Length);
            yield return (line, text.ToString(), expected);
        }
    }
}
