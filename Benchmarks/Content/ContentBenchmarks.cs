using BenchmarkDotNet.Attributes;
using Engine.Bundles;
using Orvane.Language;

namespace Benchmarks.Content;

/// <summary>Opening the built game-data bundle and reading the application definition; a text look-up in the shipped table.</summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private const string AppDefinitionPath = "Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset";

    private string gameDataPath = string.Empty;
    private LocalisationData table = new();

    [GlobalSetup]
    public void Setup()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Talvik.slnx")))
        {
            folder = folder.Parent;
        }
        gameDataPath = Path.Combine(folder?.FullName ?? ".", "build", "assetbundles", "talvik_gamedata");
        if (!File.Exists(gameDataPath))
        {
            throw new InvalidOperationException("Build the content first: dotnet run --project Tools/ContentBuilder");
        }
        table = ReadAppDefinition().LocalisationData!;
        Localisation.ResetForTests();
        Localisation.GetLocalisationData = () => table;
        Localisation.SystemLanguageOverride = () => Language.Arabic;
    }

    /// <summary>What the boot pays for the definition: open the bundle, read and check the tagged JSON.</summary>
    [Benchmark]
    public AppDefinition OpenAndReadAppDefinition() => ReadAppDefinition();

    /// <summary>What a label pays each time its screen shows.</summary>
    [Benchmark]
    public string? LocalisedString() => Localisation.GetLocalisedString("PreGameInfo_HighScore");

    private AppDefinition ReadAppDefinition()
    {
        var bundle = AssetBundle.LoadFromFile(gameDataPath)!;
        var app = bundle.LoadAsset<AppDefinition>(AppDefinitionPath)!;
        bundle.Unload(false);
        return app;
    }
}
