/*
 * Checks how the app definition is found in its asset bundle, cached, read again and used as the
 * source of localised texts. The classes involved keep static state, so the constructor resets
 * them and points the application at a new temporary folder, and Dispose resets most of them again
 * and deletes the folder. A test writes real bundles with WriteGameData, starts the loading system
 * alone with BootLoadingSystem, and then asks AppDefinitionProvider or Localisation. The order of
 * these two steps is part of some tests: the bundle may appear only after the system is running.
 */
using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Hosting;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Xunit;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.System;

public sealed class AppDefinitionProviderTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps bundles of one test out of reach of another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));

    public AppDefinitionProviderTests()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        Localisation.ResetForTests();
        LocalisationDataProvider.ResetForTests();
        AppDefinitionProvider.ResetForTests();
        Directory.CreateDirectory(root);
        Application.PersistentDataPath = root;
        Application.StreamingAssetsPath = root;
        // Discards log output, since several tests provoke load errors on purpose.
        EngineLog.Sink = _ => { };
    }

    public void Dispose()
    {
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        EngineHost.ResetForTests();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Writes two bundles: the game data, and a manifest that lists it by name. Without the
    /// definition the data bundle still exists and holds another asset, so the bundle can be opened
    /// and only the lookup inside it fails.
    /// </summary>
    private void WriteGameData(bool withDefinition = true)
    {
        var folder = Path.Combine(root, "assetbundles");
        var data = new AssetBundleWriter("talvik_gamedata");
        if (withDefinition)
        {
            var table = new LocalisationData { supportedLanguages = LanguageBitmask.EnglishGB | LanguageBitmask.Japanese };
            table.translations.Add(new LocalisationData.Translation { key = "App_Name", strings = { [Language.EnglishGB] = "Talvik", [Language.Japanese] = "タルヴィク" } });
            var app = new AppDefinition { VersionNumber = "9.9", LocalisationData = table };
            app.SetAppDisplayName(new LocalisationKey("App_Name"));
            data.AddDataAsset("Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset", app);
        }
        else
        {
            data.AddDataAsset("Assets/Assets_Bundled/Talvik/GameData/Other.asset", new PlayerLevelData());
        }
        data.WriteToFolder(folder);
        var manifest = new AssetBundleWriter("assetbundles");
        manifest.AddDataAsset("AssetBundleManifest", new AssetBundleManifest { bundles = { new AssetBundleManifest.BundleEntry { name = "talvik_gamedata" } } });
        manifest.WriteToFolder(folder);
    }

    private static void BootLoadingSystem()
    {
        // The table names one type, so OnStart brings up no other system that might ask for the
        // definition first.
        Systems.SetRegistrationTable(typeof(LoadingSystem));
        Systems.OnStart();
    }

    [Fact]
    public void TheDefinitionComesFromItsBundleAndASecondCallDoesNotTouchTheLoadingSystem()
    {
        WriteGameData();
        BootLoadingSystem();

        var first = AppDefinitionProvider.GetAppDefinition();
        // With the loaded bundles forgotten and their files gone, the second call can succeed only
        // from the provider's cache.
        Systems.Get<LoadingSystem>()!.assetBundles!.LoadedAssetBundles.Clear();
        Directory.Delete(Path.Combine(root, "assetbundles"), recursive: true);
        var second = AppDefinitionProvider.GetAppDefinition();

        Assert.Equal("9.9", first.VersionNumber);
        Assert.Same(first, second);
        Assert.Equal("talvik_gamedata", AppDefinitionProvider.GetAppDefinitionBundleName());
    }

    [Fact]
    public void AMissingDefinitionAssetIsTheNamedError()
    {
        WriteGameData(withDefinition: false);
        BootLoadingSystem();

        var error = Assert.Throws<InvalidOperationException>(AppDefinitionProvider.GetAppDefinition);

        Assert.Equal("Could not load object with name: Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset from asset bundle: talvik_gamedata", error.Message);
    }

    [Fact]
    public void AfterItsBundleClosesTheDefinitionIsReadAgain()
    {
        WriteGameData();
        BootLoadingSystem();
        var first = AppDefinitionProvider.GetAppDefinition();

        // Unloading destroys the definition that the provider still caches, so IsAlive turns
        // false. The files remain on disk, and the next call must read a new object instead of
        // handing out the dead one.
        Systems.Get<LoadingSystem>()!.assetBundles!.DoAssetBundleUnloading(null, new LoadingSystem.LoadingOperationProgress(0f, 1f));
        var second = AppDefinitionProvider.GetAppDefinition();

        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void ADefinitionPathHoldingAnotherKindOfAssetIsTheNamedError()
    {
        var folder = Path.Combine(root, "assetbundles");
        WriteGameData();
        // Written over the bundle of the same name from WriteGameData, while the manifest stays.
        // The path now exists but holds a PlayerLevelData, and the error must read the same as for
        // a missing asset.
        var data = new AssetBundleWriter("talvik_gamedata");
        data.AddDataAsset("Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset", new PlayerLevelData());
        data.WriteToFolder(folder);
        BootLoadingSystem();

        var error = Assert.Throws<InvalidOperationException>(AppDefinitionProvider.GetAppDefinition);

        Assert.Equal("Could not load object with name: Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset from asset bundle: talvik_gamedata", error.Message);
    }

    [Fact]
    public void WithoutALoadingSystemTheDefinitionIsWhatWasCachedBefore()
    {
        // With no loading system and an empty cache the answer is null, not an exception.
        Assert.Null(AppDefinitionProvider.GetAppDefinition());

        WriteGameData();
        BootLoadingSystem();
        var loaded = AppDefinitionProvider.GetAppDefinition();
        // Removes the loading system but leaves the provider's cache, so the same object must come
        // back.
        Systems.ResetForTests();

        Assert.Same(loaded, AppDefinitionProvider.GetAppDefinition());
    }

    [Fact]
    public void WithoutTheDefinitionsBundleTextsAreNoneAndAppearOnceItIsThere()
    {
        BootLoadingSystem();
        LocalisationDataProvider.Subscribe();
        Localisation.SystemLanguageOverride = () => Language.EnglishGB;

        // This failed lookup must not be remembered: the bundle is written next, without a restart
        // or a reset, and the same key then has to resolve.
        Assert.Null(Localisation.GetLocalisedString("App_Name"));
        WriteGameData();

        Assert.Equal("Talvik", Localisation.GetLocalisedString("App_Name"));
    }

    [Fact]
    public void TheLocalisationProviderHandsOverTheDefinitionsTable()
    {
        WriteGameData();
        BootLoadingSystem();
        LocalisationDataProvider.Subscribe();
        // The second call is deliberate: the invocation list must still hold one handler, so
        // subscribing twice has no further effect.
        LocalisationDataProvider.Subscribe();
        Localisation.SystemLanguageOverride = () => Language.Japanese;

        Assert.Equal("タルヴィク", Localisation.GetLocalisedString(AppDefinitionProvider.GetAppDefinition().GetAppDisplayName()));
        Assert.Single(Localisation.GetLocalisationData!.GetInvocationList());
    }
}
