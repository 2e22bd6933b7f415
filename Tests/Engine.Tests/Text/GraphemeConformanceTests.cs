/*
 * Compares GraphemeClusters.NextBoundary with the Unicode grapheme break test file. Each case is
 * rebuilt from its hexadecimal code points into a string and a list of break offsets, then the
 * string is walked and the two lists must match. Failures are gathered so that one run reports up
 * to twenty.
 */
using System.Globalization;
using System.Text;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class GraphemeConformanceTests
{
    /// <summary>
    /// Every case of the grapheme break file. Its 15.0 edition has no case where the conjunct rule (GB9c, from 15.1)
    /// decides, so no case reads differently under the newer rule set.
    /// </summary>
    [UnicodeDataFact]
    public void EveryCaseOfTheGraphemeBreakFilePasses()
    {
        var failures = new List<string>();
        var cases = 0;
        foreach (var raw in File.ReadLines(UnicodeDataFiles.PathOf(Path.Combine("auxiliary", "GraphemeBreakTest.txt"))))
        {
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            cases++;
            var text = new StringBuilder();
            var expected = new List<int>();
            foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Offsets count UTF-16 units, as NextBoundary does: "÷ 0020 × 0308 ÷ 0020 ÷" gives
                // 0, 2 and 3.
                if (token == "÷") expected.Add(text.Length);
                else if (token != "×") text.Append(char.ConvertFromUtf32(int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }
            // The file also marks the start of the text, which the walk itself would not add.
            var actual = new List<int> { 0 };
            var s = text.ToString();
            for (var at = 0; at < s.Length;)
            {
                at = GraphemeClusters.NextBoundary(s, at);
                actual.Add(at);
            }
            if (!actual.SequenceEqual(expected)) failures.Add(raw);
        }
        // Keeps an empty or cut-off file from passing with nothing tested.
        Assert.True(cases > 600, $"only {cases} cases read");
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + " cases fail:\n" + string.Join('\n', failures.Take(20)));
    }
}
