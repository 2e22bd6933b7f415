/*
 * Runs BidiResolver and UnicodeBidi.ReorderRuns against the two Unicode bidi test files. One test
 * feeds bidi classes directly, the other real code points whose classes and brackets are looked up
 * first. Both parse a line into inputs and expected results and pass them to Check, which counts
 * the case and records a mismatch without stopping. Only after the whole file is read do the tests
 * assert that enough cases ran and that none failed.
 */
using System.Globalization;
using System.Text;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

/// <summary>The Unicode consortium's bidi conformance files, every case.</summary>
public class BidiConformanceTests
{
    /// <summary>
    /// One resolver serves all the cases of a test, so state left over from one case would show up
    /// as a failure in a later one.
    /// </summary>
    private readonly BidiResolver resolver = new();
    private readonly List<string> failures = new();
    private int cases;

    [UnicodeDataFact]
    public void EveryCaseOfTheBidiClassFilePasses()
    {
        // Class names in the file are looked up by enum member name, so renaming a BidiClass
        // member makes the lookup throw.
        var names = Enum.GetValues<BidiClass>().ToDictionary(c => c.ToString(), c => c);
        var expectedLevels = new List<byte>();
        var expectedOrder = new List<int>();
        var classes = new List<BidiClass>();
        foreach (var raw in File.ReadLines(UnicodeDataFiles.PathOf("BidiTest.txt")))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // A levels or reorder line applies to all the data lines after it until the next of
            // its kind, so these lists are cleared here and not for each case.
            if (line.StartsWith("@Levels:", StringComparison.Ordinal))
            {
                expectedLevels.Clear();
                foreach (var token in Tokens(line["@Levels:".Length..])) expectedLevels.Add(token == "x" ? BidiResolver.Removed : byte.Parse(token, CultureInfo.InvariantCulture));
                continue;
            }
            if (line.StartsWith("@Reorder:", StringComparison.Ordinal))
            {
                expectedOrder.Clear();
                foreach (var token in Tokens(line["@Reorder:".Length..])) expectedOrder.Add(int.Parse(token, CultureInfo.InvariantCulture));
                continue;
            }
            if (line[0] == '@') continue;
            var semicolon = line.IndexOf(';');
            classes.Clear();
            foreach (var token in Tokens(line[..semicolon])) classes.Add(names[token]);
            // The number is a hexadecimal set of paragraph directions: 1 for automatic, 2 for left
            // to right, 4 for right to left. A value of 5 runs the line twice, as automatic and as
            // right to left.
            var set = int.Parse(line[(semicolon + 1)..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // The file gives classes and no characters, so there are no brackets to pass, and the
            // last -1 tells Check that no paragraph level is expected.
            if ((set & 1) != 0) Check(line, "auto", classes.ToArray(), [], -1, -1, expectedLevels, expectedOrder);
            if ((set & 2) != 0) Check(line, "LTR", classes.ToArray(), [], 0, -1, expectedLevels, expectedOrder);
            if ((set & 4) != 0) Check(line, "RTL", classes.ToArray(), [], 1, -1, expectedLevels, expectedOrder);
        }
        // Guards against a cut or misread file, which would otherwise pass with few cases or none.
        Assert.True(cases > 700_000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, Report());
    }

    [UnicodeDataFact]
    public void EveryCaseOfTheBidiCharacterFilePasses()
    {
        var expectedLevels = new List<byte>();
        var expectedOrder = new List<int>();
        foreach (var raw in File.ReadLines(UnicodeDataFiles.PathOf("BidiCharacterTest.txt")))
        {
            if (raw.Length == 0 || raw[0] == '#') continue;
            // The fields are, in order, code points, direction, expected paragraph level, expected
            // levels and expected visual order.
            var fields = raw.Split(';');
            var codePoints = Tokens(fields[0]).Select(t => int.Parse(t, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();
            var direction = int.Parse(fields[1], CultureInfo.InvariantCulture);
            var paragraph = int.Parse(fields[2], CultureInfo.InvariantCulture);
            expectedLevels.Clear();
            foreach (var token in Tokens(fields[3])) expectedLevels.Add(token == "x" ? BidiResolver.Removed : byte.Parse(token, CultureInfo.InvariantCulture));
            expectedOrder.Clear();
            foreach (var token in Tokens(fields[4])) expectedOrder.Add(int.Parse(token, CultureInfo.InvariantCulture));
            var classes = codePoints.Select(UnicodeProperties.BidiClassOf).ToArray();
            var brackets = codePoints.Select(UnicodeProperties.BracketOf).ToArray();
            // Direction 2 in the file means automatic, which the resolver takes as -1; 0 and 1 are
            // passed on as they are.
            Check(raw, direction.ToString(CultureInfo.InvariantCulture), classes, brackets, direction == 2 ? -1 : direction, paragraph, expectedLevels, expectedOrder);
        }
        Assert.True(cases > 90_000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, Report());
    }

    private void Check(string line, string direction, BidiClass[] classes, int[] brackets, int paragraphLevel, int expectedParagraph,
        List<byte> expectedLevels, List<int> expectedOrder)
    {
        cases++;
        var levels = new byte[classes.Length];
        var paragraph = resolver.Resolve(classes, brackets, paragraphLevel, levels, markRemoved: true);
        // Removed characters have no place in the visual order, so reordering works on the kept
        // ones alone and its result is mapped back to positions in the line. With levels x 1 1,
        // kept is 1 2, the order over the two kept levels is 1 0, and the visual order becomes 2
        // 1.
        var kept = new List<int>();
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] != BidiResolver.Removed) kept.Add(i);
        }
        var keptLevels = kept.Select(i => levels[i]).ToArray();
        var order = new int[kept.Count];
        UnicodeBidi.ReorderRuns(keptLevels, order);
        var visual = order.Select(i => kept[i]).ToArray();
        if ((expectedParagraph < 0 || paragraph == expectedParagraph) && levels.SequenceEqual(expectedLevels) && visual.SequenceEqual(expectedOrder)) return;
        if (failures.Count < 20)
        {
            failures.Add($"{line} [{direction}]: paragraph {paragraph}, levels {Levels(levels)} (expected {Levels(expectedLevels)}), order {string.Join(' ', visual)} (expected {string.Join(' ', expectedOrder)})");
        }
        else
        {
            // Only the first 20 failures are described. Later ones add an empty entry, which keeps
            // the count right without building a long text for each; Report leaves the empty ones
            // out.
            failures.Add("");
        }
    }

    private string Report()
    {
        var text = new StringBuilder().Append(failures.Count).Append(" of ").Append(cases).Append(" cases fail:\n");
        foreach (var failure in failures.Where(f => f.Length > 0)) text.Append(failure).Append('\n');
        return text.ToString();
    }

    private static string Levels(IEnumerable<byte> levels) => string.Join(' ', levels.Select(l => l == BidiResolver.Removed ? "x" : l.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Dropping empty entries makes a blank field give an empty array, as needed when every
    /// character of a case is removed and the expected order is empty.
    /// </summary>
    private static string[] Tokens(string text) => text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
}
