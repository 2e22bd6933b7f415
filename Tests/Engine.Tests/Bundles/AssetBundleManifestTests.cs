/*
 * Pins how a manifest answers questions about bundle dependencies, first on manifests built in
 * memory and then on one written to a bundle and read back. The Manifest helper turns name and
 * dependency pairs into entries, kept in the order given, because the listing assertion relies on
 * that order.
 */
using Engine.Bundles;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class AssetBundleManifestTests : EngineTest
{
    private static AssetBundleManifest Manifest(params (string name, string[] dependencies)[] bundles)
    {
        var manifest = new AssetBundleManifest();
        foreach (var (name, dependencies) in bundles)
        {
            manifest.bundles.Add(new AssetBundleManifest.BundleEntry { name = name, dependencies = dependencies.ToList() });
        }
        return manifest;
    }

    [Fact]
    public void DirectDependenciesKeepTheirOrderAndAllDependenciesGoDepthFirst()
    {
        var manifest = Manifest(("a", new[] { "b", "c" }), ("b", new[] { "d" }), ("c", new[] { "d", "e" }), ("d", Array.Empty<string>()), ("e", Array.Empty<string>()));

        Assert.Equal(new[] { "b", "c" }, manifest.GetDirectDependencies("a"));
        // From a, the walk takes b and b's own d, then c; d is already listed, so only e follows.
        Assert.Equal(new[] { "b", "d", "c", "e" }, manifest.GetAllDependencies("a"));
        Assert.Empty(manifest.GetDirectDependencies("unknown"));
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, manifest.GetAllAssetBundles());
    }

    [Fact]
    public void ACycleOfDependenciesEnds()
    {
        var manifest = Manifest(("a", new[] { "b" }), ("b", new[] { "a" }));

        // b leads back to a, which is neither walked again nor listed among its own dependencies.
        Assert.Equal(new[] { "b" }, manifest.GetAllDependencies("a"));
    }

    [Fact]
    public void ManifestSurvivesTheRoundTripThroughItsBundle()
    {
        var writer = new AssetBundleWriter("assetbundles");
        writer.AddDataAsset("AssetBundleManifest", Manifest(("a", new[] { "b" })));
        var bundle = AssetBundle.LoadFromFile(writer.WriteToFolder(DataFolder))!;

        var read = bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest");

        Assert.Equal(new[] { "b" }, read!.GetDirectDependencies("a"));
    }
}
