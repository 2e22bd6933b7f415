/*
 * Exercises the content build from end to end on a small fixture tree: which files it writes,
 * whether the game can load them, when it skips work and what it does with broken content. The
 * constructor resets global engine state, and Build writes the fixture's current JSON before
 * running, so edits made earlier in a test take effect. Problems come back as a list, and an empty
 * list means success. One test leaves the fixture aside and validates the repository's own
 * content.
 */
using ContentBuilder.Building;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Xunit;

namespace ContentBuilder.Tests.Building;

public sealed class ContentBuildTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly string output;

    public ContentBuildTests()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        EngineLog.Sink = _ => { };
        // The folder's name matters: the manifest bundle is a file with the same name,
        // assetbundles, inside it.
        output = Path.Combine(fixture.Root + "-out", "assetbundles");
    }

    public void Dispose()
    {
        EngineHost.ResetForTests();
        fixture.Dispose();
        // The output is a sibling of the fixture's root, so disposing of the fixture does not
        // cover it, and it may not exist after a failed build.
        if (Directory.Exists(Path.GetDirectoryName(output)))
        {
            Directory.Delete(Path.GetDirectoryName(output)!, recursive: true);
        }
    }

    private List<Sources.ContentProblem> Build(bool ifStale = false) =>
        ContentBuild.Run(new BuildOptions(fixture.Write(), output, ifStale, false), TextWriter.Null);

    [Fact]
    public void WritesOneFilePerBundleAndTheManifestBundle()
    {
        Assert.Empty(Build());

        Assert.Equal(
            new[] { "assetbundles", "shared_scenes", "talvik_gamedata", "talvik_gamemodes", "talvik_textures" },
            Directory.GetFiles(output).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void TheGameReadsWhatTheBuilderWrote()
    {
        Assert.Empty(Build());
        Application.StreamingAssetsPath = Path.GetDirectoryName(output)!;
        Systems.SetRegistrationTable(typeof(LoadingSystem));
        Systems.OnStart();
        var bundles = Systems.Get<LoadingSystem>()!.assetBundles!;

        var app = bundles.LoadAssetFromBundle<AppDefinition>("talvik_gamedata", AssetCatalogue.AppDefinitionPath, false);
        var levels = bundles.LoadAssetFromBundle<PlayerLevelData>("talvik_gamedata", AssetCatalogue.PlayerLevelDataPath, false);
        var capitals = app.gameModeDefinitions[0];
        var questions = bundles.LoadAssetFromBundle<GameModeData>(capitals.GameModeData.pathToAssetBundle, capitals.GameModeData.pathToAssetInProject, true);
        var background = bundles.LoadAssetFromBundle<Texture2D>(app.FrontendBackgroundRef.pathToAssetBundle, app.FrontendBackgroundRef.pathToAssetInProject, false);

        Assert.Equal(new[] { "Capitals/Europe", "Trivia/World", "Spelling/Cities", "Rankings/Population", "Rankings/Area" }, app.gameModeDefinitions.Select(m => m.GUID));
        Assert.Equal(new[] { "talvik_gamedata", "assetbundles", "talvik_gamemodes", "talvik_textures" }, bundles.LoadedAssetBundles.Keys);
        Assert.Equal(4, questions.Questions.Count);
        Assert.Equal("Capital_A", questions.Questions[0].CorrectAnswer.locKey.ToString());
        Assert.Equal(4, background.Width);
        Assert.Equal(1, levels.GetLevelFromScore(100));
        Assert.Equal(LanguageBitmask.EnglishGB | LanguageBitmask.Arabic, app.LocalisationData!.supportedLanguages);
        Assert.Equal("ع Capital A", app.LocalisationData.GetTranslationForKey("Capital_A", Language.Arabic));
        Assert.Equal("App_Name", app.GetAppDisplayName().ToString());
        Assert.Equal(new[] { "talvik_textures" }, bundles.mainManifest!.GetDirectDependencies("shared_scenes"));
    }

    [Fact]
    public void ARebuildWritesTheSameBytes()
    {
        Assert.Empty(Build());
        var first = File.ReadAllBytes(Path.Combine(output, "talvik_gamedata"));

        Assert.Empty(Build());

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(output, "talvik_gamedata")));
    }

    [Fact]
    public void IfStaleSkipsUntilASourceIsNewerThanTheOutput()
    {
        Assert.Empty(Build());
        var stamp = StaleCheck.StampPath(output);
        File.SetLastWriteTimeUtc(stamp, DateTime.UtcNow.AddMinutes(5));
        var log = new StringWriter();

        ContentBuild.Run(new BuildOptions(fixture.Root, output, true, false), log);
        Assert.Contains("up to date", log.ToString());

        File.SetLastWriteTimeUtc(Path.Combine(fixture.Root, "modes", "trivia.json"), DateTime.UtcNow.AddMinutes(10));
        Assert.True(StaleCheck.IsStale(output, new[] { fixture.Root }, fixture.Root));
    }

    [Fact]
    public void BrokenContentWritesNothingAndKeepsTheLastGoodOutput()
    {
        Assert.Empty(Build());
        var before = File.ReadAllBytes(Path.Combine(output, "talvik_gamedata"));
        fixture.Mode("capitals")["TimerDurationAtStart"] = 0;

        var problems = Build();

        Assert.NotEmpty(problems);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(output, "talvik_gamedata")));
    }

    [Fact]
    public void AnUnreadableArtFileIsAProblemNotACrash()
    {
        fixture.Json("content.json")["bundles"]![2]!["textures"]![0]!["draw"]!["colours"] = new System.Text.Json.Nodes.JsonArray("not-a-colour");

        var problems = Build();

        Assert.Contains(problems, p => p.Field == "bundles[2].textures" && p.Reason.Contains("is not a colour", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingOpenDataSaysHowToInstallIt()
    {
        fixture.Json("content.json")["bundles"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse("""
            { "name": "talvik_flags", "flags": { "source": "node_modules/nowhere", "codes": ["fr"] },
              "fonts": [ { "path": "Assets/Fonts/A.ttf", "file": "node_modules/nowhere/A.ttf" } ] }
            """));

        var problems = Build();

        Assert.Equal(2, problems.Count(p => p.File == "content.json" && p.Reason.Contains("npm ci in Content/Talvik", StringComparison.Ordinal)));
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void TheShippedContentIsValid()
    {
        var root = BuildOptions.FindRepositoryRoot();
        var options = BuildOptions.Parse(new[] { "--validate-only" }, root);

        var problems = ContentBuild.Run(options, TextWriter.Null);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
