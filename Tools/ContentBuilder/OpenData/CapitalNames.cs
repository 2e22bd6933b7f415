using System.Text.Json;

namespace ContentBuilder.OpenData;

/// <summary>Capital names in each locale from CLDR's time-zone cities, for the capitals that are a zone's own city.</summary>
internal sealed class CapitalNames
{
    // Reviewed by hand: only zones whose city is the capital itself. Left out on purpose, because the zone's
    // city is another place: AE (Dubai), AU (Sydney), BI (Bujumbura), BO (La Paz), BR (São Paulo), CH (Zurich),
    // CI (Abidjan), CM (Douala), CN (Shanghai), EC (Guayaquil), FM (Pohnpei), IN (Kolkata), KZ (Almaty),
    // MA (Casablanca), MM (Yangon), MW (Blantyre), NG (Lagos), NZ (Auckland), PK (Karachi), TR (Istanbul),
    // TZ (Dar es Salaam), US (New York), VN (Ho Chi Minh City), YE (Aden), ZA (Johannesburg); and the zones
    // named after the country or island, not the city: AD, BB, BH, BN, BZ, CR, CV, DM, FJ, GD, GT, GY, JM,
    // KI (Tarawa, not South Tarawa), KM, KN, KW, LC, MT, MU, MV, NR, PA, PW, QA, SB, SC, SV, TO, VC, VU.
    public static readonly IReadOnlyDictionary<string, string> ZoneOfCapital = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["AF"] = "Asia/Kabul", ["AL"] = "Europe/Tirane", ["AM"] = "Asia/Yerevan", ["AO"] = "Africa/Luanda",
        ["AR"] = "America/Buenos_Aires", ["AT"] = "Europe/Vienna", ["AZ"] = "Asia/Baku", ["BA"] = "Europe/Sarajevo",
        ["BD"] = "Asia/Dhaka", ["BE"] = "Europe/Brussels", ["BF"] = "Africa/Ouagadougou", ["BG"] = "Europe/Sofia",
        ["BJ"] = "Africa/Porto-Novo", ["BS"] = "America/Nassau", ["BT"] = "Asia/Thimphu", ["BW"] = "Africa/Gaborone",
        ["BY"] = "Europe/Minsk", ["CD"] = "Africa/Kinshasa", ["CF"] = "Africa/Bangui", ["CG"] = "Africa/Brazzaville",
        ["CL"] = "America/Santiago", ["CO"] = "America/Bogota", ["CU"] = "America/Havana", ["CY"] = "Asia/Nicosia",
        ["CZ"] = "Europe/Prague", ["DE"] = "Europe/Berlin", ["DJ"] = "Africa/Djibouti", ["DK"] = "Europe/Copenhagen",
        ["DO"] = "America/Santo_Domingo", ["DZ"] = "Africa/Algiers", ["EE"] = "Europe/Tallinn", ["EG"] = "Africa/Cairo",
        ["ER"] = "Africa/Asmera", ["ES"] = "Europe/Madrid", ["ET"] = "Africa/Addis_Ababa", ["FI"] = "Europe/Helsinki",
        ["FR"] = "Europe/Paris", ["GA"] = "Africa/Libreville", ["GB"] = "Europe/London", ["GE"] = "Asia/Tbilisi",
        ["GH"] = "Africa/Accra", ["GM"] = "Africa/Banjul", ["GN"] = "Africa/Conakry", ["GQ"] = "Africa/Malabo",
        ["GR"] = "Europe/Athens", ["GW"] = "Africa/Bissau", ["HN"] = "America/Tegucigalpa", ["HR"] = "Europe/Zagreb",
        ["HT"] = "America/Port-au-Prince", ["HU"] = "Europe/Budapest", ["ID"] = "Asia/Jakarta", ["IE"] = "Europe/Dublin",
        ["IL"] = "Asia/Jerusalem", ["IQ"] = "Asia/Baghdad", ["IR"] = "Asia/Tehran", ["IS"] = "Atlantic/Reykjavik",
        ["IT"] = "Europe/Rome", ["JO"] = "Asia/Amman", ["JP"] = "Asia/Tokyo", ["KE"] = "Africa/Nairobi",
        ["KG"] = "Asia/Bishkek", ["KH"] = "Asia/Phnom_Penh", ["KP"] = "Asia/Pyongyang", ["KR"] = "Asia/Seoul",
        ["LA"] = "Asia/Vientiane", ["LB"] = "Asia/Beirut", ["LI"] = "Europe/Vaduz", ["LR"] = "Africa/Monrovia",
        ["LS"] = "Africa/Maseru", ["LT"] = "Europe/Vilnius", ["LU"] = "Europe/Luxembourg", ["LV"] = "Europe/Riga",
        ["LY"] = "Africa/Tripoli", ["MC"] = "Europe/Monaco", ["MD"] = "Europe/Chisinau", ["ME"] = "Europe/Podgorica",
        ["MG"] = "Indian/Antananarivo", ["MH"] = "Pacific/Majuro", ["MK"] = "Europe/Skopje", ["ML"] = "Africa/Bamako",
        ["MN"] = "Asia/Ulaanbaatar", ["MR"] = "Africa/Nouakchott", ["MX"] = "America/Mexico_City", ["MY"] = "Asia/Kuala_Lumpur",
        ["MZ"] = "Africa/Maputo", ["NA"] = "Africa/Windhoek", ["NE"] = "Africa/Niamey", ["NI"] = "America/Managua",
        ["NL"] = "Europe/Amsterdam", ["NO"] = "Europe/Oslo", ["NP"] = "Asia/Katmandu", ["OM"] = "Asia/Muscat",
        ["PE"] = "America/Lima", ["PG"] = "Pacific/Port_Moresby", ["PH"] = "Asia/Manila", ["PL"] = "Europe/Warsaw",
        ["PT"] = "Europe/Lisbon", ["PY"] = "America/Asuncion", ["RO"] = "Europe/Bucharest", ["RS"] = "Europe/Belgrade",
        ["RU"] = "Europe/Moscow", ["RW"] = "Africa/Kigali", ["SA"] = "Asia/Riyadh", ["SD"] = "Africa/Khartoum",
        ["SE"] = "Europe/Stockholm", ["SG"] = "Asia/Singapore", ["SI"] = "Europe/Ljubljana", ["SK"] = "Europe/Bratislava",
        ["SL"] = "Africa/Freetown", ["SM"] = "Europe/San_Marino", ["SN"] = "Africa/Dakar", ["SO"] = "Africa/Mogadishu",
        ["SR"] = "America/Paramaribo", ["SS"] = "Africa/Juba", ["ST"] = "Africa/Sao_Tome", ["SY"] = "Asia/Damascus",
        ["SZ"] = "Africa/Mbabane", ["TD"] = "Africa/Ndjamena", ["TG"] = "Africa/Lome", ["TH"] = "Asia/Bangkok",
        ["TJ"] = "Asia/Dushanbe", ["TL"] = "Asia/Dili", ["TM"] = "Asia/Ashgabat", ["TN"] = "Africa/Tunis",
        ["TT"] = "America/Port_of_Spain", ["TV"] = "Pacific/Funafuti", ["UA"] = "Europe/Kiev", ["UG"] = "Africa/Kampala",
        ["UY"] = "America/Montevideo", ["UZ"] = "Asia/Tashkent", ["VA"] = "Europe/Vatican", ["VE"] = "America/Caracas",
        ["WS"] = "Pacific/Apia", ["ZM"] = "Africa/Lusaka", ["ZW"] = "Africa/Harare",
    };

    private readonly string mainFolder;
    private readonly CldrLocales locales;
    private readonly Dictionary<string, JsonElement?> zones = new(StringComparer.Ordinal);

    public CapitalNames(string nodeModules, CldrLocales locales)
    {
        mainFolder = Path.Combine(nodeModules, "cldr-dates-full", "main");
        this.locales = locales;
    }

    /// <summary>The capital of the country <paramref name="code"/> as the locale names it, or none when its zone is not the capital or the locale writes no name of its own.</summary>
    /// <remarks>CLDR leaves out a city whose name is the zone id's own spelling; that spelling is English, so it is never taken here.</remarks>
    public string? Capital(string locale, string code)
    {
        if (!ZoneOfCapital.TryGetValue(code, out var zone))
        {
            return null;
        }
        foreach (var link in locales.Chain(locale))
        {
            if (Zones(link) is not { } tree)
            {
                continue;
            }
            var node = tree;
            var found = true;
            foreach (var part in zone.Split('/'))
            {
                if (!node.TryGetProperty(part, out node))
                {
                    found = false;
                    break;
                }
            }
            if (found && node.TryGetProperty("exemplarCity", out var city) && city.GetString() is { Length: > 0 } name)
            {
                // Some locales carry soft hyphens for line breaking ("Reyk\u00ADja\u00ADvík"); a button wraps on its own.
                return name.Replace("\u00AD", string.Empty, StringComparison.Ordinal);
            }
        }
        return null;
    }

    private JsonElement? Zones(string locale)
    {
        if (zones.TryGetValue(locale, out var tree))
        {
            return tree;
        }
        var path = Path.Combine(mainFolder, locale, "timeZoneNames.json");
        tree = null;
        if (File.Exists(path))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            tree = document.RootElement.GetProperty("main").GetProperty(locale).GetProperty("dates").GetProperty("timeZoneNames").GetProperty("zone").Clone();
        }
        zones[locale] = tree;
        return tree;
    }
}
