/*
 * Creates four in-game screens and gives derived tests the modes, data and readers to exercise
 * them. xUnit constructs a test class anew for each test, so screens are not shared between tests.
 * A derived test typically starts a game from TimedMode with plain or picture data, then checks
 * the screens through IsShown and TextOf.
 */
using Engine.Objects;
using Engine.UI;
using Orvane.Loading;
using Scripts.Tests.GameStates;
using static GameModeDefinition;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.UI.Screens;

/// <summary>The in-game screens built as their scene builds them (without bundles: plain and silent), over a game played from data in memory.</summary>
public abstract class InGameScreenTestBase : InGameTestBase
{
    protected const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    protected InGameScreenTestBase()
    {
        Prompt = Screen<InGameScreen_Prompt>(InGameScreen_Prompt.Create());
        Timer = Screen<InGameScreen_Timer>(InGameScreen_Timer.Create());
        Footer = Screen<InGameScreen_Footer>(InGameScreen_Footer.Create());
        MidQuizInfo = Screen<InGameScreen_MidQuizInfo>(InGameScreen_MidQuizInfo.Create());
        AddText("Mode_Prompt", "Pick the country");
        AddText("General_Back", "Back");
        AddText("InGame_Pause", "Pause");
    }

    protected InGameScreen_Prompt Prompt { get; }

    protected InGameScreen_Timer Timer { get; }

    protected InGameScreen_Footer Footer { get; }

    protected InGameScreen_MidQuizInfo MidQuizInfo { get; }

    /// <summary>A timed multiple-choice mode with a prompt.</summary>
    protected static GameModeDefinition TimedMode(int numOfQuestions = 10, bool usesTimer = true, int timer = 10)
    {
        // The same value goes in for the start and the end, so the allowed time is equal at both
        // ends of the game.
        var mode = Mode(Generated, numOfQuestions, usesTimer: usesTimer, timerAtStart: timer, timerAtEnd: timer);
        mode.Prompt = new LocalisationKey("Mode_Prompt");
        return mode;
    }

    /// <summary>Data whose every question carries a picture reference as well as its text.</summary>
    protected GameModeData PictureData(int count, IconRenderMode renderMode = IconRenderMode.Flag)
    {
        var data = NumberedData(count);
        for (var i = 0; i < data.Questions.Count; i++)
        {
            var question = data.Questions[i];
            // The text key is kept and only the picture path varies, so question 3 gets f3.png
            // from the flags bundle.
            question.Question = new ImageTextPair(question.Question.locKey,
                new BundledAsset<Engine.Graphics.Texture2D>("Assets/Flags/f" + i + ".png", "flags"), renderMode);
            data.Questions[i] = question;
        }

        return data;
    }

    /// <summary>
    /// Looks at the whole parent chain: an active component under an inactive parent counts as not
    /// shown, and so does null.
    /// </summary>
    protected static bool IsShown(Component? component) => component != null && component.GameObject.ActiveInHierarchy;

    /// <summary>
    /// A missing helper, a missing label and an empty text read the same here, so an empty result
    /// does not prove that the label exists.
    /// </summary>
    protected static string TextOf(Orvane.UI.LabelHelper? helper) => helper?.label?.Text ?? string.Empty;

    private static T Screen<T>(RectTransform root)
        where T : Component => root.GetComponentInChildren<T>(true)!;
}
