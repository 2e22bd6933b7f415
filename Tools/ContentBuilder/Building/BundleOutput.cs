/*
 * Turns the configured bundles into files on disk, plus one extra bundle that lists their names,
 * dependencies and scenes. Write first fills one AssetBundleWriter per bundle through BuildBundle
 * and stops there if the shared problem list has entries. Otherwise it writes into a staging
 * folder, moves that folder into place and measures the files. BuildBundle takes data assets from
 * ContentCompiler, while AddGlobes, AddEarth and AddFile draw pictures or read files. Much bad
 * input becomes a ContentProblem, often by way of Try, so one run can report several problems at
 * once.
 */
using ContentBuilder.Art;
using ContentBuilder.Sources;
using Engine.Bundles;

namespace ContentBuilder.Building;

/// <summary>Writes every bundle and the manifest bundle into a fresh folder, then puts it in place of the old output.</summary>
internal sealed class BundleOutput
{
    /// <summary>Name of the manifest bundle and of its manifest asset.</summary>
    public const string ManifestBundleName = "assetbundles";
    public const string ManifestAssetName = "AssetBundleManifest";

    private readonly ContentSet content;
    private readonly AssetCatalogue catalogue;
    private readonly ContentCompiler compiler;

    public BundleOutput(ContentSet content, AssetCatalogue catalogue)
    {
        this.content = content;
        this.catalogue = catalogue;
        // Works on the same content and catalogue as this class, so the bundle names in compiled
        // references come from the catalogue that also supplies the generated assets below.
        compiler = new ContentCompiler(content, catalogue);
    }

    /// <summary>Size in bytes of each bundle file written, by file name (the manifest bundle included).</summary>
    public Dictionary<string, long> BundleSizes { get; } = new(StringComparer.Ordinal);

