using ContentBuilder.OpenData;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

/// <summary>The hand-kept tables: how they are read and what a broken one does.</summary>
public sealed class FactTableTests
{
    [Fact]
    public void TableReadsQuotedFieldsWithCommasAndQuotes()
    {
        var table = CsvTable.Parse("t.csv", "code,note\r\nFR,plain\nDE,\"a, b\"\n\nIT,\"say \"\"hi\"\"\"\n");
        Assert.Equal(3, table.Rows.Count);
        Assert.Equal(1, table.Column("note"));
        Assert.Equal("plain", table.Rows[0][1]);
        Assert.Equal("a, b", table.Rows[1][1]);
        Assert.Equal("say \"hi\"", table.Rows[2][1]);
    }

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
        Assert.Equal(overlaps, NameOverlap.Overlaps(second, first));
    }

    [Fact]
    public void CountryWithoutATierStopsTheRead()
    {
        var content = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik");
        var data = Path.Combine(Path.GetTempPath(), "talvik-facts-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            foreach (var file in Directory.GetFiles(Path.Combine(content, OpenDataSet.DataFolderName)))
            {
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
            }
            var path = Path.Combine(data, OpenDataSet.FamiliarityFile);
            File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.StartsWith("CH,", StringComparison.Ordinal)));
            var error = Assert.Throws<InvalidOperationException>(() => OpenDataSet.Read(Path.Combine(content, "node_modules"), data));
            Assert.Contains("no tier for CH", error.Message, StringComparison.Ordinal);
            File.AppendAllText(path, "CH,6,Switzerland\n");
            Assert.Contains("CH: tier \"6\"", Assert.Throws<InvalidOperationException>(() => OpenDataSet.Read(Path.Combine(content, "node_modules"), data)).Message, StringComparison.Ordinal);
            var read = OpenDataSet.Read(Path.Combine(content, "node_modules"), Path.Combine(content, OpenDataSet.DataFolderName));
            Assert.Equal(1, read.Countries.Single(c => c.Code == "CH").Familiarity);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
