/*
 * Builds the repository's content into a temp folder and keeps the loaded results for tests to
 * read. The constructor does all the work in order: build, read the sources, reset the engine,
 * register the asset types, load from the two bundles, then parse the report. If the build reports
 * problems it stops after reading the sources, so Problems must be empty before App, Levels,
 * ModeData or Report is used. Dispose removes the folder of this run.
 */
using System.Text.Json;
using ContentBuilder.Sources;
using Engine.Bundles;
using Engine.Hosting;
using Orvane.Language;

namespace ContentBuilder.Tests.OpenData;

/// <summary>The real content of the repository built once into a temp folder, with its bundles opened.</summary>
public sealed class RealContent : IDisposable
{
    public RealContent()
    {
        Root = BuildOptions.FindRepositoryRoot();
        ContentFolder = Path.Combine(Root, "Content", "Talvik");
        // Checked before building, so a missing package install gives an instruction instead of a
        // failure deep inside the build.
        if (!Directory.Exists(Path.Combine(ContentFolder, "node_modules")))
        {
            throw new InvalidOperationException("the open data is missing: run npm ci in " + ContentFolder + " (setup/prepare.sh does)");
        }
        // A new GUID for each instance keeps runs at the same time out of each other's output.
        OutputFolder = Path.Combine(Path.GetTempPath(), "talvik-real-content", Guid.NewGuid().ToString("N"), "assetbundles");
        Problems = ContentBuild.Run(new BuildOptions(ContentFolder, OutputFolder, IfStale: false, ValidateOnly: false), TextWriter.Null);
        Sources = ContentSet.Read(ContentFolder);
        if (Problems.Count > 0)
        {
            // Leaves App and Levels null, ModeData empty and Report a default element, while
            // Sources and Problems can still be read.
            return;
        }
        EngineHost.ResetForTests();
        // Both assemblies are registered before the first LoadAsset call, which asks for types
        // defined in them.
        DataAssetTypes.RegisterAssembly(typeof(AppDefinition).Assembly);
        DataAssetTypes.RegisterAssembly(typeof(LocalisationData).Assembly);
        var gameData = AssetBundle.LoadFromFile(Path.Combine(OutputFolder, "talvik_gamedata"))!;
        var gameModes = AssetBundle.LoadFromFile(Path.Combine(OutputFolder, "talvik_gamemodes"))!;
        App = gameData.LoadAsset<AppDefinition>(global::ContentBuilder.Building.AssetCatalogue.AppDefinitionPath)!;
        Levels = gameData.LoadAsset<PlayerLevelData>(global::ContentBuilder.Building.AssetCatalogue.PlayerLevelDataPath)!;
        // The modes are listed in one bundle and their data is held in the other, so App must be
        // loaded first.
        foreach (var mode in App.gameModeDefinitions)
        {
            ModeData[mode.GUID!] = gameModes.LoadAsset<GameModeData>(mode.GameModeData.pathToAssetInProject)!;
        }
        gameData.Unload(true);
        gameModes.Unload(true);
        using var report = JsonDocument.Parse(File.ReadAllText(global::ContentBuilder.Reporting.ContentReport.PathFor(OutputFolder)));
        // The clone outlives the JsonDocument, which is disposed when the constructor ends; the
        // plain root element would throw on later use.
        Report = report.RootElement.Clone();
    }

    public string Root { get; }
    public string ContentFolder { get; }
    public string OutputFolder { get; }
    internal List<ContentProblem> Problems { get; }
    internal ContentSet Sources { get; }
    public AppDefinition App { get; } = null!;
    public PlayerLevelData Levels { get; } = null!;
    public Dictionary<string, GameModeData> ModeData { get; } = new(StringComparer.Ordinal);
    public JsonElement Report { get; }

    /// <summary>A key's text in a language, from the built localisation table.</summary>
    public string Text(string key, Language language) =>
        App.LocalisationData!.GetTranslationForKey(key, language) ?? throw new KeyNotFoundException(key + " has no " + language + " text");

    /// <summary>A JSON file of the open-data packages.</summary>
    public JsonDocument OpenData(string relativePath) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, "node_modules", relativePath)));

    public void Dispose()
    {
        // OutputFolder ends in "assetbundles", so its parent is this run's GUID folder, and other
        // runs beside it are left alone.
        var run = Directory.GetParent(OutputFolder)!.FullName;
        if (Directory.Exists(run))
        {
            Directory.Delete(run, recursive: true);
        }
    }
}
