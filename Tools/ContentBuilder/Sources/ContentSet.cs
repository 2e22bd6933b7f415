/*
 * Gathers the JSON sources of one content build into memory. Read makes the set and fills it in a
 * fixed order: the config comes first because it names the app file, the levels file and the
 * source folders. A source that cannot be read leaves a default object or a gap and an entry in
 * Problems, so reading goes on and the caller gets one list of what went wrong. Texts come from
 * the texts folders and from the mode files, and both end in the same TextTable.
 */
using Orvane.Language;

namespace ContentBuilder.Sources;

/// <summary>All content sources of one build, read from the content folder and its source folders.</summary>
internal sealed class ContentSet
{
    public const string ConfigFileName = "content.json";

    private ContentSet(string contentDirectory) => ContentDirectory = contentDirectory;

    public string ContentDirectory { get; }
    public ContentConfig Config { get; private set; } = new();
    public AppSource App { get; private set; } = new();
    public string AppFile { get; private set; } = "app.json";
    public LevelsSource Levels { get; private set; } = new();
    public string LevelsFile { get; private set; } = "levels.json";
    public List<(string File, string Stem, ModeSource Mode)> Modes { get; } = new();
    public TextTable Texts { get; } = new();

    /// <summary>Answers never offered together (data/answer-rules.json; none when the file is absent).</summary>
    public AnswerRules AnswerRules { get; private set; } = new();
    public List<ContentProblem> Problems { get; } = new();

    /// <summary>The source folders that exist, as full paths.</summary>
    public List<string> ExistingSourceFolders { get; } = new();

    /// <summary>Reads every source; what cannot be read is listed in <see cref="Problems"/>.</summary>
    public static ContentSet Read(string contentDirectory)
    {
        // Making the folder absolute once keeps Resolve and Display independent of a later change
        // of the current directory.
        var set = new ContentSet(Path.GetFullPath(contentDirectory));
        set.ReadAll();
        return set;
    }

    /// <summary>A file's name as problems show it: relative to the content folder, with forward slashes.</summary>
    public string Display(string path) => Path.GetRelativePath(ContentDirectory, path).Replace('\\', '/');

    /// <summary>A path in the content folder.</summary>
    public string Resolve(string relative) => Path.GetFullPath(Path.Combine(ContentDirectory, relative));

    private void ReadAll()
    {
        // Read adds the problem itself and returns null; the fallback object keeps Config
        // non-null, so the steps below can still take their file names and folders from it.
        Config = SourceJson.Read<ContentConfig>(Resolve(ConfigFileName), ConfigFileName, Problems) ?? new ContentConfig();
        // Kept as the config writes it, because problems print this name; Resolve turns it into
        // the path to open.
        AppFile = Config.appDefinition;
        App = SourceJson.Read<AppSource>(Resolve(AppFile), AppFile, Problems) ?? new AppSource();
        AnswerRules = AnswerRules.Read(ContentDirectory, Problems);
        LevelsFile = Config.levels;
        Levels = SourceJson.Read<LevelsSource>(Resolve(LevelsFile), LevelsFile, Problems) ?? new LevelsSource();
        foreach (var folder in Config.sourceFolders)
        {
            // Folders are read in config order, which decides who owns a key: the earlier folder's
            // text stays and a later one for the same language becomes a problem. A listed folder
            // that does not exist is passed over and is left out of ExistingSourceFolders.
            var full = Resolve(folder);
            if (Directory.Exists(full))
            {
                ExistingSourceFolders.Add(full);
                // Texts are read before modes, so a key defined in both places of one folder keeps
                // the text from the texts folder, and the problem names the mode file.
                ReadTexts(Path.Combine(full, "texts"));
                ReadModes(Path.Combine(full, "modes"));
            }
        }
    }

    private void ReadTexts(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        // GetFiles promises no order. The ordinal sort makes the first definition of a key, and
        // the order of the problems, the same on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var display = Display(path);
            var stem = Path.GetFileNameWithoutExtension(path);
            // Only the file name gives the language, so subfolders are free for grouping and
            // several files can feed one language. None.json is refused, and so is 3.json,
            // although Enum.TryParse alone would accept the digit.
            if (!TryParseLanguage(stem, out var language))
            {
                Problems.Add(new ContentProblem(display, "(file name)", "\"" + stem + "\" is not a language name"));
                continue;
            }
            var texts = SourceJson.Read<Dictionary<string, string?>>(path, display, Problems);
            if (texts == null)
            {
                continue;
            }
            foreach (var (key, text) in texts)
            {
                Texts.Add(language, key, text, display, Problems);
            }
        }
    }

    private void ReadModes(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        // Only the folder itself is searched, unlike the texts: a mode file in a subfolder is not
        // read.
        var files = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var display = Display(path);
            var mode = SourceJson.Read<ModeSource>(path, display, Problems);
            if (mode == null)
            {
                continue;
            }
            // The mode is added before its texts are looked at, so a wrong language name costs
            // only the texts under it and not the mode.
            Modes.Add((display, Path.GetFileNameWithoutExtension(path), mode));
            foreach (var (languageName, texts) in mode.texts)
            {
                if (!TryParseLanguage(languageName, out var language))
                {
                    Problems.Add(new ContentProblem(display, "texts." + languageName, "not a language name"));
                    continue;
                }
                foreach (var (key, text) in texts)
                {
                    Texts.Add(language, key, text, display, Problems);
                }
            }
        }
    }

    /// <summary>A language by its exact member name; None and NumOfLanguages are no languages.</summary>
    public static bool TryParseLanguage(string name, out Language language) =>
        Enum.TryParse(name, ignoreCase: false, out language)
        && Enum.IsDefined(language)
        && !int.TryParse(name, out _)
        && language is not (Language.None or Language.NumOfLanguages);
}