    /// <summary>Builds the bundles into <paramref name="outputFolder"/>; problems met while reading art and files are returned and nothing is replaced.</summary>
    public List<ContentProblem> Write(string outputFolder)
    {
        var problems = new List<ContentProblem>();
        var writers = new List<AssetBundleWriter>();
        for (var i = 0; i < content.Config.bundles.Count; i++)
        {
            // The index becomes the place named in problem reports: the first bundle is
            // "bundles[0]", and trouble with its textures is reported under "bundles[0].textures".
            writers.Add(BuildBundle(content.Config.bundles[i], "bundles[" + i + "]", problems));
        }
        // Checked after the loop, not inside it, so the problems of all bundles come back
        // together. The old output has not been touched at this point.
        if (problems.Count > 0)
        {
            return problems;
        }
        var manifest = new AssetBundleManifest();
        foreach (var bundle in content.Config.bundles)
        {
            // The lists are copied so that the manifest does not share them with the
            // configuration. The manifest bundle gets no entry for itself.
            manifest.bundles.Add(new AssetBundleManifest.BundleEntry { name = bundle.name, dependencies = new List<string>(bundle.dependencies), scenes = new List<string>(bundle.scenes) });
        }
        var manifestWriter = new AssetBundleWriter(ManifestBundleName);
        manifestWriter.AddDataAsset(ManifestAssetName, manifest);
        writers.Add(manifestWriter);

        var fullOutput = Path.GetFullPath(outputFolder);
        // For "out/bundles" this is "out/bundles.staging", a sibling folder, so the later move
        // stays on one volume; Directory.Move cannot cross volumes.
        var staging = fullOutput + ".staging";
        // Files left by an interrupted run would otherwise be moved into the output along with the
        // new ones.
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }
        foreach (var writer in writers)
        {
            writer.WriteToFolder(staging);
        }
        // Directory.Move fails if its target exists, so the old output has to go first. It goes
        // only after all writers have finished, so an exception while writing leaves it in place.
        if (Directory.Exists(fullOutput))
        {
            Directory.Delete(fullOutput, recursive: true);
        }
        Directory.Move(staging, fullOutput);
        foreach (var file in Directory.GetFiles(fullOutput))
        {
            // Covers the files directly in the output folder, keyed by name without the folder.
            // ContentBuild.Run passes these sizes to the report, so they must be filled before
            // that.
            BundleSizes[Path.GetFileName(file)] = new FileInfo(file).Length;
        }
        return problems;
    }

    /// <summary>
    /// Adds the parts of one bundle in a fixed order and returns the writer even when problems were
    /// found; Write then drops it, because the problem list is no longer empty.
    /// </summary>
    private AssetBundleWriter BuildBundle(BundleSource bundle, string field, List<ContentProblem> problems)
    {
        var writer = new AssetBundleWriter(bundle.name);
        foreach (var scene in bundle.scenes)
        {
            writer.AddScene(scene);
        }
        if (bundle.gameData)
        {
            // These compiler calls run outside Try, so an exception here leaves Write instead of
            // becoming a listed problem.
            writer.AddDataAsset(AssetCatalogue.AppDefinitionPath, compiler.BuildAppDefinition());
            writer.AddDataAsset(AssetCatalogue.PlayerLevelDataPath, compiler.BuildLevels());
        }
        if (bundle.gameModes)
        {
            foreach (var (_, stem, mode) in content.Modes)
            {
                // ContentCompiler.BuildDefinition refers to this asset through the same
                // GameModeDataPath(stem), so both places must keep using the same path.
                writer.AddDataAsset(AssetCatalogue.GameModeDataPath(stem), compiler.BuildGameModeData(mode));
            }
        }
        foreach (var texture in bundle.textures)
        {
            AddFile(writer, texture, AssetBundleFileTypes.Texture, field + ".textures", problems);
        }
        if (bundle.flags != null)
        {
            foreach (var code in bundle.flags.ResolveCodes(content))
            {
                var svg = content.Resolve(Path.Combine(bundle.flags.source, code + ".svg"));
                // Tested here so that the report can carry the install hint; the remaining flags
                // are still processed.
                if (!File.Exists(svg))
                {
                    problems.Add(new ContentProblem(ContentSet.ConfigFileName, field + ".flags", code + ": the file " + svg + " is missing" + OpenDataHint(bundle.flags.source)));
                    continue;
                }
                Try(field + ".flags", code, problems, () =>
                    writer.AddFile(AssetCatalogue.FlagPath(bundle.flags, code), AssetBundleFileTypes.Texture, ".png", TextureDrawer.RasteriseSvg(svg, bundle.flags.width)));
            }
        }
        if (bundle.globes != null)
        {
            // The lambda makes one painter for the whole set and hands back its Render method,
            // which AddGlobes calls from several threads at once. Render must therefore cope with
            // concurrent calls.
            AddGlobes(writer, bundle.globes, field + ".globes", problems, world => new GlobePainter(world).Render);
        }
        if (bundle.outlines != null)
        {
            AddGlobes(writer, bundle.outlines, field + ".outlines", problems, world => new OutlinePainter(world).Render);
        }
        if (bundle.earth != null)
        {
            AddEarth(writer, bundle.earth, field + ".earth", problems);
        }
        foreach (var audio in bundle.audio)
        {
            AddFile(writer, audio, AssetBundleFileTypes.Audio, field + ".audio", problems);
        }
        foreach (var font in bundle.fonts)
        {
            AddFile(writer, font, AssetBundleFileTypes.Font, field + ".fonts", problems);
        }
        foreach (var asset in catalogue.GeneratedAssetsOf(bundle))
        {
            // Problems with a generated asset are reported under the bundle itself, with the
            // asset's path naming the culprit.
            Try(field, asset.Path, problems, () => asset.AddTo(writer, compiler));
        }
        return writer;
    }

    // Each picture is drawn on its own and the pictures are added in code order, so the bundle is the same in every build.
    private void AddGlobes(AssetBundleWriter writer, GlobeSetSource globes, string field, List<ContentProblem> problems, Func<WorldShapes, Func<string, int, byte[]>> painterOf)
    {
        var atlas = content.Resolve(globes.atlas);
        var countryData = content.Resolve(globes.countryData);
        if (!File.Exists(atlas) || !File.Exists(countryData))
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, "the world atlas " + globes.atlas + " or country data " + globes.countryData + " is missing" + OpenDataHint(globes.atlas)));
            return;
        }
        // Both ends are allowed: 64 and 2048 pass, 63 and 2049 are reported and the whole set is
        // skipped.
        if (globes.size < 64 || globes.size > 2048)
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field + ".size", globes.size + " is outside 64 to 2048"));
            return;
        }
        Func<string, int, byte[]> render;
        try
        {
            // Reading the shapes and creating the painter share this try, so an ArgumentException
            // from either gives one problem for the set, not one per code.
            render = painterOf(WorldShapes.Read(atlas, countryData));
        }
        catch (ArgumentException e)
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, e.Message));
            return;
        }
        var codes = globes.ResolveCodes(content);
        // Slot i of both arrays belongs to codes[i] and is written by one iteration only, so the
        // parallel loop needs no lock. The problem list and the writer are left alone until the
        // loop has ended.
        var pictures = new byte[codes.Count][];
        var failures = new string?[codes.Count];
        Parallel.For(0, codes.Count, i =>
        {
            try
            {
                pictures[i] = render(codes[i], globes.size);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Caught inside the loop body so that one bad code does not stop the others. Other
                // exception types leave Parallel.For wrapped in an AggregateException.
                failures[i] = e.Message;
            }
        });
        for (var i = 0; i < codes.Count; i++)
        {
            if (failures[i] != null)
            {
                problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, codes[i] + ": " + failures[i]));
                continue;
            }
            writer.AddFile(AssetCatalogue.GlobePath(globes, codes[i]), AssetBundleFileTypes.Texture, ".png", pictures[i]);
        }
    }

    // The earth's map, the places and each place's highlight (tiny places have none: the pointer marks them).
    private void AddEarth(AssetBundleWriter writer, EarthSource earth, string field, List<ContentProblem> problems)
    {
        var atlas = content.Resolve(earth.atlas);
        var countryData = content.Resolve(earth.countryData);
        if (!File.Exists(atlas) || !File.Exists(countryData))
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, "the world atlas " + earth.atlas + " or country data " + earth.countryData + " is missing" + OpenDataHint(earth.atlas)));
            return;
        }
        // The width must be even and within the limits, ends included: 512 and 4096 pass, 513 and
        // 4098 do not.
        if (earth.width < 512 || earth.width > 4096 || earth.width % 2 != 0)
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field + ".width", earth.width + " is not an even width from 512 to 4096"));
            return;
        }
        WorldShapes world;
        try
        {
            world = WorldShapes.Read(atlas, countryData);
        }
        catch (ArgumentException e)
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, e.Message));
            return;
        }
        var places = EarthPlaces.Build(world);
        // Entries for tiny places stay null, and the last loop relies on that to skip them.
        var highlights = new byte[places.Count][];
        Parallel.For(0, places.Count, i =>
        {
            if (!places[i].tiny) highlights[i] = EarthPainter.PaintHighlight(places[i]);
        });
        writer.AddFile(GlobeShapeSet.TexturePath, AssetBundleFileTypes.Texture, ".png", EarthPainter.PaintEarth(world, places, earth.width));
        var set = new GlobeShapeSet();
        // The places go in with their order unchanged, tiny ones included, so a place without a
        // highlight picture is still in the data.
        set.places.AddRange(places);
        writer.AddDataAsset(GlobeShapeSet.AssetPath, set);
        for (var i = 0; i < places.Count; i++)
        {
            if (highlights[i] != null) writer.AddFile(GlobeShapeSet.HighlightPath(places[i].key), AssetBundleFileTypes.Texture, ".png", highlights[i]);
        }
    }

    private void AddFile(AssetBundleWriter writer, FileAssetSource asset, string fileType, string field, List<ContentProblem> problems)
    {
        Try(field, asset.path, problems, () =>
        {
            // A drawing recipe wins over a file when both are given, and its result is stored as
            // ".png".
            if (asset.draw != null)
            {
                writer.AddFile(asset.path, fileType, ".png", TextureDrawer.Draw(asset.draw));
                return;
            }
            if (string.IsNullOrEmpty(asset.file))
            {
                throw new ArgumentException("names neither a file nor a recipe");
            }
            var path = content.Resolve(asset.file);
            if (!File.Exists(path))
            {
                throw new ArgumentException("the file " + asset.file + " is missing" + OpenDataHint(asset.file));
            }
            // The extension comes from the source file, not from the asset path, and the bytes go
            // in unchanged.
            writer.AddFile(asset.path, fileType, Path.GetExtension(path), File.ReadAllBytes(path));
        });
    }

    // The open data arrives with npm; say how to get it rather than only that a file is missing.
    private static string OpenDataHint(string file) =>
        file.StartsWith("node_modules", StringComparison.Ordinal) ? " (install the open data: npm ci in Content/Talvik, as scripts/prepare.sh does)" : string.Empty;

    /// <summary>
    /// Runs the action at once and turns the expected failures into a problem reading "what:
    /// message". AddFile throws ArgumentException on purpose to be reported this way. A
    /// FileNotFoundException is an IOException and is caught too, but an
    /// UnauthorizedAccessException is not and ends the build.
    /// </summary>
    private static void Try(string field, string what, List<ContentProblem> problems, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or FormatException)
        {
            problems.Add(new ContentProblem(ContentSet.ConfigFileName, field, what + ": " + e.Message));
        }
    }
}
