/*
 * Maps asset paths to the bundles that hold them, so that FindBundle can answer for a path. Build
 * walks the configured bundles in order and sends the paths of game data, modes, listed files,
 * per-code pictures and recipes through Add. The first bundle to claim a path keeps it. Clashes go
 * into the caller's problem list instead of being thrown, so a catalogue comes back even when the
 * content has faults, and the caller has to look at that list.
 */
using ContentBuilder.Sources;

namespace ContentBuilder.Building;

/// <summary>Which bundle holds each asset path, as content.json declares it.</summary>
internal sealed partial class AssetCatalogue
{
    public const string AppDefinitionPath = "Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset";
    public const string PlayerLevelDataPath = "Assets/Assets_Bundled/Talvik/GameData/Talvik_PlayerLevelData.asset";
    public const string GameModeDataFolder = "Assets/Assets_Bundled/Talvik/GameModes/";

    /// <summary>
    /// Filled only through Add, which keeps the first holder. Paths are compared by exact case, so
    /// two spellings that differ in case are two assets.
    /// </summary>
    private readonly Dictionary<string, string> bundleOfAsset = new(StringComparer.Ordinal);

    /// <summary>The bundle holding the application definition and level table, or none.</summary>
    public string? GameDataBundle { get; private set; }

    /// <summary>The bundle holding every mode's questions, or none.</summary>
    public string? GameModesBundle { get; private set; }

    /// <summary>The asset path of a mode file's questions.</summary>
    public static string GameModeDataPath(string modeFileStem) => GameModeDataFolder + modeFileStem + ".asset";

    /// <summary>The asset path of one flag.</summary>
    public static string FlagPath(FlagSetSource flags, string code) => flags.path.Replace("{code}", code, StringComparison.Ordinal);

    /// <summary>The asset path of one globe picture.</summary>
    public static string GlobePath(GlobeSetSource globes, string code) => globes.path.Replace("{code}", code, StringComparison.Ordinal);

    /// <summary>Builds the catalogue; an asset held twice or a second game-data bundle is a problem.</summary>
    public static AssetCatalogue Build(ContentSet content, List<ContentProblem> problems)
    {
        var catalogue = new AssetCatalogue();
        for (var i = 0; i < content.Config.bundles.Count; i++)
        {
            var bundle = content.Config.bundles[i];
            // Gives problems their place in the configuration: a clash among the third bundle's
            // textures is reported at "bundles[2].textures".
            var field = "bundles[" + i + "]";
            if (bundle.gameData)
            {
                // A second claim is reported but does not replace the first name. Its two fixed
                // paths still go through Add and clash there as well, so one extra claim yields
                // three problems.
                if (catalogue.GameDataBundle != null)
                {
                    problems.Add(new ContentProblem(ContentSet.ConfigFileName, field + ".gameData", "a second bundle claims the game data (first: " + catalogue.GameDataBundle + ")"));
                }
                catalogue.GameDataBundle ??= bundle.name;
                catalogue.Add(AppDefinitionPath, bundle.name, field, problems);
                catalogue.Add(PlayerLevelDataPath, bundle.name, field, problems);
            }
            if (bundle.gameModes)
            {
                if (catalogue.GameModesBundle != null)
                {
                    problems.Add(new ContentProblem(ContentSet.ConfigFileName, field + ".gameModes", "a second bundle claims the mode data (first: " + catalogue.GameModesBundle + ")"));
                }
                catalogue.GameModesBundle ??= bundle.name;
                // Each mode file adds one path built from its stem. A second bundle claiming the
                // modes therefore gets a problem for each mode on top of the one above.
                foreach (var (_, stem, _) in content.Modes)
                {
                    catalogue.Add(GameModeDataPath(stem), bundle.name, field, problems);
                }
            }
            foreach (var asset in bundle.textures)
            {
                catalogue.Add(asset.path, bundle.name, field + ".textures", problems);
            }
            foreach (var asset in bundle.audio)
            {
                catalogue.Add(asset.path, bundle.name, field + ".audio", problems);
            }
            foreach (var asset in bundle.fonts)
            {
                catalogue.Add(asset.path, bundle.name, field + ".fonts", problems);
            }
            if (bundle.flags != null)
            {
                // One path per code, made by filling {code} in the set's pattern:
                // "Flags/{code}.png" with "fi" gives "Flags/fi.png". A pattern without {code}
                // gives the same path each time, so the second code onwards is reported as already
                // held.
                foreach (var code in bundle.flags.ResolveCodes(content))
                {
                    catalogue.Add(FlagPath(bundle.flags, code), bundle.name, field + ".flags", problems);
                }
            }
            if (bundle.globes != null)
            {
                foreach (var code in bundle.globes.ResolveCodes(content))
                {
                    catalogue.Add(GlobePath(bundle.globes, code), bundle.name, field + ".globes", problems);
                }
            }
            // Outlines build their paths with GlobePath just as globes do, so the two sets need
            // different patterns; with the same one, each code they share would clash.
            if (bundle.outlines != null)
            {
                foreach (var code in bundle.outlines.ResolveCodes(content))
                {
                    catalogue.Add(GlobePath(bundle.outlines, code), bundle.name, field + ".outlines", problems);
                }
            }
            // Recipes come last within a bundle, so if a recipe makes a path that the bundle also
            // lists, the listed entry holds it and the problem points at the recipe field.
            catalogue.AddRecipes(content, bundle, field, problems);
        }
        return catalogue;
    }

    /// <summary>The bundle that holds an asset path, or none.</summary>
    public string? FindBundle(string assetPath) => bundleOfAsset.TryGetValue(assetPath, out var bundle) ? bundle : null;

    private void Add(string path, string bundle, string field, List<ContentProblem> problems)
    {
        // A missing path is reported and left out of the map, so it cannot clash with another
        // missing one.
        if (string.IsNullOrEmpty(path))
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, "an asset without a path"));
            return;
        }
        // TryAdd leaves an existing entry untouched, which is what makes the first claim win and
        // lets the message name the holder. That holder may be this same bundle, when it gives one
        // path twice.
        if (!bundleOfAsset.TryAdd(path, bundle))
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, path + " is already held by bundle " + bundleOfAsset[path]));
        }
    }
}
