/*
 * Checks the mode files against the app file's list of modes, the text table and the asset
 * catalogue. CheckModes matches GUIDs in both directions, sends each mode that has one through
 * CheckMode, and last compares the parts of all GUIDs with each other. CheckMode looks at the
 * plain fields first and goes on to the answers only if CheckQuestionFields finds them complete;
 * CheckAnswers then picks the rule for the mode's AnswerType. Answers are compared as translated
 * texts, once per supported language, so the languages list must be filled before.
 */
using System.Globalization;
using ContentBuilder.Sources;
using Orvane.Language;
using static GameModeDefinition;

namespace ContentBuilder.Validation;

internal sealed partial class ContentValidator
{
    private void CheckModes()
    {
        var listed = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < content.App.gameModes.Count; i++)
        {
            // The first listing stays and the repeat is reported: in a, b, a it is index 2.
            if (!listed.TryAdd(content.App.gameModes[i], i))
            {
                Problem(content.AppFile, "gameModes[" + i + "]", content.App.gameModes[i] + " is listed twice");
            }
        }
        if (content.App.gameModes.Count == 0)
        {
            Problem(content.AppFile, "gameModes", "the build has no game mode");
        }
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, _, mode) in content.Modes)
        {
            // Without a GUID the mode cannot be matched with the app file, so CheckMode is skipped
            // until it has one.
            if (string.IsNullOrEmpty(mode.GUID))
            {
                Problem(file, "GUID", "no GUID given");
                continue;
            }
            // The first file keeps the GUID in the table. The second is still checked below, so
            // its other problems show up in the same run.
            if (!files.TryAdd(mode.GUID, file))
            {
                Problem(file, "GUID", mode.GUID + " is used by " + files[mode.GUID] + " too");
            }
            if (!listed.ContainsKey(mode.GUID))
            {
                Problem(file, "GUID", mode.GUID + " is not listed in " + content.AppFile + " gameModes");
            }
            CheckMode(file, mode);
        }
        // The opposite direction, from the list to the files. It has to wait until the loop above
        // has collected the GUIDs of all mode files.
        for (var i = 0; i < content.App.gameModes.Count; i++)
        {
            if (!files.ContainsKey(content.App.gameModes[i]))
            {
                Problem(content.AppFile, "gameModes[" + i + "]", "no mode file has the GUID " + content.App.gameModes[i]);
            }
        }
        CheckGuidParts();
    }

    private void CheckMode(string file, ModeSource mode)
    {
        CheckKeyUse(file, "Name", mode.Name, true);
        CheckKeyUse(file, "Description", mode.Description, false);
        CheckKeyUse(file, "Prompt", mode.Prompt, false);
        CheckNameParts(file, mode);
        for (var i = 0; i < mode.BackgroundImageRefs.Count; i++)
        {
            CheckAssetReference(file, "BackgroundImageRefs[" + i + "]", mode.BackgroundImageRefs[i]);
        }
        for (var i = 0; i < mode.MusicRefs.Count; i++)
        {
            CheckAssetReference(file, "MusicRefs[" + i + "]", mode.MusicRefs[i]);
        }
        // The durations are checked whether or not UsesTimer is set, so a mode without a timer
        // needs positive values too; a field left out of the JSON is 0 and is reported.
        if (mode.TimerDurationAtStart <= 0)
        {
            Problem(file, "TimerDurationAtStart", "must be positive (is " + mode.TimerDurationAtStart + ")");
        }
        if (mode.TimerDurationAtEnd <= 0)
        {
            Problem(file, "TimerDurationAtEnd", "must be positive (is " + mode.TimerDurationAtEnd + ")");
        }
        if (mode.NumOfQuestionsInASession < 1)
        {
            Problem(file, "NumOfQuestionsInASession", "must be at least 1 (is " + mode.NumOfQuestionsInASession + ")");
        }
        CheckFormat(file, mode);
        // The checks below use answers and their text keys without testing for null, so they may
        // run only when every question has them.
        if (!CheckQuestionFields(file, mode))
        {
            return;
        }
        // A mode that is coming soon may have no questions at all. As soon as it has one, the full
        // rules apply, including the minimum of two questions.
        if (!mode.IsComingSoon || mode.questions.Count > 0)
        {
            CheckAnswers(file, mode);
            CheckAnswerRules(file, mode);
            CheckAnswerScripts(file, mode);
        }
    }

    // The mode's name is split at "/" into one display name per level of its GUID.
    private void CheckNameParts(string file, ModeSource mode)
    {
        if (string.IsNullOrEmpty(mode.GUID) || string.IsNullOrEmpty(mode.Name))
        {
            return;
        }
        // A GUID "world/capitals" has 2 parts, so the name "World/Capitals" fits and "Capitals",
        // with 1 part, is reported.
        var parts = mode.GUID.Split('/').Length;
        foreach (var language in languages)
        {
            // Null means that the language has no text for the name; there are no parts to count,
            // so the language is skipped here.
            var text = content.Texts.Get(language, mode.Name);
            if (text != null && text.Split('/').Length != parts)
            {
                Problem(file, "Name", "the " + language + " text of " + mode.Name + " has " + text.Split('/').Length + " parts, the GUID has " + parts);
            }
        }
    }

    private void CheckFormat(string file, ModeSource mode)
    {
        var format = mode.AssociatedDataStringFormat ?? string.Empty;
        var ranking = mode.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest;
        // Only a ranking mode must have a format. When it is empty there, the check goes on and
        // reports 0 percent signs.
        if (format.Length == 0 && !ranking)
        {
            return;
        }
        var percents = format.Count(c => c == '%');
        if (percents != 2)
        {
            Problem(file, "AssociatedDataStringFormat", "\"" + format + "\" must hold exactly two \"%\" (prefix%format%suffix), has " + percents);
            return;
        }
        // Two percent signs always give three pieces: "about %N1% km" splits into "about ", "N1"
        // and " km", and the middle one is the numeric format.
        var numeric = format.Split('%')[1];
        try
        {
            // A trial run whose result is thrown away; only a FormatException matters. An empty
            // middle piece, as in "%%", passes because it stands for the general format.
            _ = 1234.5.ToString(numeric, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Problem(file, "AssociatedDataStringFormat", "\"" + numeric + "\" is not a numeric format");
        }
    }

    /// <summary>
    /// Returns false only for gaps the answer checks cannot work with: a null question, no correct
    /// answer, or an answer without a text key. Other problems, such as an undefined key or an
    /// asset in no bundle, are reported but leave the result true.
    /// </summary>
    private bool CheckQuestionFields(string file, ModeSource mode)
    {
        var complete = true;
        for (var i = 0; i < mode.questions.Count; i++)
        {
            var question = mode.questions[i];
            var field = "questions[" + i + "]";
            // A null in the JSON array becomes a null entry in the list, although the element type
            // is not nullable.
            if (question == null)
            {
                Problem(file, field, "an empty question");
                complete = false;
                continue;
            }
            CheckKeyUse(file, field + ".question", question.question, true);
            CheckKeyUse(file, field + ".detail", question.detail, false);
            CheckAssetReference(file, field + ".image", question.image);
            if (question.answer == null)
            {
                Problem(file, field + ".answer", "no correct answer");
                complete = false;
            }
            else
            {
                CheckKeyUse(file, field + ".answer.text", question.answer.text, true);
                complete &= !string.IsNullOrEmpty(question.answer.text);
            }
            for (var a = 0; a < question.incorrectAnswers.Count; a++)
            {
                var answer = question.incorrectAnswers[a];
                // A null entry among the wrong answers has no text either, so it is reported as a
                // missing key and makes the question incomplete.
                CheckKeyUse(file, field + ".incorrectAnswers[" + a + "].text", answer?.text, true);
                complete &= !string.IsNullOrEmpty(answer?.text);
            }
            if (mode.UsesGlobeMode && string.IsNullOrEmpty(question.globeTarget))
            {
                Problem(file, field + ".globeTarget", "a globe mode's question needs the country shape to turn to");
            }
            // Only a globe mode loads the globe, so a target elsewhere would never be shown.
            if (!mode.UsesGlobeMode && !string.IsNullOrEmpty(question.globeTarget))
            {
                Problem(file, field + ".globeTarget", "only a globe mode turns the globe to a shape");
            }
            // A JSON number too large for a double, such as 1e999, is read as infinity and is
            // caught here. A missing answer counts as 0, since it was already reported above.
            if (!double.IsFinite(question.answer?.data ?? 0))
            {
                Problem(file, field + ".answer.data", "must be a finite number");
            }
        }
        return complete;
    }

    private void CheckAnswers(string file, ModeSource mode)
    {
        var questions = mode.questions;
        // The question order wraps by swapping with a later slot, so two questions are the least any mode can ask.
        if (questions.Count < 2)
        {
            Problem(file, "questions", "holds " + questions.Count + " questions; a mode needs at least 2");
            return;
        }
        switch (mode.AnswerType)
        {
            case AnswerGenerationType.IncorrectAnswersIncluded:
                CheckOwnAnswers(file, mode);
                break;
            case AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions:
                CheckGeneratedAnswers(file, mode, null);
                break;
            case AnswerGenerationType.PickLettersInOrder:
                CheckLetterAnswers(file, mode);
                break;
            case AnswerGenerationType.PickTheHighest:
            case AnswerGenerationType.PickTheLowest:
                CheckRanking(file, mode);
                break;
            // Reached by an enum value that has no rule above, so a new answer type needs its own
            // case here.
            default:
                Problem(file, "AnswerType", mode.AnswerType + " is not an answer type");
                break;
        }
    }

    /// <summary>
    /// The form in which answers are compared: the translated text in lower case by the language's
    /// own rules, since Turkish, for one, lowers "I" to a dotless letter. A missing translation
    /// becomes an empty text, so two untranslated answers read the same.
    /// </summary>
    private string Lower(Language language, string key) =>
        (content.Texts.Get(language, key) ?? string.Empty).ToLower(Localisation.GetCultureForLanguage(language));

    private void CheckOwnAnswers(string file, ModeSource mode)
    {
        for (var i = 0; i < mode.questions.Count; i++)
        {
            var question = mode.questions[i];
            if (question.incorrectAnswers.Count == 0)
            {
                Problem(file, "questions[" + i + "].incorrectAnswers", "too few distinct answers for IncorrectAnswersIncluded: the question has no wrong answer");
                continue;
            }
            // Two different keys can have different texts in one language and the same text in
            // another, so each language is checked by itself.
            foreach (var language in languages)
            {
                // Starts with the correct answer, so a wrong answer that repeats it is caught as
                // well. With "Paris" correct and "Rome" and "paris" wrong, incorrectAnswers[1] is
                // reported.
                var seen = new HashSet<string>(StringComparer.Ordinal) { Lower(language, question.answer!.text!) };
                for (var a = 0; a < question.incorrectAnswers.Count; a++)
                {
                    if (!seen.Add(Lower(language, question.incorrectAnswers[a].text!)))
                    {
                        Problem(file, "questions[" + i + "].incorrectAnswers[" + a + "]", "too few distinct answers: reads the same as another answer of the question in " + language);
                    }
                }
            }
        }
    }

    // For each question that can be asked: NumOfAnswers - 1 other answers that read differently (and rank right).
    private void CheckGeneratedAnswers(string file, ModeSource mode, HashSet<int>? neverAsked)
    {
        // The correct answer takes one place, so NumOfAnswers 4 needs 3 others.
        var needed = mode.NumOfAnswers - 1;
        if (mode.NumOfAnswers < 2)
        {
            Problem(file, "NumOfAnswers", "must be at least 2 for " + mode.AnswerType + " (is " + mode.NumOfAnswers + ")");
            return;
        }
        var questions = mode.questions;
        foreach (var language in languages)
        {
            // The texts are looked up once per language, because the loops below compare every
            // question with every other.
            var texts = new string[questions.Count];
            for (var i = 0; i < questions.Count; i++)
            {
                texts[i] = Lower(language, questions[i].answer!.text!);
            }
            for (var q = 0; q < questions.Count; q++)
            {
                // A question that is never asked needs no wrong answers of its own, but its answer
                // still counts as a candidate for the others.
                if (neverAsked != null && neverAsked.Contains(q))
                {
                    continue;
                }
                // Counts different texts, not questions: three other questions all answered "Asia"
                // add only one.
                var distinct = new HashSet<string>(StringComparer.Ordinal);
                for (var c = 0; c < questions.Count; c++)
                {
                    // In PickTheHighest with data 10, 20, 30, 40 and NumOfAnswers 3, the question
                    // with 30 can use 10 and 20, which is just enough. The one with 20 has only
                    // 10, but it is among those never asked.
                    if (c == q || texts[c] == texts[q] || !Ranks(mode.AnswerType, questions[c].answer!.data, questions[q].answer!.data))
                    {
                        continue;
                    }
                    distinct.Add(texts[c]);
                }
                if (distinct.Count < needed)
                {
                    Problem(file, "questions[" + q + "]", "too few distinct answers for " + mode.AnswerType + " in " + language + ": " + distinct.Count + " other answers can be shown, " + needed + " are needed");
                }
            }
        }
    }

    /// <summary>
    /// Whether a candidate is a wrong answer to the question: it must be lower for PickTheHighest
    /// and higher for PickTheLowest. An equal value fits neither, because both answers would be
    /// right. Other types have no order to keep.
    /// </summary>
    private static bool Ranks(AnswerGenerationType type, double candidate, double correct) => type switch
    {
        AnswerGenerationType.PickTheHighest => candidate < correct,
        AnswerGenerationType.PickTheLowest => candidate > correct,
        _ => true,
    };

    private void CheckLetterAnswers(string file, ModeSource mode)
    {
        for (var i = 0; i < mode.questions.Count; i++)
        {
            foreach (var language in languages)
            {
                var text = content.Texts.Get(language, mode.questions[i].answer!.text!) ?? string.Empty;
                // Any character that is not white space will do, digits and signs included. A
                // missing translation is treated as an empty text and is reported too.
                if (!text.Any(c => !char.IsWhiteSpace(c)))
                {
                    Problem(file, "questions[" + i + "].answer.text", "too few distinct answers for PickLettersInOrder: no letters to spell in " + language);
                }
            }
        }
    }

    private void CheckRanking(string file, ModeSource mode)
    {
        var questions = mode.questions;
        // Keeps the first index of each value, so equal values at 0, 2 and 5 give two problems,
        // both naming questions[0].
        var firstWithValue = new Dictionary<double, int>();
        var ties = false;
        for (var i = 0; i < questions.Count; i++)
        {
            var value = questions[i].answer!.data;
            if (firstWithValue.TryGetValue(value, out var first))
            {
                Problem(file, "questions[" + i + "].answer.data", "ties with questions[" + first + "] at " + value.ToString(CultureInfo.InvariantCulture) + " in a ranking mode");
                ties = true;
            }
            else
            {
                firstWithValue[value] = i;
            }
        }
        // The limit at 0 covers a NumOfAnswers of 0, which would otherwise give -1. With
        // NumOfAnswers 4, three entries are never asked: 5 entries leave 2 and pass, 4 leave 1 and
        // are reported.
        var neverAsked = Math.Max(mode.NumOfAnswers - 1, 0);
        if (questions.Count - neverAsked < 2)
        {
            Problem(file, "questions", "too few entries for " + mode.AnswerType + ": " + questions.Count + " entries leave " + (questions.Count - neverAsked) + " to ask after the " + neverAsked + " that are never asked; at least 2 are needed");
            return;
        }
        // Equal values leave it open which entries belong to the end that is never asked, so the
        // checks that rely on the order wait until the ties are gone.
        if (ties)
        {
            return;
        }
        CheckNearTies(file, mode);
        // The question manager never asks the NumOfAnswers - 1 entries at the wrong end of the ranking.
        var order = Enumerable.Range(0, questions.Count).OrderBy(i => questions[i].answer!.data).ToList();
        // The entries never asked must come first for Take. With data 10, 20, 30, 40 and
        // NumOfAnswers 3, PickTheHighest leaves out 10 and 20, while PickTheLowest needs the
        // reversed order and leaves out 40 and 30.
        if (mode.AnswerType == AnswerGenerationType.PickTheLowest)
        {
            order.Reverse();
        }
        CheckGeneratedAnswers(file, mode, new HashSet<int>(order.Take(neverAsked)));
    }

    // Game select finds categories by text containment: a part inside another part, or one part at two depths, breaks the tree.
    private void CheckGuidParts()
    {
        // Remembers where each part was first seen. The depth is its index in the GUID, starting
        // at 0, and the file is the one that problems name.
        var depthOfPart = new Dictionary<string, (int depth, string file)>(StringComparer.Ordinal);
        foreach (var (file, _, mode) in content.Modes)
        {
            if (string.IsNullOrEmpty(mode.GUID))
            {
                continue;
            }
            var parts = mode.GUID.Split('/');
            for (var d = 0; d < parts.Length; d++)
            {
                // Comes from a doubled slash or one at either end, as in "a//b". The empty part
                // stays out of the table, so it is not compared with the others.
                if (parts[d].Length == 0)
                {
                    Problem(file, "GUID", mode.GUID + " has an empty part");
                    continue;
                }
                // Modes may share a part at the same depth: "a/b" and "c/b" are fine, but a
                // further "b/d" puts b at depth 0 instead of 1 and is reported.
                if (!depthOfPart.TryGetValue(parts[d], out var seen))
                {
                    depthOfPart[parts[d]] = (d, file);
                }
                else if (seen.depth != d)
                {
                    Problem(file, "GUID", "part \"" + parts[d] + "\" of " + mode.GUID + " is at depth " + d + " here and at depth " + seen.depth + " in " + seen.file);
                }
            }
        }
        // Sorted so that the problems come in the same order in each run.
        var all = depthOfPart.Keys.OrderBy(p => p, StringComparer.Ordinal).ToList();
        foreach (var part in all)
        {
            foreach (var other in all)
            {
                // Depth plays no role here: "map" and "worldmap" clash wherever they stand. Upper
                // and lower case differ, so "Map" would not be found in "worldmap". The problem
                // goes to the file in which the shorter part was first seen.
                if (part != other && other.Contains(part, StringComparison.Ordinal))
                {
                    Problem(depthOfPart[part].file, "GUID", "part \"" + part + "\" is a substring of part \"" + other + "\" (" + depthOfPart[other].file + ")");
                }
            }
        }
    }
}
