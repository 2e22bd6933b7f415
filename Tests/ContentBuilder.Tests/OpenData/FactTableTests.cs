/*
 * Checks the CSV parser, the name comparison and OpenDataSet.Read, which joins the hand-kept
 * tables with the data in node_modules. Tests of faults copy the real tables to a temp folder,
 * change one file, read the copy and delete it in a finally block. Two kinds of failure are kept
 * apart: a table that cannot be understood makes the read throw, while figures that are missing or
 * disagree are collected in Problems. Some counts and codes are those of the real tables, so
 * editing those tables can require a change here.
 */
using ContentBuilder.OpenData;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

/// <summary>The hand-kept tables: how they are read and what a broken one does.</summary>
public sealed class FactTableTests
{
    [Fact]
    public void TableReadsQuotedFieldsWithCommasAndQuotes()
    {
        // The text mixes both line endings and has a blank line, which makes no row. Rows leaves
        // out the header and Column counts from zero. A doubled quote inside a quoted field stands
        // for one quote.
        var table = CsvTable.Parse("t.csv", "code,note\r\nFR,plain\nDE,\"a, b\"\n\nIT,\"say \"\"hi\"\"\"\n");
        Assert.Equal(3, table.Rows.Count);
        Assert.Equal(1, table.Column("note"));
        Assert.Equal("plain", table.Rows[0][1]);
        Assert.Equal("a, b", table.Rows[1][1]);
        Assert.Equal("say \"hi\"", table.Rows[2][1]);
    }

