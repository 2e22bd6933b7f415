/*
 * Checks the flag-picking modes as players get them: the question is a country's name, the four
 * answers are flag pictures, and each picture must also be listed in the built flag bundle. The
 * bundle's index is read once as plain text, then the walk goes mode by mode, question by question
 * and answer by answer.
 */
using Xunit;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    [Fact]
    public void FlagPickNamesTheCountryAndOffersFourFlagsEachItsOwnCountrysPicture()
    {
        using var bundle = new System.IO.Compression.ZipArchive(File.OpenRead(Path.Combine(content.OutputFolder, "talvik_flags")));
        // A bundle without an index leaves an empty text, so the test fails at the first picture
        // looked up below with that picture's path in the message.
        var held = bundle.GetEntry("bundle.json") is { } index ? new StreamReader(index.Open()).ReadToEnd() : string.Empty;
        var modes = content.App.gameModeDefinitions.Where(m => m.GUID!.StartsWith("FlagPick/", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "FlagPick/World", "FlagPick/Africa", "FlagPick/Americas", "FlagPick/AsiaPacific", "FlagPick/Europe" }, modes.Select(m => m.GUID));
        foreach (var mode in modes)
        {
            Assert.Equal(AnswerGenerationType.IncorrectAnswersIncluded, mode.AnswerType);
            Assert.Equal(ButtonSize.Big, mode.AnswerButtonSize);
            foreach (var question in content.ModeData[mode.GUID!].Questions)
            {
                // The name is the question; a picture would be the answer.
                Assert.StartsWith("Country_", question.Question.locKey.ToString(), StringComparison.Ordinal);
                Assert.True(question.Question.image == null || question.Question.image.IsEmpty());
                Assert.Equal(question.Question.locKey, question.CorrectAnswer.locKey);
                Assert.Equal(3, question.IncorrectAnswers.Count);
                foreach (var answer in question.IncorrectAnswers.Prepend(question.CorrectAnswer))
                {
                    // The file name is the country code in lower case: Country_FR must show
                    // fr.png. The quotes added in the search below make the whole path match, not
                    // a part of a longer one.
                    var path = "Assets/Assets_Bundled/Talvik/Flags/" + Code(answer.locKey).ToLowerInvariant() + ".png";
                    Assert.Equal(path, answer.pathToSprite);
                    Assert.True(AnswerPicture.IsPicture(answer.pathToSprite));
                    Assert.Contains("\"" + path + "\"", held, StringComparison.Ordinal);
                }
                Assert.Equal(4, question.IncorrectAnswers.Select(a => a.pathToSprite).Append(question.CorrectAnswer.pathToSprite).Distinct().Count());
            }
        }
        // Flags a player cannot tell apart are never offered together.
        foreach (var (a, b) in new[] { ("ID", "MC"), ("TD", "RO") })
        {
            // A count of 2 means that both countries of the pair are among the four; a question
            // with just one of them passes.
            Assert.DoesNotContain(content.ModeData["FlagPick/World"].Questions, q =>
                q.IncorrectAnswers.Append(q.CorrectAnswer).Count(x => Code(x.locKey) == a || Code(x.locKey) == b) == 2);
        }
        Assert.Equal(content.ModeData["Flags/World"].Questions.Count, content.ModeData["FlagPick/World"].Questions.Count);
    }
}
