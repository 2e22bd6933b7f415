using ContentBuilder.Art;
using ContentBuilder.Sound;
using ContentBuilder.Sources;

namespace ContentBuilder.Building;

/// <summary>The assets that the art and sound recipes of each bundle make.</summary>
internal sealed partial class AssetCatalogue
{
    private readonly Dictionary<string, List<GeneratedAsset>> generatedByBundle = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> spriteSheets = new(StringComparer.Ordinal);

    /// <summary>The sprite sheets the recipes make: sheet name to its icon names.</summary>
    public IReadOnlyDictionary<string, HashSet<string>> SpriteSheets => spriteSheets;

    /// <summary>The recipe-made assets of a bundle, in recipe order.</summary>
    public IReadOnlyList<GeneratedAsset> GeneratedAssetsOf(BundleSource bundle) =>
        generatedByBundle.TryGetValue(bundle.name, out var assets) ? assets : Array.Empty<GeneratedAsset>();

    private void AddRecipes(ContentSet content, BundleSource bundle, string field, List<ContentProblem> problems)
    {
        var assets = new List<GeneratedAsset>();
        foreach (var file in bundle.art)
        {
            assets.AddRange(ArtRecipes.Plan(content, file, problems, spriteSheets));
        }
        foreach (var file in bundle.sound)
        {
            assets.AddRange(SoundRecipes.Plan(content, file, problems));
        }
        foreach (var asset in assets)
        {
            Add(asset.Path, bundle.name, field + (asset.TypeTag == Engine.Bundles.AssetBundleFileTypes.Audio ? ".sound" : ".art"), problems);
        }
        if (assets.Count > 0)
        {
            generatedByBundle[bundle.name] = assets;
        }
    }
}
