using Engine.Bundles;

/// <summary>
/// The places the globe can point at, made by the content builder from the world atlas: each with its key (the
/// country code questions name), its box in longitude and latitude and its outline rings. Longitudes inside one
/// place are continuous: a place across the date line runs past 180° (Fiji, Russia's east) instead of jumping.
/// </summary>
[DataAssetType("GlobeShapeSet")]
public sealed class GlobeShapeSet : DataAsset
{
    /// <summary>The asset's name in the globe's bundle.</summary>
    public const string AssetPath = "Assets/Earth/GlobeShapes";

    /// <summary>The equirectangular picture of the earth in the globe's bundle.</summary>
    public const string TexturePath = "Assets/Earth/EarthTexture.png";

    /// <summary>The highlight picture of a place (none for tiny places).</summary>
    public static string HighlightPath(string key) => "Assets/Earth/Highlights/" + key + ".png";

    /// <summary>Every place, in the atlas's order.</summary>
    public List<GlobePlace> places = new();

    /// <summary>The place of a key, or none.</summary>
    public GlobePlace? Find(string key)
    {
        for (int i = 0; i < places.Count; i++)
        {
            if (places[i].key == key) return places[i];
        }
        return null;
    }
}

/// <summary>One place of the globe: key, box, the point it is marked by, outline rings.</summary>
[Serializable]
public sealed class GlobePlace
{
    /// <summary>The country code the questions name (the shape's object name).</summary>
    public string key = string.Empty;
    /// <summary>West edge in degrees (−180..180).</summary>
    public float west;
    /// <summary>East edge in degrees, past west; above 180 for a place across the date line.</summary>
    public float east;
    /// <summary>South edge in degrees.</summary>
    public float south;
    /// <summary>North edge in degrees.</summary>
    public float north;
    /// <summary>Longitude of the point the place is marked by (its largest part's middle).</summary>
    public float markLongitude;
    /// <summary>Latitude of that point.</summary>
    public float markLatitude;
    /// <summary>Too small to see from afar: drawn as a point with the pointer on it.</summary>
    public bool tiny;
    /// <summary>Outline rings as longitude, latitude pairs; the rings of holes wind the other way (even-odd).</summary>
    public List<float[]> rings = new();
}
