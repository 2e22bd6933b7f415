/*
 * Runs the content rules over a ContentSet and the asset catalogue and returns the problems as one
 * list, those from reading first. Validate builds a validator for a single run, and Run calls the
 * checks one after another; they report through Problem instead of throwing, so one run can show
 * many mistakes. CheckLanguages has to come first, because it fills the languages list that later
 * checks loop over.
 */
using ContentBuilder.Building;
using ContentBuilder.Sources;
using Orvane.Language;

namespace ContentBuilder.Validation;

/// <summary>Checks the content before anything is written; every problem names its file, field and reason.</summary>
internal sealed partial class ContentValidator
{
    private readonly ContentSet content;
    private readonly AssetCatalogue catalogue;
    private readonly List<ContentProblem> problems;
    /// <summary>
    /// The supported languages without duplicates or non-languages, in the app file's order. While
    /// it is empty, the loops over languages check nothing.
    /// </summary>
    private readonly List<Language> languages = new();

    private ContentValidator(ContentSet content, AssetCatalogue catalogue, List<ContentProblem> problems)
    {
        this.content = content;
        this.catalogue = catalogue;
        this.problems = problems;
    }

    /// <summary>Every problem of the content: those found while reading and those of each rule.</summary>
    public static List<ContentProblem> Validate(ContentSet content, AssetCatalogue catalogue)
    {
        // A copy, so that the rules' problems do not end up in the content's own list and a second
        // Validate starts afresh.
        var problems = new List<ContentProblem>(content.Problems);
        new ContentValidator(content, catalogue, problems).Run();
        return problems;
    }

    private void Run()
    {
        CheckLanguages();
        CheckBundles();
        CheckApp();
        CheckTexts();
        CheckModes();
        CheckIcons();
        CheckLevels();
    }

    private void Problem(string file, string field, string reason) => problems.Add(new ContentProblem(file, field, reason));

    private void CheckLanguages()
    {
        var app = content.App;
        foreach (var language in app.supportedLanguages)
        {
            // Both are real enum members, so the JSON reader accepts their names and they have to
            // be refused here. A language listed twice is simply dropped, which keeps later checks
            // from reporting the same problem twice.
            if (language is Language.None or Language.NumOfLanguages)
            {
                Problem(content.AppFile, "supportedLanguages", language + " is not a language");
            }
            else if (!languages.Contains(language))
            {
                languages.Add(language);
            }
        }
        // Counts what is left after the filter, so a list holding only None ends up here as well.
        if (languages.Count == 0)
        {
            Problem(content.AppFile, "supportedLanguages", "no language is supported");
        }
        if (!languages.Contains(app.FallbackLanguage))
        {
            Problem(content.AppFile, "FallbackLanguage", app.FallbackLanguage + " is not among the supported languages");
        }
    }

    /// <summary>A referenced asset must be held by some bundle; an empty reference points nowhere and is allowed.</summary>
    private void CheckAssetReference(string file, string field, string? path)
    {
        if (!string.IsNullOrEmpty(path) && catalogue.FindBundle(path) == null)
        {
            Problem(file, field, "refers to " + path + ", which no bundle holds");
        }
    }

    /// <summary>A used key must be defined; its translations are checked with every other key.</summary>
    private void CheckKeyUse(string file, string field, string? key, bool required)
    {
        if (string.IsNullOrEmpty(key))
        {
            // An optional key, such as a mode's Prompt, may be empty and then means that there is
            // no text.
            if (required)
            {
                Problem(file, field, "no text key given");
            }
            return;
        }
        // One language is enough to pass here: a key defined in a single language counts as
        // defined.
        if (!content.Texts.IsDefined(key))
        {
            Problem(file, field, "text key " + key + " is defined in no language");
        }
    }

