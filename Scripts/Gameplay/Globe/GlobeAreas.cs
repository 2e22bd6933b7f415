/// <summary>
/// The parts of the world a "find it on the globe" mode shows while the player looks for a country: hidden shapes with
/// a size but nothing drawn, so the camera frames the part; the world is the whole globe.
/// </summary>
public static class GlobeAreas
{
    /// <summary>The globe's own renderer, the target of the world.</summary>
    public const string WholeGlobe = "Globe";

    /// <summary>Each area's shape name and window in degrees (west, east, south, north).</summary>
    public static readonly (string Name, float West, float East, float South, float North)[] All =
    {
        ("Area_Africa", -20f, 52f, -36f, 38f),
        ("Area_Americas", -168f, -34f, -56f, 72f),
        ("Area_Asia", 26f, 146f, -11f, 56f),
        ("Area_Oceania", 110f, 180f, -48f, 2f),
        ("Area_AsiaPacific", 40f, 180f, -48f, 56f),
        ("Area_Europe", -25f, 45f, 34f, 71f),
    };

    /// <summary>The shape a mode of part <paramref name="part"/> (World, Africa, …) frames.</summary>
    public static string TargetOf(string part) => part == "World" ? WholeGlobe : "Area_" + part;
}
