namespace ContentBuilder.Art;

/// <summary>A recipe file of art/: pictures, sprite sheets and the libraries that point at them.</summary>
internal sealed class ArtRecipe
{
    public List<PictureRecipe> textures = new();
    public List<SpriteSheetRecipe> spriteSheets = new();
    public LibraryRecipe? buttonLibrary;
    public LibraryRecipe? ribbonLibrary;
    public TranslucencyRecipe? translucency;
    public IconSetLibraryRecipe? iconSetLibrary;
    public List<FontGroupRecipe> fontGroups = new();
}

/// <summary>A font group asset: each font file with the languages shown in it.</summary>
internal sealed class FontGroupRecipe
{
    public string path = string.Empty;
    public Dictionary<string, List<string>> fonts = new();
}

/// <summary>One picture: kind button, ribbon, panel, background or icon.</summary>
internal sealed class PictureRecipe
{
    public string path = string.Empty;
    public string kind = string.Empty;
    public int width = 128;
    public int height = 128;
    public List<string> colours = new();
    public uint seed = 1;
    public float radius = 36;
    public IconRecipe? icon;
}

/// <summary>A sprite sheet for inline text icons: its name in sprite tags, its picture, its data asset, its icons.</summary>
internal sealed class SpriteSheetRecipe
{
    public string name = string.Empty;
    public string texture = string.Empty;
    public string asset = string.Empty;
    public int cell = 128;
    public int padding = 2;
    public string? font;
    public string? atlas;
    public string? countryData;
    public List<IconRecipe> icons = new();
}

/// <summary>One icon: a badge (circle, rounded, none) in one or two colours with a glyph, an SVG path or a text.</summary>
internal sealed class IconRecipe
{
    public string name = string.Empty;
    public string badge = "circle";
    public List<string> colours = new();
    public string glyph = string.Empty;
    public string? path;
    public string? text;
    public string? glyphColour;
    public float glyphScale = 1f;
    public RegionRecipe? region;
}

/// <summary>A library asset: its path and the picture path of each colour.</summary>
internal sealed class LibraryRecipe
{
    public string path = string.Empty;
    public Dictionary<string, string> textures = new();
}

/// <summary>The translucency settings asset.</summary>
internal sealed class TranslucencyRecipe
{
    public string path = string.Empty;
    public TintRecipe Light = new();
    public TintRecipe Dark = new();
    public TintRecipe LightGlobe = new();
    public TintRecipe DarkGlobe = new();
}

/// <summary>One tint of the translucency settings; colours #rrggbb or #aarrggbb.</summary>
internal sealed class TintRecipe
{
    public string material = string.Empty;
    public float spriteBlending;
    public string colour = "#ffffffff";
    public string textColour = "#ff000000";
    public string textUnderlayColour = "#00000000";
}

/// <summary>The controller glyph sets: each names one of the recipe's glyph sheets and the controller families it serves.</summary>
internal sealed class IconSetLibraryRecipe
{
    public string path = string.Empty;
    public List<IconSetRecipe> sets = new();
}

/// <summary>One glyph set: its sheet (every sprite named after a button), families, platforms and the buttons tinted with the text.</summary>
internal sealed class IconSetRecipe
{
    public string sheet = string.Empty;
    public List<string> deviceStyles = new();
    public List<string> restrictToPlatforms = new();
    public List<string> tinted = new();
}
