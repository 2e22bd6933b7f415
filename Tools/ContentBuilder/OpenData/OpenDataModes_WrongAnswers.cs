using ContentBuilder.Sources;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    /// <summary>Own wrong answers per question (the question manager shows all it carries): one short of the four buttons.</summary>
    public const int OwnWrongAnswers = 3;

    /// <summary>A picker over the mode's countries in question order, the answer each country stands for and the pairs never offered together.</summary>
    public WrongAnswerPicker Picker(List<Country> countries, Func<Country, string> answerKey, string salt, Func<Country, Country, bool>? conflict = null) =>
        new(countries, answerKey, readings)
        {
            Count = OwnWrongAnswers,
            Salt = salt,
            Conflict = conflict ?? ((_, _) => false),
        };

    private static QuestionSource WithWrongAnswers(QuestionSource question, WrongAnswerPicker picker, Country country)
    {
        foreach (var wrong in picker.Pick(country))
        {
            question.incorrectAnswers.Add(new AnswerSource
            {
                text = picker.KeyOf(wrong),
                sprite = string.Empty,
            });
        }
        return question;
    }
}
