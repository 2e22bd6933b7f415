/*
 * Drives a whole build from the options to the finished output. Run generates the open data, reads
 * the sources, validates them and lets BundleOutput write, returning early with the problems of
 * the first stage that fails. The report and the stamp for StaleCheck follow only after a
 * successful write.
 */
using ContentBuilder.Building;
using ContentBuilder.OpenData;
using ContentBuilder.Reporting;
using ContentBuilder.Sources;
using ContentBuilder.Validation;

namespace ContentBuilder;

/// <summary>One run of the builder: read, validate, write.</summary>
internal static class ContentBuild
{
    /// <summary>Runs the build; returns the problems that stopped it (none on success).</summary>
    public static List<ContentProblem> Run(BuildOptions options, TextWriter log)
    {
        var generationProblems = new List<ContentProblem>();
        OpenDataGenerator.Run(options.ContentFolder, generationProblems);
        if (generationProblems.Count > 0)
        {
            return generationProblems;
        }
        var content = ContentSet.Read(options.ContentFolder);
        // The sources are read first because they name the folders to watch. A validate-only run
        // skips this shortcut, so it validates even when the bundles are up to date.
        if (options.IfStale && !options.ValidateOnly && !StaleCheck.IsStale(options.OutputFolder, SourceFoldersToWatch(content), options.ContentFolder))
        {
            log.WriteLine("content builder: bundles are up to date (" + options.OutputFolder + ")");
            return new List<ContentProblem>();
        }
        var sameAsEnglish = SameAsEnglish.Read(options.ContentFolder, content.Problems);
        var catalogue = AssetCatalogue.Build(content, content.Problems);
        var problems = ContentValidator.Validate(content, catalogue);
        // A validate-only run ends here even without problems, and its list is then empty.
        if (problems.Count > 0 || options.ValidateOnly)
        {
            return problems;
        }
        var output = new BundleOutput(content, catalogue);
        problems = output.Write(options.OutputFolder);
        if (problems.Count == 0)
        {
            var report = ContentReport.Build(content, sameAsEnglish, output.BundleSizes);
            ContentReport.Write(options.OutputFolder, report);
            // Stamped after the report, so an exception there does not mark the output as current.
            StaleCheck.Touch(options.OutputFolder);
            // The extra one is the manifest bundle: three configured bundles are logged as four.
            log.WriteLine("content builder: wrote " + (content.Config.bundles.Count + 1) + " bundles with " + content.Modes.Count + " modes to " + options.OutputFolder);
            ContentReport.Print(log, report);
        }
        return problems;
    }

    private static IEnumerable<string> SourceFoldersToWatch(ContentSet content)
    {
        yield return content.ContentDirectory;
        foreach (var folder in content.ExistingSourceFolders)
        {
            yield return folder;
        }
    }
}
