using System.Globalization;
using ContentBuilder.Sources;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataSet
{
    /// <summary>Population of every independent country: one source for all, named per row with its year.</summary>
    public const string PopulationFile = "population.csv";

    /// <summary>Total area of every independent country in km².</summary>
    public const string AreaFile = "area.csv";

    /// <summary>Continents and regions decided by hand where the M49 tree would surprise a player.</summary>
    public const string RegionsFile = "regions.csv";

    /// <summary>Border corrections: sea boundaries listed as land borders, and borders a player may fairly claim or deny.</summary>
    public const string BordersFile = "borders.csv";

    /// <summary>How far a figure may stray from its second source before its row must say why.</summary>
    public const double SecondSourceTolerance = 0.05;

    /// <summary>Rows of the tables that disagree with their second source without a note, or name no country: the build stops on them.</summary>
    public List<ContentProblem> Problems { get; } = new();

    private sealed record Figure(double Value, string Note, string File);

    private readonly HashSet<string> figuresUsed = new(StringComparer.Ordinal);

    private static string DisplayName(string file) => DataFolderName + "/" + file;

    private static Dictionary<string, Figure> ReadFigures(string path, string column)
    {
        var table = CsvTable.Read(path);
        var code = table.Column("code");
        var value = table.Column(column);
        var note = table.Column("note");
        var file = Path.GetFileName(path);
        var result = new Dictionary<string, Figure>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            if (!double.TryParse(row[value], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var figure) || figure <= 0)
            {
                throw new InvalidOperationException(file + ": " + row[code] + ": " + column + " \"" + row[value] + "\" is not a positive number");
            }
            if (!result.TryAdd(row[code], new Figure(figure, row[note].Trim(), file)))
            {
                throw new InvalidOperationException(file + ": " + row[code] + " is listed twice");
            }
        }
        return result;
    }

    // The table's figure; a problem when the row is missing, or when it strays from the second source without a note saying
    // why (or carries a note though it agrees, which would hide a later change).
    private double Checked(Dictionary<string, Figure> table, string file, string code, double second, string secondName)
    {
        if (!table.TryGetValue(code, out var figure))
        {
            Problems.Add(new ContentProblem(DisplayName(file), code, "no figure for this independent country"));
            return 0;
        }
        figuresUsed.Add(file + ":" + code);
        var differs = second > 0 && Math.Abs(figure.Value / second - 1) > SecondSourceTolerance;
        var off = second > 0 ? (figure.Value / second - 1).ToString("+0.0%;-0.0%", CultureInfo.InvariantCulture) : "?";
        if (differs && figure.Note.Length == 0)
        {
            Problems.Add(new ContentProblem(DisplayName(file), code, figure.Value.ToString(CultureInfo.InvariantCulture) + " is " + off + " from "
                + secondName + "'s " + second.ToString(CultureInfo.InvariantCulture) + ": fix it or say why in the note"));
        }
        else if (!differs && figure.Note.Length > 0)
        {
            Problems.Add(new ContentProblem(DisplayName(file), code, "agrees with " + secondName + " within 5% (" + off + "): the note is stale"));
        }
        return figure.Value;
    }

    private void ReportUnusedRows(Dictionary<string, Figure> populations, Dictionary<string, Figure> areas, IEnumerable<string> decided)
    {
        foreach (var (code, figure) in populations.Concat(areas))
        {
            if (!figuresUsed.Contains(figure.File + ":" + code))
            {
                Problems.Add(new ContentProblem(DisplayName(figure.File), code, "names no independent country of the data"));
            }
        }
        foreach (var code in decided)
        {
            if (!Countries.Exists(c => c.Code == code))
            {
                Problems.Add(new ContentProblem(DisplayName(RegionsFile), code, "names no country of the data"));
            }
        }
    }

    private static Dictionary<string, (string Continent, string Subregion, bool Asked)> ReadRegions(string path)
    {
        var table = CsvTable.Read(path);
        var code = table.Column("code");
        var continent = table.Column("continent");
        var subregion = table.Column("subregion");
        var asked = table.Column("asked");
        var result = new Dictionary<string, (string, string, bool)>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            if (Array.IndexOf(Continents, row[continent]) < 0)
            {
                throw new InvalidOperationException(RegionsFile + ": " + row[code] + ": \"" + row[continent] + "\" is not a continent the modes use");
            }
            if (row[asked] is not ("yes" or "no"))
            {
                throw new InvalidOperationException(RegionsFile + ": " + row[code] + ": asked is \"" + row[asked] + "\", not yes or no");
            }
            if (!result.TryAdd(row[code], (row[continent], row[subregion], row[asked] == "yes")))
            {
                throw new InvalidOperationException(RegionsFile + ": " + row[code] + " is listed twice");
            }
        }
        return result;
    }

    // Each row holds for both countries: a sea boundary is dropped from both border lists, an arguable border joins both.
    private static (HashSet<(string, string)> NotBorders, Dictionary<string, List<string>> Arguable) ReadBorders(string path)
    {
        var table = CsvTable.Read(path);
        var code = table.Column("code");
        var neighbour = table.Column("neighbour");
        var kind = table.Column("kind");
        var notBorders = new HashSet<(string, string)>();
        var arguable = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            var (a, b) = (row[code], row[neighbour]);
            switch (row[kind])
            {
                case "sea":
                    notBorders.Add((a, b));
                    notBorders.Add((b, a));
                    break;
                case "arguable":
                    Add(arguable, a, b);
                    Add(arguable, b, a);
                    break;
                default:
                    throw new InvalidOperationException(BordersFile + ": " + a + "-" + b + ": kind \"" + row[kind] + "\" is neither sea nor arguable");
            }
        }
        return (notBorders, arguable);

        static void Add(Dictionary<string, List<string>> map, string from, string to)
        {
            if (!map.TryGetValue(from, out var list))
            {
                list = new List<string>();
                map[from] = list;
            }
            list.Add(to);
        }
    }
}
