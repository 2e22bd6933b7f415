using Engine.Bundles;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    private GlobeShapeSet GlobePlaces()
    {
        var bundle = AssetBundle.LoadFromFile(Path.Combine(content.OutputFolder, EarthScene.TexturesBundle));
        Assert.NotNull(bundle);
        try
        {
            var shapes = bundle!.LoadAsset<GlobeShapeSet>(GlobeShapeSet.AssetPath);
            Assert.NotNull(shapes);
            return shapes!;
        }
        finally
        {
            bundle!.Unload(false);
        }
    }

    [Fact]
    public void EveryGlobeQuestionTurnsTheGlobeToAPlaceOfItsCountry()
    {
        var places = GlobePlaces();
        var globe = content.App.gameModeDefinitions.Where(m => m.GUID!.StartsWith("Globe/", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Globe/World", "Globe/Africa", "Globe/Americas", "Globe/AsiaPacific", "Globe/Europe" }, globe.Select(m => m.GUID));
        foreach (var mode in globe)
        {
            Assert.True(mode.UsesGlobeMode, mode.GUID + " turns the globe");
            foreach (var question in content.ModeData[mode.GUID!].Questions)
            {
                // The shape is named by the country's code, the code of the answer.
                var target = question.GlobeRendererTargetName;
                Assert.Equal("Country_" + target, question.CorrectAnswer.locKey);
                var place = places.Find(target!);
                Assert.True(place != null, mode.GUID + ": no place for " + target);
                Assert.True(string.IsNullOrEmpty(question.Question.image?.pathToAssetInProject), "the globe is the picture");
            }
        }
        var world = content.ModeData["Globe/World"].Questions.Select(q => q.GlobeRendererTargetName).ToHashSet();
        // Microstates and islands are asked too, and Antarctica is no country.
        Assert.Contains("VA", world);
        Assert.Contains("MC", world);
        Assert.Contains("FJ", world);
        Assert.Contains("RU", world);
        Assert.DoesNotContain("AQ", world);
        Assert.DoesNotContain("\"talvik_globes\"", File.ReadAllText(Path.Combine(content.ContentFolder, "content.json")), StringComparison.Ordinal);
    }

    [Theory]
    // Key, tiny, and a box the place's window must hold (west, east, south, north).
    [InlineData("FR", false, -4.8f, 8.2f, 42.3f, 51.1f)]     // mainland and Corsica, not French Guiana
    [InlineData("RU", false, 20f, 190f, 42f, 77f)]           // Kaliningrad to Chukotka, past the date line
    [InlineData("FJ", false, 177.3f, 181f, -19f, -16f)]      // both sides of the date line in one window
    [InlineData("US", false, -165f, -68f, 25f, 70f)]         // the lower states and Alaska, not Hawaii
    [InlineData("VA", true, 12.45f, 12.46f, 41.9f, 41.91f)]
    [InlineData("MC", true, 7.4f, 7.44f, 43.72f, 43.75f)]
    public void Places_have_windows_round_their_main_parts(string key, bool tiny, float west, float east, float south, float north)
    {
        var place = GlobePlaces().Find(key)!;
        Assert.Equal(tiny, place.tiny);
        Assert.InRange(place.west, -180f, 180f);
        Assert.True(place.west <= west && place.east >= east, key + " spans " + place.west + " to " + place.east);
        Assert.True(place.south <= south && place.north >= north, key + " spans " + place.south + " to " + place.north);
        if (!tiny)
        {
            // Not much more than the box: the far parts stay out of the window.
            Assert.True(place.east - place.west < (east - west) * 1.5f + 2f, key + " is " + (place.east - place.west) + "° wide");
            Assert.True(place.north - place.south < (north - south) * 1.5f + 2f, key + " is " + (place.north - place.south) + "° tall");
        }
    }

    [Theory]
    // Capitals, points near borders, the open ocean and both sides of the date line.
    [InlineData(2.35f, 48.86f, "FR")]      // Paris
    [InlineData(-77.04f, 38.9f, "US")]     // Washington
    [InlineData(37.62f, 55.75f, "RU")]     // Moscow
    [InlineData(139.69f, 35.69f, "JP")]    // Tokyo
    [InlineData(-47.88f, -15.79f, "BR")]   // Brasília
    [InlineData(12.45f, 41.9f, "VA")]      // Vatican City, found by its point
    [InlineData(7.42f, 43.73f, "MC")]      // Monaco
    [InlineData(5.9f, 49.6f, "LU")]        // Luxembourg, between France, Belgium and Germany
    [InlineData(6.3f, 49.0f, "FR")]        // Lorraine, just south of it
    [InlineData(6.3f, 50.3f, "BE")]        // the Ardennes, just north of it
    [InlineData(-117.0f, 32.45f, "MX")]    // Tijuana, just south of the US border
    [InlineData(-117.0f, 32.7f, "US")]     // San Diego, just north
    [InlineData(-30f, 30f, null)]          // the middle of the Atlantic
    [InlineData(-150f, -30f, null)]        // the South Pacific
    [InlineData(178.0f, -17.8f, "FJ")]     // Viti Levu, west of the date line
    [InlineData(-179.03f, -17.955f, "FJ")]  // a Lau island of Fiji, east of it
    [InlineData(-173f, 66f, "RU")]         // Chukotka, east of the date line
    [InlineData(175f, 68f, "RU")]          // Chukotka, west of it
    [InlineData(-175f, 62f, null)]          // the Bering Sea
    public void Hit_test_finds_the_place_under_a_point(float lon, float lat, string? key)
    {
        var place = GlobeHitTest.PlaceAt(GlobePlaces(), lon, lat);
        Assert.Equal(key, place?.key);
    }
}
