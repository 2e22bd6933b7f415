namespace ContentBuilder.Sources;

/// <summary>content.json: where the sources are and which bundles the build writes.</summary>
internal sealed class ContentConfig
{
    public string appDefinition = "app.json";
    public string levels = "levels.json";
    public List<string> sourceFolders = new() { ".", "../../build/generated/Talvik" };
    public List<BundleSource> bundles = new();

    /// <summary>When set, the open-data generator writes modes and name texts into this folder (relative to the content folder) before the build.</summary>
    public OpenDataSource? openData;
}

/// <summary>Where the open-data generator writes.</summary>
internal sealed class OpenDataSource
{
    public string output = "../../build/generated/Talvik";
}

/// <summary>One bundle of content.json.</summary>
internal sealed class BundleSource
{
    public string name = string.Empty;
    public List<string> dependencies = new();
    public List<string> scenes = new();
    public bool gameData;
    public bool gameModes;
    public List<FileAssetSource> textures = new();
    public FlagSetSource? flags;
    public GlobeSetSource? globes;
    public EarthSource? earth;

    /// <summary>Country outline pictures: the same fields as the globes, drawn by the outline painter.</summary>
    public GlobeSetSource? outlines;
    public List<FileAssetSource> audio = new();
    public List<FileAssetSource> fonts = new();
    public List<string> art = new();
    public List<string> sound = new();
}

/// <summary>An asset made from a file, or (textures) drawn from a recipe.</summary>
internal sealed class FileAssetSource
{
    public string path = string.Empty;
    public string? file;
    public DrawRecipe? draw;
}

/// <summary>A picture the builder draws.</summary>
internal sealed class DrawRecipe
{
    public string kind = "gradient";
    public int width = 256;
    public int height = 256;
    public List<string> colours = new();
}

/// <summary>SVG flags rasterised to PNG, one per country code.</summary>
internal sealed class FlagSetSource
{
    public string source = "node_modules/flag-icons/flags/4x3";
    public string path = "Assets/Assets_Bundled/Talvik/Flags/{code}.png";
    public int width = 320;
    public List<string> codes = new();

    /// <summary>Also every flag a mode's question shows through this set's path.</summary>
    public bool codesFromModes;

    /// <summary>The codes listed plus, when asked, those the modes' question pictures name, each once in first-seen order.</summary>
    public List<string> ResolveCodes(ContentSet content) => ResolveCodes(path, codes, codesFromModes, content);

    /// <summary>The <paramref name="codes"/> plus, when <paramref name="fromModes"/>, those the modes' question pictures name through <paramref name="path"/>, each once in first-seen order.</summary>
    public static List<string> ResolveCodes(string path, List<string> codes, bool fromModes, ContentSet content)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var code in codes)
        {
            if (seen.Add(code)) result.Add(code);
        }
        if (!fromModes)
        {
            return result;
        }
        var marker = path.IndexOf("{code}", StringComparison.Ordinal);
        if (marker < 0)
        {
            return result;
        }
        var prefix = path[..marker];
        var suffix = path[(marker + "{code}".Length)..];
        void Take(string? image)
        {
            if (image != null && image.Length > prefix.Length + suffix.Length && image.StartsWith(prefix, StringComparison.Ordinal) && image.EndsWith(suffix, StringComparison.Ordinal))
            {
                var code = image[prefix.Length..^suffix.Length];
                if (seen.Add(code)) result.Add(code);
            }
        }
        // Question pictures and the pictures answers are shown as (flags to pick).
        foreach (var (_, _, mode) in content.Modes)
        {
            foreach (var question in mode.questions)
            {
                Take(question?.image);
                Take(question?.answer?.sprite);
                foreach (var wrong in question?.incorrectAnswers ?? new List<AnswerSource>())
                {
                    Take(wrong?.sprite);
                }
            }
        }
        return result;
    }
}

/// <summary>Globe pictures drawn from the world atlas, one per country code, centred on the country with it highlighted.</summary>
internal sealed class GlobeSetSource
{
    public string atlas = "node_modules/world-atlas/countries-110m.json";
    public string countryData = "node_modules/world-countries/countries.json";
    public string path = "Assets/Assets_Bundled/Talvik/Globes/{code}.png";
    public int size = 512;
    public List<string> codes = new();

    /// <summary>Also every globe picture a mode's question shows through this set's path.</summary>
    public bool codesFromModes;

    /// <summary>The codes listed plus, when asked, those the modes' question pictures name, each once in first-seen order.</summary>
    public List<string> ResolveCodes(ContentSet content) => FlagSetSource.ResolveCodes(path, codes, codesFromModes, content);
}

/// <summary>The 3D globe's pictures and places, drawn from the world atlas: the earth map, one highlight per place, the places' outlines.</summary>
internal sealed class EarthSource
{
    public string atlas = "node_modules/world-atlas/countries-50m.json";
    public string countryData = "node_modules/world-countries/countries.json";
    public int width = 4096;
}
