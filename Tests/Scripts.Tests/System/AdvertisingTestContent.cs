/*
 * Builds an advert service that reads its modes and questions through delegates over fixed
 * objects, with a load delay or a failing load chosen by argument. Each call to House makes a new
 * service and new question data, while Capitals and Flags are shared, so a change to either
 * reaches later callers.
 */
using static Orvane.Language.Localisation;

namespace Scripts.Tests.System;

/// <summary>Our advert service over two small modes: a capitals mode with two countries and a flags mode.</summary>
internal static class AdvertisingTestContent
{
    public static readonly GameModeDefinition Capitals = new() { GUID = HouseAdvertService.FactModeGuid, Name = new LocalisationKey("Mode_Capitals") };

    public static readonly GameModeDefinition Flags = new() { GUID = "Flags/World", Name = new LocalisationKey("Mode_Flags") };

    public static HouseAdvertService House(float loadDelaySeconds = 0f, bool failLoading = false)
    {
        var data = new GameModeData { GUID = "CapitalsData" };
        data.Questions.Add(new GameModeData.QuestionData
        {
            Question = new ImageTextPair(new LocalisationKey("Country_FR"), null, IconRenderMode.Flag),
            CorrectAnswer = new GameModeData.AnswerData { locKey = new LocalisationKey("Capital_FR") },
        });
        var modes = new List<GameModeDefinition> { Capitals, Flags };
        // Only Capitals has data, with one question; Flags is listed but yields null, so the
        // service also meets a mode without content.
        return new HouseAdvertService(7)
        {
            loadDelaySeconds = loadDelaySeconds,
            failLoading = failLoading,
            getModes = () => modes,
            getModeData = mode => mode == Capitals ? data : null,
        };
    }
}
