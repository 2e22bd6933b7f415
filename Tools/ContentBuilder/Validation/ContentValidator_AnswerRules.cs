using System.Globalization;
using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.Validation;

internal sealed partial class ContentValidator
{
    /// <summary>Two figures of a ranking closer than this share of the larger one are a guess, not a question.</summary>
    public const double NearTieShare = 0.03;

    private const string CountryPrefix = "Country_";
    private const string RegionPrefix = "Region_";

    /// <summary>Whether two figures lie within <see cref="NearTieShare"/> of each other.</summary>
    public static bool IsNearTie(double a, double b) => Math.Abs(a - b) <= NearTieShare * Math.Max(Math.Abs(a), Math.Abs(b));

    // Answers a player cannot tell apart, or would both call right, are never shown in one question.
    private void CheckAnswerRules(string file, ModeSource mode)
    {
        switch (mode.AnswerType)
        {
            case AnswerGenerationType.IncorrectAnswersIncluded:
                for (var q = 0; q < mode.questions.Count; q++)
                {
                    var question = mode.questions[q];
                    for (var a = 0; a < question.incorrectAnswers.Count; a++)
                    {
                        var field = "questions[" + q + "].incorrectAnswers[" + a + "]";
                        CheckApart(file, field, question, question.answer!, question.incorrectAnswers[a]);
                        for (var b = 0; b < a; b++)
                        {
                            CheckApart(file, field, question, question.incorrectAnswers[b], question.incorrectAnswers[a]);
                        }
                    }
                }
                break;
            case AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions:
            case AnswerGenerationType.PickTheHighest:
            case AnswerGenerationType.PickTheLowest:
                // Any other question's answer may be drawn as a wrong one.
                for (var q = 0; q < mode.questions.Count; q++)
                {
                    for (var c = 0; c < mode.questions.Count; c++)
                    {
                        if (c != q)
                        {
                            CheckApart(file, "questions[" + q + "]", mode.questions[q], mode.questions[q].answer!, mode.questions[c].answer!);
                        }
                    }
                }
                break;
        }
    }

    private void CheckApart(string file, string field, QuestionSource question, AnswerSource shown, AnswerSource other)
    {
        var rules = content.AnswerRules;
        var flag = ShownFlag(question, shown);
        var otherFlag = ShownFlag(question, other);
        if (flag != null && otherFlag != null && rules.AreSimilarFlags(flag, otherFlag))
        {
            Problem(file, field, "offers the flags of " + flag + " and " + otherFlag + " together: a player cannot tell them apart");
        }
        var country = CodeAfter(question.question, CountryPrefix);
        var answerRegion = CodeAfter(question.answer!.text, RegionPrefix);
        var region = CodeAfter(other.text, RegionPrefix);
        if (country != null && answerRegion != null && region != null && ReferenceEquals(shown, question.answer)
            && region != answerRegion && !rules.MayOfferRegion(country, answerRegion, region))
        {
            Problem(file, field, "offers " + other.text + " beside " + question.answer.text + " for " + question.question
                + ": the region's name covers the country too, so both read as right");
        }
    }

    // The country whose flag an answer stands for: a flag picture on the answer, or its name when the question shows that country's flag.
    private static string? ShownFlag(QuestionSource question, AnswerSource answer)
    {
        if (!string.IsNullOrEmpty(answer.sprite) && FolderName(answer.sprite) == "Flags")
        {
            return Path.GetFileNameWithoutExtension(answer.sprite).ToUpperInvariant();
        }
        if (question.imageRenderMode != IconRenderMode.Flag || string.IsNullOrEmpty(question.image))
        {
            return null;
        }
        var pictured = Path.GetFileNameWithoutExtension(question.image).ToUpperInvariant();
        // Only a question that asks whose flag it shows makes its answers stand for flags.
        return question.answer?.text == CountryPrefix + pictured ? CodeAfter(answer.text, CountryPrefix) : null;
    }

    private static string FolderName(string path) => Path.GetFileName(Path.GetDirectoryName(path.Replace('\\', '/')) ?? string.Empty);

    private static string? CodeAfter(string? key, string prefix) =>
        key != null && key.StartsWith(prefix, StringComparison.Ordinal) && key.Length > prefix.Length ? key[prefix.Length..] : null;

    // The question manager may offer any two entries of a ranking together, so no two may be a near tie.
    private void CheckNearTies(string file, ModeSource mode)
    {
        var order = Enumerable.Range(0, mode.questions.Count).OrderBy(i => mode.questions[i].answer!.data).ToList();
        for (var i = 1; i < order.Count; i++)
        {
            var lower = mode.questions[order[i - 1]].answer!.data;
            var higher = mode.questions[order[i]].answer!.data;
            if (lower != higher && IsNearTie(lower, higher))
            {
                Problem(file, "questions[" + order[i] + "].answer.data", "is within 3% of questions[" + order[i - 1] + "] ("
                    + higher.ToString(CultureInfo.InvariantCulture) + " and " + lower.ToString(CultureInfo.InvariantCulture)
                    + "): a near tie in a ranking is a guess");
            }
        }
    }
}
