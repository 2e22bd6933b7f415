using System.Text.Json.Serialization;
using Engine.Bundles;
using static Orvane.Language.Localisation;

/// <summary>The questions of one game mode, ordered from easiest to hardest.</summary>
[DataAssetType("GameModeData")]
public class GameModeData : DataAsset, IJsonOnDeserialized
{
    /// <summary>One answer: its text, optional icon and the number ranking modes compare.</summary>
    [Serializable]
    public struct AnswerData
    {
        /// <summary>The answer's text.</summary>
        public LocalisationKey locKey;

        /// <summary>Optional icon before the text: folder = sprite sheet, file name = icon; empty for none.</summary>
        public string? pathToSprite;

        /// <summary>Whether the icon takes the label's text colour.</summary>
        public bool tintSprite;

        /// <summary>The number compared by the ranking modes and shown after the answer is revealed.</summary>
        public double associatedData;
    }

    /// <summary>One entry of the data.</summary>
    [Serializable]
    public class QuestionData
    {
        /// <summary>The question's text and optional picture.</summary>
        public ImageTextPair Question;

        /// <summary>Extra detail shown with the question; may be empty.</summary>
        public LocalisationKey QuestionDetail;

        /// <summary>The correct answer.</summary>
        public AnswerData CorrectAnswer;

        /// <summary>The question's own wrong answers (used by <c>IncorrectAnswersIncluded</c> only).</summary>
        public List<AnswerData> IncorrectAnswers = new();

        /// <summary>For globe modes, the country shape the camera turns to.</summary>
        public string? GlobeRendererTargetName;
    }

    /// <summary>The data's own identity.</summary>
    public string? GUID;

    /// <summary>The questions, easiest first.</summary>
    public List<QuestionData> Questions = new();

    /// <summary>Data with a missing question is damaged content: it reads as nothing.</summary>
    void IJsonOnDeserialized.OnDeserialized() => DataAssetSerialiser.RequireItems(Questions, nameof(Questions));
}
