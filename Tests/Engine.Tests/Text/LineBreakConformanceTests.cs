using System.Globalization;
using System.Text;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class LineBreakConformanceTests
{
    /// <summary>Cases of the file the algorithm answers differently, each with the reason.</summary>
    private static readonly Dictionary<string, string> exceptions = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Every case of the line break file passes, except the listed ones (which must still fail, or leave the list).</summary>
    [UnicodeDataFact]
    public void EveryCaseOfTheLineBreakFilePassesButTheListedOnes()
    {
        var breaker = new LineBreaker();
        var failures = new List<string>();
        var listedThatPass = new List<string>();
        var cases = 0;
        foreach (var raw in File.ReadLines(UnicodeDataFiles.PathOf(Path.Combine("auxiliary", "LineBreakTest.txt"))))
        {
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            cases++;
            var text = new StringBuilder();
            var expected = new List<int>();
            foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "÷") expected.Add(text.Length);
                else if (token != "×") text.Append(char.ConvertFromUtf32(int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }
            // The file marks the end as a break and the start as none.
            expected.Remove(text.Length);
            var breaks = new LineBreakOpportunity[text.Length];
            breaker.Find(text.ToString(), breaks, tailored: false);
            var actual = new List<int>();
            for (var i = 1; i < breaks.Length; i++)
            {
                if (breaks[i] != LineBreakOpportunity.None) actual.Add(i);
            }
            var passes = actual.SequenceEqual(expected);
            if (exceptions.ContainsKey(line))
            {
                if (passes) listedThatPass.Add(line);
            }
            else if (!passes)
            {
                failures.Add(raw + "\n    got breaks at " + string.Join(' ', actual));
            }
        }
        Assert.True(cases > 7000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + " cases fail:\n" + string.Join('\n', failures.Take(30)));
        Assert.True(listedThatPass.Count == 0, "listed as exceptions but passing:\n" + string.Join('\n', listedThatPass));
    }
}
