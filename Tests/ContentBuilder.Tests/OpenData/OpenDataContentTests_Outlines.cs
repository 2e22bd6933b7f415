/*
 * Checks that each outline question shows the shape of its own answer and that the picture is
 * really in the outline bundle. The test opens the built bundle as a zip, reads its index as text,
 * then walks the questions of the five outline modes and looks up each picture path in that index.
 * Last, it checks which countries the world mode offers.
 */
using Xunit;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    [Fact]
    public void OutlineQuestionsShowTheirCountrysShapeFromTheOutlineBundle()
    {
        using var bundle = new System.IO.Compression.ZipArchive(File.OpenRead(Path.Combine(content.OutputFolder, "talvik_outlines")));
        // A missing index gives an empty string, so the failure shows up at the first picture
        // looked up below.
        var held = bundle.GetEntry("bundle.json") is { } index ? new StreamReader(index.Open()).ReadToEnd() : string.Empty;
        var outlines = content.App.gameModeDefinitions.Where(m => m.GUID!.StartsWith("Outlines/", StringComparison.Ordinal)).ToList();
        // The comparison is ordered, so moving a mode within the app definition fails as well as
        // adding or removing one.
        Assert.Equal(new[] { "Outlines/World", "Outlines/Africa", "Outlines/Americas", "Outlines/AsiaPacific", "Outlines/Europe" }, outlines.Select(m => m.GUID));
        foreach (var mode in outlines)
        {
            foreach (var question in content.ModeData[mode.GUID!].Questions)
            {
                var picture = question.Question.image!;
                // The expected path is built from the correct answer's key, so a question showing
                // another country's shape fails.
                Assert.Equal("Assets/Assets_Bundled/Talvik/Outlines/" + Code(question.CorrectAnswer.locKey).ToLowerInvariant() + ".png", picture.pathToAssetInProject);
                Assert.Equal("talvik_outlines", picture.pathToAssetBundle);
                // Drawn as it is: the waving flag mesh would bend the shape.
                Assert.Equal(IconRenderMode.Normal, question.Question.imageRenderMode);
                // The surrounding quotes make the path match a whole JSON string, not part of a
                // longer path.
                Assert.Contains("\"" + picture.pathToAssetInProject + "\"", held, StringComparison.Ordinal);
                Assert.Equal("Question_WhichCountryOutline", question.Question.locKey);
            }
        }
        var world = content.ModeData["Outlines/World"].Questions.Select(q => (string)q.CorrectAnswer.locKey).ToHashSet();
        // A shape too small to tell apart is left out; a country of islands large enough to see is kept.
        Assert.DoesNotContain("Country_MC", world);
        Assert.DoesNotContain("Country_TV", world);
        Assert.DoesNotContain("Country_MT", world);
        Assert.Contains("Country_JP", world);
        Assert.Contains("Country_FJ", world);
        Assert.Contains("Country_LU", world);
        // A floor on the count, so that leaving out small shapes cannot quietly empty the mode.
        Assert.True(world.Count >= 150);
        Assert.Contains("\"talvik_outlines\"", File.ReadAllText(Path.Combine(content.ContentFolder, "content.json")), StringComparison.Ordinal);
    }
}