    /// <summary>
    /// Rows are counted from 1 after the header, and the message begins with the name given to
    /// Parse so that the broken table can be found.
    /// </summary>
    [Theory]
    [InlineData("code,tier\nFR,1,extra\n", "row 1 has 3 fields")]
    [InlineData("code,tier\nFR,\"1\n", "not closed")]
    [InlineData("", "no header")]
    public void BrokenTableIsRefusedNamingTheFault(string text, string reason)
    {
        var error = Assert.Throws<InvalidOperationException>(() => CsvTable.Parse("t.csv", text));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("t.csv", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingColumnIsNamed() =>
        Assert.Contains("\"tier\"", Assert.Throws<InvalidOperationException>(() => CsvTable.Parse("t.csv", "code\nFR\n").Column("tier")).Message, StringComparison.Ordinal);

    /// <summary>
    /// The pairs mark where overlap ends. A name found at the start of a word counts, as Africa in
    /// "Central African Republic", but not one in the middle or at the end, as Oman in Romania or
    /// Asia in Malasia. Accents are ignored, and an empty name overlaps nothing although any string
    /// contains it.
    /// </summary>
    [Theory]
    [InlineData("Kuwait", "Kuwait City", true)]
    [InlineData("Mexico", "Mexico City", true)]
    [InlineData("Luxembourg", "Luxembourg", true)]
    [InlineData("El Salvador", "San Salvador", true)]
    [InlineData("São Tomé & Príncipe", "Sao Tome", true)]
    [InlineData("Niger", "Nigeria", true)]
    [InlineData("Guinea-Bissau", "Bissau", true)]
    [InlineData("Algérie", "Alger", true)]
    [InlineData("メキシコ", "メキシコシティ", true)]
    [InlineData("科威特", "科威特城", true)]
    [InlineData("Central African Republic", "Africa", true)]
    [InlineData("Amerika Serikat", "Amerika", true)]
    [InlineData("Malasia", "Asia", false)]
    [InlineData("Romania", "Oman", false)]
    [InlineData("Somalia", "Mali", false)]
    [InlineData("France", "Paris", false)]
    [InlineData("Australia", "Canberra", false)]
    [InlineData("Brazil", "Brasília", false)]
    [InlineData("San Marino", "Santo Domingo", false)]
    [InlineData("Dominican Republic", "Haiti", false)]
    [InlineData("日本", "東京", false)]
    [InlineData("", "Paris", false)]
    public void NamesOverlapWhenOneHoldsTheOtherOrTheyShareAWord(string first, string second, bool overlaps)
    {
        Assert.Equal(overlaps, NameOverlap.Overlaps(first, second));
        // The order of the two names must not matter.
        Assert.Equal(overlaps, NameOverlap.Overlaps(second, first));
    }

    /// <summary>
    /// NodeModules is built from this field, so this one must be initialised first.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik");
    private static readonly string NodeModules = Path.Combine(ContentFolder, "node_modules");

    // A copy of the real tables with one file's lines changed.
    private static string CopyOfTables(string file, Func<string[], IEnumerable<string>> change)
    {
        // Each call makes its own folder, and the caller must delete it.
        var data = Path.Combine(Path.GetTempPath(), "talvik-facts-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var source in Directory.GetFiles(Path.Combine(ContentFolder, OpenDataSet.DataFolderName)))
        {
            File.Copy(source, Path.Combine(data, Path.GetFileName(source)));
        }
        var path = Path.Combine(data, file);
        // ReadAllLines has finished with the file before WriteAllLines opens it, so change may
        // return a lazy query over the lines.
        File.WriteAllLines(path, change(File.ReadAllLines(path)));
        return data;
    }

    /// <summary>
    /// Splits at every comma, even one inside quotes, so column is a zero-based count of raw
    /// commas. Joining puts the untouched pieces back as they were.
    /// </summary>
    private static string Replace(string line, int column, string value)
    {
        var fields = line.Split(',');
        fields[column] = value;
        return string.Join(',', fields);
    }

    [Fact]
    public void RealTablesAgreeWithTheirSecondSourcesOrSayWhy()
    {
        var set = OpenDataSet.Read(NodeModules, Path.Combine(ContentFolder, OpenDataSet.DataFolderName));
        Assert.Empty(set.Problems);
        // The count ties the real tables to 194 independent countries, each with both a population
        // and an area.
        Assert.Equal(194, set.Countries.Count(c => c.Independent && c.Population > 0 && c.Area > 0));
        // A territory that is not independent carries a population of 0.
        Assert.All(set.Countries.Where(c => !c.Independent), c => Assert.Equal(0, c.Population));
    }

    [Theory]
    // Switzerland's population a fifth too high, Japan's area doubled: both stray from the second source without a note.
    [InlineData(OpenDataSet.PopulationFile, "CH,", 1, "10706377", "CH", "+", "fix it or say why")]
    [InlineData(OpenDataSet.AreaFile, "JP,", 1, "755950", "JP", "+", "fix it or say why")]
    // A note on a row that agrees would hide a later change.
    [InlineData(OpenDataSet.PopulationFile, "FR,", 5, "checked by hand", "FR", "", "the note is stale")]
    [InlineData(OpenDataSet.AreaFile, "DE,", 4, "checked by hand", "DE", "", "the note is stale")]
    public void FigureAwayFromItsSecondSourceNeedsANote(string file, string row, int column, string value, string code, string sign, string reason)
    {
        // The row prefix ends in a comma, so "CH," matches the code field and not a longer word.
        var data = CopyOfTables(file, lines => lines.Select(l => l.StartsWith(row, StringComparison.Ordinal) ? Replace(l, column, value) : l));
        try
        {
            // Exactly one problem shows that the changed row is reported and that no other row is
            // affected.
            var problem = Assert.Single(OpenDataSet.Read(NodeModules, data).Problems);
            Assert.Equal(OpenDataSet.DataFolderName + "/" + file, problem.File);
            Assert.Equal(code, problem.Field);
            Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
            // The sign shows that the figure is above its second source. The stale-note cases pass
            // an empty sign, which any reason contains.
            Assert.Contains(sign, problem.Reason, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(OpenDataSet.PopulationFile, "ZZ,5,2024,x,Nowhere,")]
    [InlineData(OpenDataSet.AreaFile, "ZZ,5,x,Nowhere,")]
    public void IndependentCountryWithoutAFigureIsAProblem(string file, string strayRow)
    {
        // Taking out NR and adding ZZ breaks the table in both directions: a country without a
        // figure and a figure without a country. Both must come out of a single read, hence the
        // count of 2 below.
        var data = CopyOfTables(file, lines => lines.Where(l => !l.StartsWith("NR,", StringComparison.Ordinal)).Append(strayRow));
        try
        {
            var problems = OpenDataSet.Read(NodeModules, data).Problems;
            Assert.Contains(problems, p => p.Field == "NR" && p.Reason == "no figure for this independent country");
            Assert.Contains(problems, p => p.Field == "ZZ" && p.Reason.Contains("names no independent country", StringComparison.Ordinal));
            Assert.Equal(2, problems.Count);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void EmptyFigureTableNamesItselfForEveryCountry()
    {
        // Only the header stays. With no header at all the parser would throw; this way the read
        // finishes and reports one problem for each of the 194 independent countries.
        var data = CopyOfTables(OpenDataSet.AreaFile, lines => lines.Take(1));
        try
        {
            var problems = OpenDataSet.Read(NodeModules, data).Problems;
            Assert.Equal(194, problems.Count);
            Assert.All(problems, p => Assert.Equal(OpenDataSet.DataFolderName + "/" + OpenDataSet.AreaFile, p.File));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// These values cannot be interpreted at all, so the read throws and no Problems list is
    /// returned. For a border the prefix holds both codes, as in "RS,AL,", to pick one pair.
    /// </summary>
    [Theory]
    [InlineData(OpenDataSet.RegionsFile, "CY,", 1, "999", "not a continent")]
    [InlineData(OpenDataSet.RegionsFile, "RU,", 3, "maybe", "not yes or no")]
    [InlineData(OpenDataSet.BordersFile, "RS,AL,", 2, "friendly", "neither sea nor arguable")]
    [InlineData(OpenDataSet.PopulationFile, "FR,", 1, "lots", "not a positive number")]
    [InlineData(OpenDataSet.AreaFile, "FR,", 1, "-1", "not a positive number")]
    [InlineData(OpenDataSet.FamiliarityFile, "FR,", 1, "0", "is not 1 to 5")]
    public void MalformedRowStopsTheReadNamingIt(string file, string row, int column, string value, string reason)
    {
        var data = CopyOfTables(file, lines => lines.Select(l => l.StartsWith(row, StringComparison.Ordinal) ? Replace(l, column, value) : l));
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => OpenDataSet.Read(NodeModules, data));
            // The message starts with the bare file name, unlike a problem's File, which has the
            // data folder in front.
            Assert.StartsWith(file, error.Message, StringComparison.Ordinal);
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void RegionAndBorderDecisionsReachTheCountries()
    {
        var set = OpenDataSet.Read(NodeModules, Path.Combine(ContentFolder, OpenDataSet.DataFolderName));
        Country Of(string code) => set.Countries.Single(c => c.Code == code);
        // Region codes are strings, so the leading zero in "039" is part of the value.
        Assert.Equal(("150", "039", true), (Of("CY").Continent, Of("CY").Subregion, Of("CY").RegionAsked));
        Assert.Equal(("019", "021"), (Of("MX").Continent, Of("MX").Subregion));
        Assert.False(Of("TR").RegionAsked);
        Assert.True(Of("FR").RegionAsked);
        // The border table has the row RS,AL, and the decision must reach both countries.
        Assert.Contains("AL", Of("RS").ArguableBorders);
        Assert.Contains("RS", Of("AL").ArguableBorders);
        // The India and Sri Lanka border must be gone from both sides. India still bordering China
        // shows that its other borders were kept.
        Assert.DoesNotContain("IN", Of("LK").Borders);
        Assert.DoesNotContain("LK", Of("IN").Borders);
        Assert.Contains("CN", Of("IN").Borders);
    }

    [Fact]
    public void CountryWithoutATierStopsTheRead()
    {
        var content = ContentFolder;
        // The lines are copied unchanged, because this test edits the file twice itself.
        var data = CopyOfTables(OpenDataSet.FamiliarityFile, lines => lines);
        try
        {
            var path = Path.Combine(data, OpenDataSet.FamiliarityFile);
            File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.StartsWith("CH,", StringComparison.Ordinal)));
            var error = Assert.Throws<InvalidOperationException>(() => OpenDataSet.Read(Path.Combine(content, "node_modules"), data));
            Assert.Contains("no tier for CH", error.Message, StringComparison.Ordinal);
            // WriteAllLines ended the file with a line break, so the appended text forms its own
            // row. The CH row was removed above, so this is the only one, and the read now fails
            // on the tier's value instead of its absence.
            File.AppendAllText(path, "CH,6,Switzerland\n");
            Assert.Contains("CH: tier \"6\"", Assert.Throws<InvalidOperationException>(() => OpenDataSet.Read(Path.Combine(content, "node_modules"), data)).Message, StringComparison.Ordinal);
            // Reads the real folder, not the copy, to show that the unedited tables give
            // Switzerland tier 1.
            var read = OpenDataSet.Read(Path.Combine(content, "node_modules"), Path.Combine(content, OpenDataSet.DataFolderName));
            Assert.Equal(1, read.Countries.Single(c => c.Code == "CH").Familiarity);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
