using System.Globalization;
using System.Text;

namespace UnicodeTables;

/// <summary>
/// Derives the text layer's per-code-point properties from the database and writes them as two-stage tables in C#.
/// The value orders below are the engine's enums (BidiClass, GraphemeClusterBreak, IndicConjunctBreak,
/// LineBreakClass); the engine's conformance tests check every code point against the files.
/// </summary>
internal static class PropertyTables
{
    public static readonly string[] BidiClasses =
        ["L", "R", "AL", "EN", "ES", "ET", "AN", "CS", "NSM", "BN", "B", "S", "WS", "ON", "LRE", "LRO", "RLE", "RLO", "PDF", "LRI", "RLI", "FSI", "PDI"];

    public static readonly string[] GraphemeBreaks =
        ["Other", "CR", "LF", "Control", "Extend", "ZWJ", "Regional_Indicator", "Prepend", "SpacingMark", "L", "V", "T", "LV", "LVT"];

    public static readonly string[] LineBreaks =
        ["XX", "BK", "CR", "LF", "CM", "NL", "SG", "WJ", "ZW", "GL", "SP", "ZWJ", "B2", "BA", "BB", "HY", "CB", "CL", "CP", "EX", "IN", "NS",
         "OP", "QU", "IS", "NU", "PO", "PR", "SY", "AI", "AL", "CJ", "EB", "EM", "H2", "H3", "HL", "ID", "JL", "JV", "JT", "RI", "SA"];

    /// <summary>The scripts whose conjuncts stay in one cluster (Indic_Conjunct_Break as Unicode 15.1 defines it).</summary>
    public static readonly string[] ConjunctScripts = ["Bengali", "Devanagari", "Gujarati", "Oriya", "Telugu", "Malayalam"];

    public const int IncbNone = 0, IncbConsonant = 1, IncbExtend = 2, IncbLinker = 3;

    /// <summary>
    /// Per code point: bidi class (bits 0-4), grapheme break (5-8), Extended_Pictographic (9), Indic conjunct break
    /// (10-11), unassigned (12).
    /// </summary>
    public static int[] General(UcdReader ucd)
    {
        var bidi = ucd.Property(Path.Combine("extracted", "DerivedBidiClass.txt"), "bc", "L");
        var gcb = ucd.Property(Path.Combine("auxiliary", "GraphemeBreakProperty.txt"), null, "Other");
        var pictographic = ucd.Flag(Path.Combine("emoji", "emoji-data.txt"), "Extended_Pictographic");
        var category = ucd.Property(Path.Combine("extracted", "DerivedGeneralCategory.txt"), "gc", "Cn");
        var incb = ConjunctBreaks(ucd, gcb);
        var values = new int[UcdReader.CodePointCount];
        for (var c = 0; c < values.Length; c++)
        {
            values[c] = IndexOf(BidiClasses, bidi[c], "bidi class")
                | (IndexOf(GraphemeBreaks, gcb[c], "grapheme break") << 5)
                | ((pictographic[c] ? 1 : 0) << 9)
                | (incb[c] << 10)
                | ((category[c] == "Cn" ? 1 : 0) << 12);
        }
        return values;
    }

    /// <summary>Per code point: line break class (bits 0-5), East Asian width F, W or H (6), a mark Mn or Mc (7).</summary>
    public static int[] Line(UcdReader ucd)
    {
        var lb = ucd.Property("LineBreak.txt", "lb", "XX");
        var width = ucd.Property("EastAsianWidth.txt", "ea", "N");
        var category = ucd.Property(Path.Combine("extracted", "DerivedGeneralCategory.txt"), "gc", "Cn");
        var values = new int[UcdReader.CodePointCount];
        for (var c = 0; c < values.Length; c++)
        {
            values[c] = IndexOf(LineBreaks, lb[c], "line break class")
                | ((width[c] is "F" or "W" or "H" ? 1 : 0) << 6)
                | ((category[c] is "Mn" or "Mc" ? 1 : 0) << 7);
        }
        return values;
    }

