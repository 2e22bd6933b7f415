/*
 * Checks the run-time Unicode look-ups in two ways: literal cases for single code points, and a
 * sweep of the whole code space against the installed database. The sweep reads the database
 * through UcdReader, has PropertyTables pack it into one word per code point, and unpacks each
 * word to compare it with what UnicodeProperties answers. It then compares the checked-in table
 * source with freshly generated text, so a change to the generator or the data also needs the
 * tables to be generated again.
 */
using Engine.Text;
using UnicodeTables;
using Xunit;

namespace Engine.Tests.Text;

public class UnicodePropertiesTests
{
    [Theory]
    // Superscript digits are European numbers; signs and per-mille/prime marks are terminators; fullwidth forms keep their class.
    [InlineData(0x00B2, "EN")]
    [InlineData(0x00B3, "EN")]
    [InlineData(0x00B9, "EN")]
    [InlineData(0x00B1, "ET")]
    [InlineData(0x2032, "ET")]
    [InlineData(0x2033, "ET")]
    [InlineData(0x0609, "ET")]
    [InlineData(0x060A, "ET")]
    [InlineData(0xFF0B, "ES")]
    [InlineData(0xFF0D, "ES")]
    [InlineData(0xFF0C, "CS")]
    [InlineData(0xFF0E, "CS")]
    [InlineData(0xFF1A, "CS")]
    [InlineData(0x0661, "AN")]
    [InlineData(0x0627, "AL")]
    [InlineData(0x05D0, "R")]
    [InlineData(0x2067, "RLI")]
    [InlineData(0x202E, "RLO")]
    // Unassigned code points take their block's default: right to left in the Hebrew block, Arabic letter in Arabic's.
    [InlineData(0x05FF, "R")]
    [InlineData(0x07BF, "AL")]
    [InlineData(0x1F6FF, "L")]
    public void BidiClassesComeFromTheDatabase(int codePoint, string expected)
    {
        // Comparing by name means that renaming an enum member fails here as well as a wrong
        // class.
        Assert.Equal(expected, UnicodeProperties.BidiClassOf(codePoint).ToString());
    }

    /// <summary>
    /// The sign tells the side and the magnitude names the pair by its opening bracket; 0 means no
    /// bracket. So ')' gives -40 because '(' is 40, and two brackets match when their values add up
    /// to zero, as 0x2329 and 0x3009 do.
    /// </summary>
    [Theory]
    [InlineData('(', '(')]
    [InlineData(')', -'(')]
    [InlineData('a', 0)]
    // Canonically equivalent angle brackets pair with each other.
    [InlineData(0x2329, 0x3008)]
    [InlineData(0x3009, -0x3008)]
    [InlineData(0x232A, -0x3008)]
    public void BracketsKnowTheirPair(int codePoint, int expected)
    {
        Assert.Equal(expected, UnicodeProperties.BracketOf(codePoint));
    }

    /// <summary>The checked-in tables are what the generator makes from the installed database, and the look-ups read them right.</summary>
    [UnicodeDataFact]
    public void TheTablesAreDerivedFromTheInstalledDatabase()
    {
        var ucd = new UcdReader(UnicodeDataFiles.Folder);
        Assert.Equal(UnicodeProperties.UnicodeVersion, ucd.Version());
        // The loop below compares enum values with numbers packed by the generator, so these lists
        // must agree in order as well as in content.
        Assert.Equal(PropertyTables.BidiClasses, Enum.GetNames<BidiClass>());
        // Only the generator's names carry underscores, so they are removed before comparing.
        Assert.Equal(PropertyTables.GraphemeBreaks.Select(n => n.Replace("_", "")), Enum.GetNames<GraphemeClusterBreak>());
        Assert.Equal(PropertyTables.LineBreaks, Enum.GetNames<LineBreakClass>());

        var general = PropertyTables.General(ucd);
        var line = PropertyTables.Line(ucd);
        for (var c = 0; c < UcdReader.CodePointCount; c++)
        {
            var g = general[c];
            var l = line[c];
            // The general word holds the bidi class in bits 0-4, the grapheme break in 5-8, the
            // pictographic flag in 9, the conjunct break in 10-11 and the unassigned flag in 12.
            // For example, 0x0C22 unpacks to bidi 2, grapheme 1, conjunct 3 and both flags clear.
            // The line word holds the line break class in bits 0-5, the wide flag in 6 and the
            // mark flag in 7.
            if ((int)UnicodeProperties.BidiClassOf(c) != (g & 0x1F)
                || (int)UnicodeProperties.GraphemeBreakOf(c) != ((g >> 5) & 0xF)
                || UnicodeProperties.IsExtendedPictographic(c) != ((g & (1 << 9)) != 0)
                || (int)UnicodeProperties.ConjunctBreakOf(c) != ((g >> 10) & 3)
                || UnicodeProperties.IsUnassigned(c) != ((g & (1 << 12)) != 0)
                || (int)UnicodeProperties.LineBreakOf(c) != (l & 0x3F)
                || UnicodeProperties.IsEastAsianWide(c) != ((l & 0x40) != 0)
                || UnicodeProperties.IsMark(c) != ((l & 0x80) != 0))
            {
                // The first difference ends the test, so one run names one code point.
                Assert.Fail($"U+{c:X4} reads differently from the database");
            }
        }
        // Both members of a pair carry the same opening bracket, so the closing one is expected as
        // its negative.
        foreach (var (c, opening, isOpening) in PropertyTables.Brackets(ucd))
        {
            Assert.Equal(isOpening ? opening : -opening, UnicodeProperties.BracketOf(c));
        }

        var checkedIn = Path.Combine(RepositoryRoot(), "Engine", "Text", "UnicodeProperties_Tables.cs");
        // The comparison is exact, line endings included. It goes through True so that a failure
        // prints the instruction instead of two long source texts.
        Assert.True(File.ReadAllText(checkedIn) == PropertyTables.WriteSource(ucd),
            "Engine/Text/UnicodeProperties_Tables.cs is not what Tools/UnicodeTables makes from " + UnicodeDataFiles.Folder + ": run the generator");
    }

    [Fact]
    public void ConjunctsOfTheSixScriptsAreMarked()
    {
        Assert.Equal(IndicConjunctBreak.Consonant, UnicodeProperties.ConjunctBreakOf(0x0915));
        Assert.Equal(IndicConjunctBreak.Linker, UnicodeProperties.ConjunctBreakOf(0x094D));
        Assert.Equal(IndicConjunctBreak.Linker, UnicodeProperties.ConjunctBreakOf(0x0D4D));
        Assert.Equal(IndicConjunctBreak.Extend, UnicodeProperties.ConjunctBreakOf(0x093C));
        Assert.Equal(IndicConjunctBreak.Extend, UnicodeProperties.ConjunctBreakOf(0x200D));
        // A vowel sign has no combining class, so it ends the conjunct; Tamil's virama only extends, and its letters are no conjunct consonants.
        Assert.Equal(IndicConjunctBreak.None, UnicodeProperties.ConjunctBreakOf(0x093F));
        Assert.Equal(IndicConjunctBreak.Extend, UnicodeProperties.ConjunctBreakOf(0x0BCD));
        Assert.Equal(IndicConjunctBreak.None, UnicodeProperties.ConjunctBreakOf(0x0B95));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds the solution file; past
    /// the drive's root Parent is null, and the loop ends in the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Talvik.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("not inside the repository");
    }
}
