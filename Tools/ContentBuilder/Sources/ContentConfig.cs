namespace ContentBuilder.Sources;

/// <summary>content.json: where the sources are and which bundles the build writes.</summary>
internal sealed class ContentConfig
{
    public string appDefinition = "app.json";
    public string levels = "levels.json";
    public List<string> sourceFolders = new() { ".", "../../build/generated/Talvik" };
    public List<BundleSource> bundles = new();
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
}
