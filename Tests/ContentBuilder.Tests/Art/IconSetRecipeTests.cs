/*
 * Builds a small content tree holding one glyph-sheet recipe and checks the controller icon
 * library that comes out. The constructor resets the global engine state and fills the fixture's
 * JSON; a test may then edit that JSON before Build writes it out and runs the content build. The
 * good case starts the game's loading system on the output and reads the library through it, while
 * the broken cases look only at the returned problems.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Orvane;
using Orvane.Input;
using Orvane.Loading;
using Xunit;

namespace ContentBuilder.Tests.Art;

/// <summary>The controller glyph sets made from the glyph sheets of a recipe and read back as the game reads them.</summary>
public sealed class IconSetRecipeTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly string output;

    public IconSetRecipeTests()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        EngineLog.Sink = _ => { };
        // The output lies beside the fixture's root, not under it, so Dispose has to delete it
        // separately.
        output = Path.Combine(fixture.Root + "-out", "assetbundles");
        fixture.Files["art/devices.json"] = new JsonObject
        {
            ["spriteSheets"] = JsonNode.Parse("""
                [ { "name": "InputDeviceIcons/Xbox", "texture": "Assets/Sheets/Xbox.png", "asset": "Assets/Sheets/Xbox.asset", "cell": 32,
                    "icons": [ { "name": "FaceButtonSouth", "glyph": "tick" }, { "name": "Start", "glyph": "menu" }, { "name": "Logo", "glyph": "star" } ] } ]
                """),
            ["iconSetLibrary"] = JsonNode.Parse("""
                { "path": "Assets/Libraries/Icons.asset",
                  "sets": [ { "sheet": "InputDeviceIcons/Xbox", "deviceStyles": ["Xbox"], "restrictToPlatforms": ["Linux"], "tinted": ["Start"] } ] }
                """),
        };
        fixture.Json("content.json")["bundles"]!.AsArray().Add(new JsonObject { ["name"] = "shared_ui", ["art"] = new JsonArray("art/devices.json") });
    }

    public void Dispose()
    {
        EngineHost.ResetForTests();
        fixture.Dispose();
        // The folder is missing when a test's build stopped on problems, and Directory.Delete
        // would throw on it.
        if (Directory.Exists(Path.GetDirectoryName(output)))
        {
            Directory.Delete(Path.GetDirectoryName(output)!, recursive: true);
        }
    }

    private List<Sources.ContentProblem> Build() => ContentBuild.Run(new BuildOptions(fixture.Write(), output, false, false), TextWriter.Null);

    [Fact]
    public void EverySpriteNamedAfterAButtonBecomesItsGlyph()
    {
        Assert.Empty(Build());
        // The loader gets the parent folder, since the bundles sit in its assetbundles subfolder.
        // This must be set before Systems.OnStart.
        Application.StreamingAssetsPath = Path.GetDirectoryName(output)!;
        Systems.SetRegistrationTable(typeof(LoadingSystem));
        Systems.OnStart();

        var library = Systems.Get<LoadingSystem>()!.assetBundles!.LoadAssetFromBundle<InputDeviceIconSetLibrary>("shared_ui", "Assets/Libraries/Icons.asset", false);

        var set = Assert.Single(library.iconSettings);
        Assert.Equal("Xbox", set.spriteAsset);
        Assert.Equal(("shared_ui", "Assets/Sheets/Xbox.asset"), (set.spriteSheet.pathToAssetBundle, set.spriteSheet.pathToAssetInProject));
        Assert.Equal(new[] { InputSystem.DeviceType.Xbox }, set.deviceStyles);
        Assert.Equal(PlatformSystem.PlatformType.Linux, set.restrictToPlatforms);
        // The sheet has three icons but only two entries appear: Logo matches no control type, so
        // it yields no glyph.
        Assert.Equal(new[] { InputSystem.ControlType.FaceButtonSouth, InputSystem.ControlType.Start }, set.controlProperties.Select(c => c.controlType));
        // Start is listed under "tinted" in the recipe and gets tint=1; FaceButtonSouth is not and
        // gets tint=0.
        Assert.Equal("<sprite=\"InputDeviceIcons/Xbox\" name=\"Start\" tint=1>", set.GetStringCode(InputSystem.ControlType.Start));
        Assert.Equal("<sprite=\"InputDeviceIcons/Xbox\" name=\"FaceButtonSouth\" tint=0>", set.GetStringCode(InputSystem.ControlType.FaceButtonSouth));
    }

    [Theory]
    [InlineData("deviceStyles", "Gamecube", "unknown device style \"Gamecube\"")]
    [InlineData("sheet", "InputDeviceIcons/Switch", "no sprite sheet \"InputDeviceIcons/Switch\" in this recipe")]
    [InlineData("sheet", "CommonIcons", "is not named InputDeviceIcons/...")]
    public void ABrokenGlyphSetIsAProblemNamingItsField(string key, string value, string reason)
    {
        var set = fixture.Json("art/devices.json")["iconSetLibrary"]!["sets"]![0]!.AsObject();
        // deviceStyles holds a list, so its value is wrapped in an array; a bare string would test
        // the wrong mistake.
        set[key] = key == "deviceStyles" ? new JsonArray(value) : JsonValue.Create(value);

        var problems = Build();

        Assert.Contains(problems, p => p.File == "art/devices.json" && p.Field == "iconSetLibrary" && p.Reason.Contains(reason, StringComparison.Ordinal));
    }
}