    private void CheckApp()
    {
        var app = content.App;
        var file = content.AppFile;
        CheckKeyUse(file, "AppDisplayName", app.AppDisplayName, true);
        CheckKeyList(file, "DailyReminderTitles", app.DailyReminderTitles);
        CheckKeyList(file, "DailyReminderBodys", app.DailyReminderBodys);
        CheckKeyList(file, "DailyRemindersPausedTitles", app.DailyRemindersPausedTitles);
        CheckKeyList(file, "DailyRemindersPausedBodys", app.DailyRemindersPausedBodys);
        CheckKeyList(file, "DailyRemindersReengageTitles", app.DailyRemindersReengageTitles);
        CheckKeyList(file, "DailyRemindersReengageBodys", app.DailyRemindersReengageBodys);
        CheckKeyList(file, "uiTextKeys", app.uiTextKeys);
        for (var i = 0; i < app.TitleIconRefs.Count; i++)
        {
            CheckAssetReference(file, "TitleIconRefs[" + i + "]", app.TitleIconRefs[i]);
        }
        CheckAssetReference(file, "FrontendBackgroundRef", app.FrontendBackgroundRef);
        CheckAssetReference(file, "FrontendMusicRef", app.FrontendMusicRef);
        // AppDefinitionProvider names the one bundle the game data is expected in, so the config
        // cannot choose freely. When no bundle holds the data, the message prints "none".
        if (catalogue.GameDataBundle != AppDefinitionProvider.GetAppDefinitionBundleName())
        {
            Problem(ContentSet.ConfigFileName, "bundles", "the game data must be in the bundle " + AppDefinitionProvider.GetAppDefinitionBundleName() + ", not " + (catalogue.GameDataBundle ?? "none"));
        }
        if (catalogue.GameModesBundle == null)
        {
            Problem(ContentSet.ConfigFileName, "bundles", "no bundle holds the modes' questions (gameModes: true)");
        }
    }

    private void CheckKeyList(string file, string field, List<string> keys)
    {
        // An empty list passes, but each entry in it must name a defined key; the index in the
        // field, as in uiTextKeys[3], leads to the entry.
        for (var i = 0; i < keys.Count; i++)
        {
            CheckKeyUse(file, field + "[" + i + "]", keys[i], true);
        }
    }

    private void CheckBundles()
    {
        // Holds only usable names. A dependency on a bundle whose name was refused is therefore
        // reported as unknown too.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var bundles = content.Config.bundles;
        for (var i = 0; i < bundles.Count; i++)
        {
            var bundle = bundles[i];
            var field = "bundles[" + i + "]";
            // "Menu" is refused because it differs from "menu". The invariant culture keeps the
            // result the same whatever the machine's language is.
            if (string.IsNullOrEmpty(bundle.name) || bundle.name != bundle.name.ToLowerInvariant() || bundle.name == "assetbundles")
            {
                Problem(ContentSet.ConfigFileName, field + ".name", "\"" + bundle.name + "\" is not a usable bundle name (lower case, not \"assetbundles\")");
            }
            else if (!names.Add(bundle.name))
            {
                Problem(ContentSet.ConfigFileName, field + ".name", "bundle " + bundle.name + " is declared twice");
            }
            var holdsAssets = bundle.gameData || bundle.gameModes || bundle.textures.Count > 0 || bundle.audio.Count > 0
                || bundle.fonts.Count > 0 || bundle.flags != null || bundle.globes != null;
            // A bundle that has neither scenes nor assets passes this rule.
            if (bundle.scenes.Count > 0 && holdsAssets)
            {
                Problem(ContentSet.ConfigFileName, field, "a bundle lists scenes or holds assets, not both");
            }
        }
        // A second loop, because names must be complete first: a bundle may depend on one that is
        // declared after it.
        for (var i = 0; i < bundles.Count; i++)
        {
            for (var d = 0; d < bundles[i].dependencies.Count; d++)
            {
                var dependency = bundles[i].dependencies[d];
                if (!names.Contains(dependency))
                {
                    Problem(ContentSet.ConfigFileName, "bundles[" + i + "].dependencies[" + d + "]", "unknown bundle " + dependency);
                }
                else if (dependency == bundles[i].name)
                {
                    Problem(ContentSet.ConfigFileName, "bundles[" + i + "].dependencies[" + d + "]", "a bundle cannot depend on itself");
                }
            }
        }
    }

    private void CheckLevels()
    {
        var targets = content.Levels.scoreTargetsPerLevel;
        // Levels count from 0, so a MaxLevel of 10 would need 11 targets. Extra targets are
        // accepted, but the order check below covers them too.
        var wanted = PlayerLevelData.MaxLevel + 1;
        if (targets.Count < wanted)
        {
            Problem(content.LevelsFile, "scoreTargetsPerLevel", "holds " + targets.Count + " level targets; levels 0 to " + PlayerLevelData.MaxLevel + " need " + wanted);
        }
        for (var i = 1; i < targets.Count; i++)
        {
            // Each target is compared only with the one before it, and equal values fail. With 0,
            // 300, 200, 250 only index 2 is reported, since 250 is above 200.
            if (targets[i] <= targets[i - 1])
            {
                Problem(content.LevelsFile, "scoreTargetsPerLevel[" + i + "]", targets[i] + " does not ascend from " + targets[i - 1]);
            }
        }
    }
}
