using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    // The country named, its flag to pick among four flags: each answer is shown as its flag alone (the answer's
    // text stays the country's name, for the review); the world, then each continent.
    private void AddFlagPick(List<ModePlan> modes, List<Country> sovereign)
    {
        foreach (var (part, key, countries) in Regions(sovereign, 10))
        {
            var mode = NewMode("FlagPick", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, 10, 5);
            // Four flags need the tallest buttons to be told apart.
            mode.AnswerButtonSize = ButtonSize.Big;
            // Two flags a player cannot tell apart would make the pick a coin toss.
            var picker = Picker(countries, c => c.NameKey, "FlagPick" + part, (a, b) => rules.AreSimilarFlags(a.Code, b.Code));
            foreach (var country in countries)
            {
                var question = Question(country.NameKey, string.Empty, FlagAnswer(country));
                foreach (var wrong in picker.Pick(country))
                {
                    question.incorrectAnswers.Add(FlagAnswer(wrong));
                }
                mode.questions.Add(question);
            }
            modes.Add(Plan("FlagPick", part, key, mode));
        }
    }

    private static AnswerSource FlagAnswer(Country country) => new() { text = country.NameKey, sprite = FlagPath(country.Code) };
}
