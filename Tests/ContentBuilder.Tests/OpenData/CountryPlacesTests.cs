/*
 * Checks the kilometre distances CountryPlaces computes from latitude and longitude in degrees,
 * with south and west negative. The points are given here, so no data folder is needed.
 */
using ContentBuilder.OpenData;
using Xunit;

namespace ContentBuilder.Tests.OpenData;

public sealed class CountryPlacesTests
{
    private static readonly CountryPlaces Places = CountryPlaces.Of(new Dictionary<string, (double Lat, double Lng)>
    {
        ["FR"] = (48.8566, 2.3522),
        ["GB"] = (51.5074, -0.1278),
        ["AU"] = (-33.8688, 151.2093),
        ["NZ"] = (-36.8485, 174.7633),
        ["FJ"] = (-18.0, 179.9),
        ["WS"] = (-13.8, -172.1),
    });

    /// <summary>
    /// Fiji at 179.9 and Samoa at -172.1 differ by 352 degrees one way and 8 the other; only the
    /// short way gives about 1000 km.
    /// </summary>
    [Theory]
    [InlineData("FR", "GB", 330, 360)] // Paris to London
    [InlineData("AU", "NZ", 2100, 2200)] // Sydney to Auckland
    [InlineData("FJ", "WS", 900, 1050)] // across the date line, not round the world
    [InlineData("FR", "FR", 0, 0)]
    public void DistancesAreAlongTheEarth(string a, string b, double low, double high)
    {
        Assert.InRange(Places.DistanceKm(a, b), low, high);
        Assert.Equal(Places.DistanceKm(a, b), Places.DistanceKm(b, a), 6);
    }

    /// <summary>
    /// An unknown code gives 0 and does not throw, so 0 alone does not mean the same country.
    /// </summary>
    [Fact]
    public void AnUnknownCountryIsNoDistanceAway() => Assert.Equal(0, Places.DistanceKm("FR", "ZZ"));
}
