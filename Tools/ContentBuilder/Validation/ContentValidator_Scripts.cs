/*
 * Reports answers whose script would set them apart from the answers shown beside them. The mode's
 * answer type picks one of two comparisons: a question's own wrong answers against its right one,
 * or the right answers of the whole mode against each other. Both run once per language, read the
 * texts through content.Texts, classify them with TextScripts and hand mismatches to Problem.
 */
using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.Validation;

internal sealed partial class ContentValidator
{
    // Answers shown side by side are written in one script in every language: a lone Latin name among Arabic ones
    // gives the answer away (or hides it) by its look alone.
    private void CheckAnswerScripts(string file, ModeSource mode)
    {
        switch (mode.AnswerType)
        {
            // Wrong answers are written out per question here, so questions need not agree with
            // each other.
            case AnswerGenerationType.IncorrectAnswersIncluded:
                CheckOwnAnswerScripts(file, mode);
                break;
            case AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions:
            case AnswerGenerationType.PickTheHighest:
            case AnswerGenerationType.PickTheLowest:
                CheckPoolScripts(file, mode);
                break;
        }
    }

    private void CheckOwnAnswerScripts(string file, ModeSource mode)
    {
        foreach (var language in languages)
        {
            for (var i = 0; i < mode.questions.Count; i++)
            {
                var question = mode.questions[i];
                var correctKey = question.answer!.text!;
                // A missing translation becomes an empty string, hence TextScript.None, and is
                // passed over below; CheckTexts reports missing texts.
                var correct = TextScripts.Of(content.Texts.Get(language, correctKey) ?? string.Empty);
                for (var a = 0; a < question.incorrectAnswers.Count; a++)
                {
                    var key = question.incorrectAnswers[a].text!;
                    var script = TextScripts.Of(content.Texts.Get(language, key) ?? string.Empty);
                    // Whole flag sets are compared, so a Latin+Arabic answer differs from an
                    // Arabic one. A text without letters, such as "1945", fits beside any script.
                    if (script != TextScript.None && correct != TextScript.None && script != correct)
                    {
                        Problem(file, "questions[" + i + "].incorrectAnswers[" + a + "].text", "answers of one question in different scripts in " + language + ": " + key
                            + " is written in " + TextScripts.Describe(script) + ", the answer " + correctKey + " in " + TextScripts.Describe(correct));
                    }
                }
            }
        }
    }

    // Any two answers of the pool can be shown together, so every answer takes the script most of the pool uses.
    private void CheckPoolScripts(string file, ModeSource mode)
    {
        var questions = mode.questions;
        foreach (var language in languages)
        {
            var scripts = new TextScript[questions.Count];
            var counts = new Dictionary<TextScript, int>();
            // Index of the first question using each script, needed only to break ties.
            var first = new Dictionary<TextScript, int>();
            for (var i = 0; i < questions.Count; i++)
            {
                scripts[i] = TextScripts.Of(content.Texts.Get(language, questions[i].answer!.text!) ?? string.Empty);
                if (scripts[i] == TextScript.None)
                {
                    continue;
                }
                counts[scripts[i]] = counts.GetValueOrDefault(scripts[i]) + 1;
                first.TryAdd(scripts[i], i);
            }
            // With no script or just one in the pool, nothing can clash.
            if (counts.Count < 2)
            {
                continue;
            }
            var usual = TextScript.None;
            foreach (var (script, count) in counts)
            {
                // The earlier first use wins a tie, so the result doesn't hang on dictionary
                // order: with Latin, Arabic, Arabic, Latin both count 2, and Latin wins because 0
                // < 1.
                if (usual == TextScript.None || count > counts[usual] || (count == counts[usual] && first[script] < first[usual]))
                {
                    usual = script;
                }
            }
            // A second pass is needed because the usual script is known only once the whole pool
            // is counted.
            for (var i = 0; i < questions.Count; i++)
            {
                if (scripts[i] != TextScript.None && scripts[i] != usual)
                {
                    Problem(file, "questions[" + i + "].answer.text", "answers shown together in different scripts in " + language + ": " + questions[i].answer!.text
                        + " is written in " + TextScripts.Describe(scripts[i]) + ", " + counts[usual] + " of the mode's answers in " + TextScripts.Describe(usual));
                }
            }
        }
    }
}
