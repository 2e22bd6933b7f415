/*
 * Runs art and sound recipes through the whole content build and reads the bundles back with the
 * game's own loader. The constructor resets the global engine state and sets up a valid content
 * tree with two recipe files and two bundles, so a test needs to change only the part it is about.
 * Build writes the fixture's current JSON to disk and returns the problems found, which means
 * edits must come before the call. Tests of good content expect an empty list and then load assets
 * or compare bytes; tests of broken content look for a problem with the right file, field or
 * reason.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Orvane;
using Orvane.Audio;
using Orvane.Loading;
using Orvane.Text;
using Xunit;

namespace ContentBuilder.Tests.Art;

/// <summary>Art and sound recipes built into bundles and read back the way the game reads them.</summary>
public sealed class RecipeBundleTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly string output;

    public RecipeBundleTests()
    {
        // These are process-wide statics, and xUnit makes a new instance for each test, so a
        // previous test's systems must be cleared here.
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        EngineLog.Sink = _ => { };
        output = Path.Combine(fixture.Root + "-out", "assetbundles");
        var buttons = new JsonObject();
        var pictures = new JsonArray();
        // One picture and one library entry are made for each colour the builder knows, because a
        // library that lacks a colour is reported as a problem.
        foreach (var colour in ArtRecipesColours)
        {
            buttons[colour] = "Assets/Buttons/" + colour + ".png";
            pictures.Add(new JsonObject { ["path"] = "Assets/Buttons/" + colour + ".png", ["kind"] = "button", ["width"] = 80, ["height"] = 68, ["colours"] = new JsonArray("#ffe066", "#fbb829", "#d9891a") });
        }
        fixture.Files["art/ui.json"] = new JsonObject
        {
            ["textures"] = pictures,
            ["buttonLibrary"] = new JsonObject { ["path"] = "Assets/Libraries/Buttons.asset", ["textures"] = buttons },
            ["spriteSheets"] = JsonNode.Parse("""[ { "name": "CommonIcons", "texture": "Assets/Sheets/Common.png", "asset": "Assets/Sheets/Common.asset", "cell": 32, "icons": [ { "name": "icon_Tick", "glyph": "tick" }, { "name": "currency128_Star", "glyph": "star" } ] } ]"""),
            ["fontGroups"] = JsonNode.Parse("""[ { "path": "Assets/Fonts/Regular.asset", "fonts": { "Assets/Fonts/Latin.ttf": ["EnglishGB", "German"] } } ]"""),
            ["translucency"] = JsonNode.Parse("""{ "path": "Assets/Libraries/Translucency.asset", "Dark": { "material": "Frost", "spriteBlending": 0.25, "colour": "#800e1630", "textColour": "#ffffffff" } }"""),
        };
        fixture.Files["sound/sfx.json"] = JsonNode.Parse("""
            { "effects": [ { "config": "Assets/Sfx/Click.asset", "volume": 0.7, "minTimeBetweenPlays": 0.05, "playMode": "PlayRandomly",
                "variants": [ { "path": "Assets/Sfx/Click_0.wav", "voices": [ { "wave": "sine", "frequency": 880, "duration": 0.05 } ] },
                              { "path": "Assets/Sfx/Click_1.wav", "voices": [ { "wave": "sine", "frequency": 990, "duration": 0.05 } ] } ] } ],
              "music": [ { "config": "Assets/Music/Menu.asset", "volume": 0.5, "clips": [ { "path": "Assets/Music/Menu.wav", "bpm": 120, "progression": [[0, 4, 7]] } ] } ] }
            """)!;
        // The recipes are reached through this bundle entry, and its name is the one the tests
        // pass to the loader.
        fixture.Json("content.json")["bundles"]!.AsArray().Add(new JsonObject { ["name"] = "shared_ui", ["art"] = new JsonArray("art/ui.json"), ["sound"] = new JsonArray("sound/sfx.json") });
        // The font comes from the npm packages installed under Content/Talvik, so the tests that
        // expect a clean build need them in place.
        var latin = Path.Combine(BuildOptions.FindRepositoryRoot(), "Content", "Talvik", "node_modules", "@expo-google-fonts", "noto-sans", "400Regular", "NotoSans_400Regular.ttf");
        // The font sits in a bundle of its own so that the font group in shared_ui has to refer
        // across bundles.
        fixture.Json("content.json")["bundles"]!.AsArray().Add(new JsonObject { ["name"] = "shared_fonts_latin", ["fonts"] = new JsonArray(new JsonObject { ["path"] = "Assets/Fonts/Latin.ttf", ["file"] = latin }) });
    }

    /// <summary>
    /// Being static, this is set before the constructor runs and reads it. Taking the builder's own
    /// list keeps the fixture complete when a colour is added.
    /// </summary>
    private static readonly string[] ArtRecipesColours = ContentBuilder.Art.ArtRecipes.ButtonColours;

    public void Dispose()
    {
        EngineHost.ResetForTests();
        fixture.Dispose();
        // A build that ends in problems may leave no output folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(Path.GetDirectoryName(output)))
        {
            Directory.Delete(Path.GetDirectoryName(output)!, recursive: true);
        }
    }

    private List<Sources.ContentProblem> Build() => ContentBuild.Run(new BuildOptions(fixture.Write(), output, false, false), TextWriter.Null);

    [Fact]
    public void TheGameReadsLibrariesSheetsAndSoundsThatRecipesMade()
    {
        Assert.Empty(Build());
        // The order matters: the bundles must exist and the path must be set before OnStart brings
        // up the loading system that reads them.
        Application.StreamingAssetsPath = Path.GetDirectoryName(output)!;
        Systems.SetRegistrationTable(typeof(LoadingSystem));
        Systems.OnStart();
        var bundles = Systems.Get<LoadingSystem>()!.assetBundles!;

        var library = bundles.LoadAssetFromBundle<ButtonBackgroundLibrary>("shared_ui", "Assets/Libraries/Buttons.asset", false);
        var (texture, label, underlay) = library.GetColours(ButtonType.ButtonBackgroundColour.Green);
        // The library holds only a bundle name and a path for each picture, so the texture is
        // loaded in a second step through that reference.
        var green = bundles.LoadAssetFromBundle<Texture2D>(texture.pathToAssetBundle, texture.pathToAssetInProject, false);
        Assert.Equal(("shared_ui", "Assets/Buttons/green.png"), (texture.pathToAssetBundle, texture.pathToAssetInProject));
        Assert.Equal((80, 68), (green.Width, green.Height));
        Assert.Equal(new Colour(0.9f, 1f, 0.9f, 1f), label);
        Assert.Equal(205f / 255f, underlay.A);
        // Black has no picture of its own here and resolves to the grey one.
        Assert.Equal("Assets/Buttons/grey.png", library.GetColours(ButtonType.ButtonBackgroundColour.Black).Texture.pathToAssetInProject);

        var sheet = bundles.LoadAssetFromBundle<SpriteSheetData>("shared_ui", "Assets/Sheets/Common.asset", false);
        var picture = bundles.LoadAssetFromBundle<Texture2D>(sheet.texture.pathToAssetBundle, sheet.texture.pathToAssetInProject, false);
        var textSheet = sheet.CreateTextSpriteSheet(picture);
        Assert.Equal("CommonIcons", textSheet.Name);
        Assert.NotNull(textSheet.Find("currency128_Star"));

        var tints = bundles.LoadAssetFromBundle<TranslucencySettings>("shared_ui", "Assets/Libraries/Translucency.asset", false);
        // The recipe writes alpha first: "#800e1630" has alpha 0x80, which is 128 / 255 = 0.502
        // and rounds to 0.5.
        Assert.Equal(("Frost", 0.25f, 0.5f), (tints.Dark.material, tints.Dark.spriteBlending, MathF.Round(tints.Dark.colour.A, 1)));

        var click = bundles.LoadAssetFromBundle<SFXConfig>("shared_ui", "Assets/Sfx/Click.asset", false);
        Assert.Equal((SFXConfig.PlayMode.PlayRandomly, 0.7f, 0.05f, 2), (click.playMode, click.volume, click.minTimeBetweenPlays, click.clips.Count));
        // Variants keep their recipe order, so clips[1] is Click_1.wav. It loads as raw bytes, and
        // a WAV file starts with the letters RIFF.
        var wav = bundles.LoadAssetFromBundle<byte[]>(click.clips[1].pathToAssetBundle, click.clips[1].pathToAssetInProject, false);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        var fonts = bundles.LoadAssetFromBundle<Orvane.UI.FontGroup>("shared_ui", "Assets/Fonts/Regular.asset", false);
        var german = fonts.GetFontForLanguage(Orvane.Language.Language.German)!;
        Assert.Equal(("shared_fonts_latin", "Assets/Fonts/Latin.ttf"), (german.pathToAssetBundle, german.pathToAssetInProject));
        // The recipe lists only EnglishGB and German for this group, and a language outside the
        // list gives null instead of a fallback font.
        Assert.Null(fonts.GetFontForLanguage(Orvane.Language.Language.Arabic));
        // Finding the font reference must not pull in the font bundle; it would be loaded only
        // when the font itself is asked for.
        Assert.DoesNotContain("shared_fonts_latin", bundles.LoadedAssetBundles.Keys);

        var menu = bundles.LoadAssetFromBundle<MusicConfig>("shared_ui", "Assets/Music/Menu.asset", false);
        Assert.Equal("Assets/Music/Menu.wav", menu.clips.Single().pathToAssetInProject);
    }

    [Theory]
    [InlineData("art/ui.json", "textures[0]", "kind", "sparkle", "unknown picture kind")]
    [InlineData("art/ui.json", "buttonLibrary", "path", "", "a library without a path")]
    [InlineData("sound/sfx.json", "effects[0]", "volume", "2", "outside 0 to 1")]
    [InlineData("art/ui.json", "fontGroups[0]", "path", "", "a font group without a path")]
    public void ABrokenRecipeIsAProblemNamingItsFileAndField(string file, string field, string key, string value, string reason)
    {
        var node = fixture.Json(file);
        // A field such as "textures[0]" is split at the bracket into the name "textures" and the
        // index 0, with ^1 dropping the closing bracket. A field without a bracket, such as
        // "buttonLibrary", is taken directly as an object.
        var part = field.Contains('[') ? node[field[..field.IndexOf('[')]]![int.Parse(field[(field.IndexOf('[') + 1)..^1])]!.AsObject() : node[field]!.AsObject();
        // Text that parses as a number is stored as a JSON number, so "2" becomes the volume 2;
        // "sparkle" and the empty string stay strings.
        part[key] = float.TryParse(value, out var number) ? JsonValue.Create(number) : JsonValue.Create(value);

        var problems = Build();

        Assert.Contains(problems, p => p.File == file && p.Field == field && p.Reason.Contains(reason, StringComparison.Ordinal));
        // Nothing was built before in this test, so a missing folder shows that the failed build
        // wrote nothing.
        Assert.False(Directory.Exists(output));
    }

    [Theory]
    [InlineData("CommonIcons/icon_Tick", null)]
    [InlineData("CommonIcons/icon_Tick.png", null)]
    [InlineData("CommonIcons/icon_Nope", "the sheet CommonIcons has no icon icon_Nope")]
    [InlineData("Nowhere/icon_Tick", "\"Nowhere/icon_Tick\" names no sprite sheet (CommonIcons)")]
    public void ModeIconPathsMustNameASheetAndAnIconInIt(string path, string? reason)
    {
        // The valid path comes first, so the tested one has index 1 and the problem must name
        // SmallIconPaths[1], not the whole list.
        fixture.Mode("capitals")["SmallIconPaths"] = new JsonArray("CommonIcons/currency128_Star", path);
        fixture.Question("trivia", 0)["answer"]!["sprite"] = path;

        var problems = Build();

        // A null reason marks a path that must be accepted, with or without the .png ending.
        if (reason == null)
        {
            Assert.Empty(problems);
            return;
        }
        Assert.Contains(problems, p => p.File == "modes/capitals.json" && p.Field == "SmallIconPaths[1]" && p.Reason == reason);
        Assert.Contains(problems, p => p.File == "modes/trivia.json" && p.Field == "questions[0].answer.sprite" && p.Reason == reason);
    }

    [Fact]
    public void ARebuildWritesTheSameArtAndSoundBytes()
    {
        Assert.Empty(Build());
        // The bytes must be read before the second build, which writes to the same file.
        var first = File.ReadAllBytes(Path.Combine(output, "shared_ui"));

        Assert.Empty(Build());

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(output, "shared_ui")));
    }

    [Fact]
    public void AButtonLibraryMissingAColourIsAProblem()
    {
        // Only the library's entry goes; the pink picture itself stays in the textures list, so
        // the missing mapping is the sole cause.
        fixture.Json("art/ui.json")["buttonLibrary"]!["textures"]!.AsObject().Remove("pink");

        Assert.Contains(Build(), p => p.Reason == "no picture for the colour pink");
    }
}