    /// <summary>
    /// Indic_Conjunct_Break from the 15.1 derivation, since the 15.0 files do not carry it: Linker and Consonant are the
    /// viramas and consonants (Indic_Syllabic_Category) of the six scripts; Extend is every other grapheme extender with a
    /// non-zero combining class, and the zero width joiner.
    /// </summary>
    public static int[] ConjunctBreaks(UcdReader ucd, string[] gcb)
    {
        var script = ucd.Property("Scripts.txt", "sc", "Unknown");
        var syllabic = ucd.Property("IndicSyllabicCategory.txt", null, "Other");
        var combining = ucd.Property(Path.Combine("extracted", "DerivedCombiningClass.txt"), null, "0");
        var values = new int[UcdReader.CodePointCount];
        for (var c = 0; c < values.Length; c++)
        {
            var conjunctScript = Array.IndexOf(ConjunctScripts, script[c]) >= 0;
            if (conjunctScript && syllabic[c] == "Virama") values[c] = IncbLinker;
            else if (conjunctScript && syllabic[c] == "Consonant") values[c] = IncbConsonant;
            else if ((gcb[c] == "Extend" && combining[c] != "0") || c == 0x200D) values[c] = IncbExtend;
        }
        return values;
    }

    /// <summary>
    /// Bidi_Paired_Bracket pairs: (code point, the opening bracket of its pair, opening), with canonical singletons
    /// folded (U+2329 to U+3008) so that equivalent brackets match.
    /// </summary>
    public static List<(int CodePoint, int Pair, bool Opening)> Brackets(UcdReader ucd)
    {
        var singletons = new Dictionary<int, int>();
        foreach (var fields in ucd.Lines("UnicodeData.txt"))
        {
            var decomposition = fields[5];
            if (decomposition.Length == 0 || decomposition.StartsWith('<') || decomposition.Contains(' ')) continue;
            singletons[Hex(fields[0])] = Hex(decomposition);
        }
        var pairs = new List<(int, int, bool)>();
        foreach (var fields in ucd.Lines("BidiBrackets.txt"))
        {
            var c = Hex(fields[0]);
            var opening = fields[2] == "o";
            var openingBracket = opening ? c : Hex(fields[1]);
            pairs.Add((c, singletons.GetValueOrDefault(openingBracket, openingBracket), opening));
        }
        return pairs;
    }

    public static string WriteSource(UcdReader ucd)
    {
        var general = TwoStage.Build(General(ucd));
        var line = TwoStage.Build(Line(ucd));
        var brackets = Brackets(ucd);
        var text = new StringBuilder();
        text.Append("// Generated by Tools/UnicodeTables from the Unicode Character Database ").Append(ucd.Version()).Append(": do not edit.\n");
        text.Append("// dotnet run --project Tools/UnicodeTables -- /usr/share/unicode Engine/Text/UnicodeProperties_Tables.cs\n");
        text.Append("namespace Engine.Text;\n\n");
        text.Append("internal static partial class UnicodeProperties\n{\n");
        text.Append("    /// <summary>The database version the tables were made from.</summary>\n");
        text.Append("    public const string UnicodeVersion = \"").Append(ucd.Version()).Append("\";\n\n");
        text.Append("    private const int GeneralShift = ").Append(general.Shift).Append(";\n");
        text.Append("    private const int LineShift = ").Append(line.Shift).Append(";\n\n");
        WriteArray(text, "GeneralIndex", "ushort", general.Index);
        WriteArray(text, "GeneralBlocks", "ushort", general.Blocks);
        WriteArray(text, "LineIndex", "ushort", line.Index);
        WriteArray(text, "LineBlocks", "byte", line.Blocks);
        var bracketValues = new List<int>();
        foreach (var (c, pair, opening) in brackets)
        {
            bracketValues.Add(c);
            bracketValues.Add(pair | (opening ? 1 << 24 : 0));
        }
        text.Append("    // Sorted pairs: a bracket, then the opening bracket of its pair with bit 24 set for an opening one.\n");
        WriteArray(text, "BracketPairs", "int", bracketValues);
        text.Length--;
        text.Append("}\n");
        return text.ToString();
    }

    private static void WriteArray(StringBuilder text, string name, string type, IReadOnlyList<int> values)
    {
        text.Append("    private static ReadOnlySpan<").Append(type).Append("> ").Append(name).Append(" =>\n    [");
        for (var i = 0; i < values.Count; i++)
        {
            if (i % 24 == 0) text.Append("\n        ");
            text.Append(values[i].ToString(CultureInfo.InvariantCulture)).Append(i + 1 < values.Count ? "," : "");
            if (i + 1 < values.Count && i % 24 != 23) text.Append(' ');
        }
        text.Append("\n    ];\n\n");
    }

    private static int IndexOf(string[] names, string value, string what)
    {
        var index = Array.IndexOf(names, value);
        return index >= 0 ? index : throw new InvalidDataException("unknown " + what + " " + value);
    }

    private static int Hex(string text) => int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
