namespace ContentBuilder.OpenData;

/// <summary>One country or territory as the modes use it: codes, names' keys, figures, neighbours, its globe shape and
/// how familiar it is to players (<see cref="Familiarity"/> 1, known to nearly everyone, to 5, known to few). Population and
/// Area are the checked figures of the independent countries, 0 for territories; <see cref="RegionAsked"/> is false where
/// players disagree on the continent (Russia, Türkiye, the Caucasus); <see cref="ArguableBorders"/> are neighbours a player
/// may fairly claim or deny (Serbia and Albania, through Kosovo), never offered as right or wrong.</summary>
internal sealed record Country(
    string Code,
    string NumericCode,
    bool Independent,
    string Continent,
    string Subregion,
    double Population,
    double Area,
    string Capital,
    IReadOnlyList<string> Borders,
    string? GlobeShapeName,
    int Familiarity)
{
    /// <summary>False where players place the country on either of two continents: the zone modes never ask it.</summary>
    public bool RegionAsked { get; init; } = true;

    /// <summary>Neighbours a player may fairly claim or deny, offered neither as right nor as wrong.</summary>
    public IReadOnlyList<string> ArguableBorders { get; init; } = Array.Empty<string>();

    /// <summary>The most familiar tier.</summary>
    public const int MostFamiliar = 1;

    /// <summary>The least familiar tier.</summary>
    public const int LeastFamiliar = 5;

    /// <summary>The text key of the country's name.</summary>
    public string NameKey => "Country_" + Code;

    /// <summary>The text key of the capital's name.</summary>
    public string CapitalKey => "Capital_" + Code;

    /// <summary>The text key of the continent's name.</summary>
    public string ContinentKey => "Region_" + Continent;

    /// <summary>The text key of the sub-region's name.</summary>
    public string SubregionKey => "Region_" + Subregion;
}
