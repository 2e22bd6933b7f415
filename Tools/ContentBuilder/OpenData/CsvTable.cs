using System.Text;

namespace ContentBuilder.OpenData;

/// <summary>A small comma-separated table with a header row, as the hand-kept data files in <c>data/</c> are written.</summary>
internal sealed class CsvTable
{
    private readonly Dictionary<string, int> columns;

    private CsvTable(string name, List<string> header, List<List<string>> rows)
    {
        Name = name;
        columns = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < header.Count; i++)
        {
            columns[header[i]] = i;
        }
        Rows = rows;
    }

    /// <summary>The file's name, for messages.</summary>
    public string Name { get; }

    /// <summary>Every row after the header, its fields in the header's order.</summary>
    public List<List<string>> Rows { get; }

    /// <summary>Reads a table; raises <see cref="IOException"/> when the file is missing and <see cref="InvalidOperationException"/> when a row is malformed.</summary>
    public static CsvTable Read(string path) => Parse(Path.GetFileName(path), File.ReadAllText(path));

    /// <summary>Parses table text: fields separated by commas, a field in double quotes may hold commas and doubled quotes.</summary>
    public static CsvTable Parse(string name, string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        var line = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    line += c == '\n' ? 1 : 0;
                    field.Append(c);
                }
            }
            else if (c == '"' && field.Length == 0)
            {
                quoted = true;
            }
            else if (c == ',')
            {
                record.Add(field.ToString());
                field.Clear();
            }
            else if (c == '\n')
            {
                record.Add(field.ToString().TrimEnd('\r'));
                field.Clear();
                AddRecord(records, record);
                record = new List<string>();
                line++;
            }
            else
            {
                field.Append(c);
            }
        }
        if (quoted)
        {
            throw new InvalidOperationException(name + ": a quoted field is not closed (line " + line + ")");
        }
        if (field.Length > 0 || record.Count > 0)
        {
            record.Add(field.ToString().TrimEnd('\r'));
            AddRecord(records, record);
        }
        if (records.Count == 0)
        {
            throw new InvalidOperationException(name + ": the table has no header");
        }
        var header = records[0];
        records.RemoveAt(0);
        for (var r = 0; r < records.Count; r++)
        {
            if (records[r].Count != header.Count)
            {
                throw new InvalidOperationException(name + ": row " + (r + 1) + " has " + records[r].Count + " fields, the header " + header.Count);
            }
        }
        return new CsvTable(name, header, records);
    }

    // Blank lines carry nothing.
    private static void AddRecord(List<List<string>> records, List<string> record)
    {
        if (record.Count > 1 || record[0].Length > 0)
        {
            records.Add(record);
        }
    }

    /// <summary>The index of a column; raises <see cref="InvalidOperationException"/> when the header lacks it.</summary>
    public int Column(string column) =>
        columns.TryGetValue(column, out var index) ? index : throw new InvalidOperationException(Name + ": no column \"" + column + "\"");
}
