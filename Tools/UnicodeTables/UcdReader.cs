using System.Globalization;

namespace UnicodeTables;

/// <summary>Reads the property files of the Unicode Character Database into one value per code point.</summary>
internal sealed class UcdReader
{
    public const int CodePointCount = 0x110000;

    private readonly string folder;
    private readonly Dictionary<string, string> longNames = new(StringComparer.Ordinal);

    public UcdReader(string folder)
    {
        this.folder = folder;
        // Default values (@missing lines) are spelt with long names; data lines with short ones.
        foreach (var fields in Lines("PropertyValueAliases.txt"))
        {
            if (fields.Length >= 3) longNames[fields[0] + ":" + fields[2]] = fields[1];
        }
    }

    /// <summary>The version in the first line of a file, "15.0.0" from "# DerivedBidiClass-15.0.0.txt".</summary>
    public string Version()
    {
        var first = File.ReadLines(Path.Combine(folder, "extracted", "DerivedBidiClass.txt")).First();
        var dash = first.LastIndexOf('-');
        var dot = first.LastIndexOf(".txt", StringComparison.Ordinal);
        return first[(dash + 1)..dot];
    }

    /// <summary>
    /// The value of one property for every code point: the file's @missing defaults first, in order, then its data
    /// lines. <paramref name="alias"/> is the property's short name in the alias file, for long default names.
    /// </summary>
    public string[] Property(string file, string? alias, string fallback, int field = 1)
    {
        var values = new string[CodePointCount];
        Array.Fill(values, fallback);
        foreach (var raw in File.ReadLines(Path.Combine(folder, file)))
        {
            const string missing = "# @missing:";
            if (!raw.StartsWith(missing, StringComparison.Ordinal)) continue;
            var parts = raw[missing.Length..].Split(';');
            var value = parts[field].Trim();
            if (alias is not null && longNames.TryGetValue(alias + ":" + value, out var shortName)) value = shortName;
            Fill(values, parts[0].Trim(), value);
        }
        foreach (var fields in Lines(file))
        {
            Fill(values, fields[0], fields[field]);
        }
        return values;
    }

    /// <summary>Code points listed with <paramref name="value"/> in a binary property file.</summary>
    public bool[] Flag(string file, string value)
    {
        var flags = new bool[CodePointCount];
        foreach (var fields in Lines(file))
        {
            if (fields[1] != value) continue;
            var (start, end) = Range(fields[0]);
            for (var c = start; c <= end; c++) flags[c] = true;
        }
        return flags;
    }

    /// <summary>The data lines of a file split at ';', comments and blanks left out, fields trimmed.</summary>
    public IEnumerable<string[]> Lines(string file)
    {
        foreach (var raw in File.ReadLines(Path.Combine(folder, file)))
        {
            var hash = raw.IndexOf('#');
            var line = hash >= 0 ? raw[..hash] : raw;
            if (line.Trim().Length == 0) continue;
            var fields = line.Split(';');
            for (var i = 0; i < fields.Length; i++) fields[i] = fields[i].Trim();
            yield return fields;
        }
    }

    public static (int Start, int End) Range(string text)
    {
        var dots = text.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            var single = int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (single, single);
        }
        return (int.Parse(text[..dots], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            int.Parse(text[(dots + 2)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }

    private static void Fill(string[] values, string range, string value)
    {
        var (start, end) = Range(range);
        for (var c = start; c <= end; c++) values[c] = value;
    }
}
