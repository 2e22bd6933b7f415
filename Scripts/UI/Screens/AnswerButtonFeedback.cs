using System.Globalization;
using Engine.Graphics;
using Engine.Input;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Players;
using static GameStates.InGameState;

/// <summary>
/// What the two answer panels share: where the game stands, the light bar of the player's pad, the sounds, and the
/// points pop-up that drains into the footer's score.
/// </summary>
public static class AnswerButtonFeedback
{
    /// <summary>Light-bar colour after a correct answer.</summary>
    public static readonly Colour LightBarCorrect = new(0f, 1f, 0f);

    /// <summary>Light-bar colour after a wrong answer.</summary>
    public static readonly Colour LightBarWrong = new(1f, 0f, 0f);

    /// <summary>Light-bar colour otherwise.</summary>
    public static readonly Colour LightBarNeutral = new(0f, 0f, 1f);

    private const char NoBreakSpace = '\u00A0';

    /// <summary>The in-game state when it is the current game state, else none.</summary>
    public static InGameState? CurrentInGameState()
    {
        var states = Systems.Get<GameStateSystem>();
        return states?.CurrentGameState as InGameState;
    }

    /// <summary>Whether a press may reach the in-game state now: it is current, waiting for an answer, and the timer runs.</summary>
    public static bool IsWaitingForAnswer(out InGameState inGame)
    {
        inGame = CurrentInGameState()!;
        return inGame != null && inGame.GetQuizState() == QuizState.WaitingForUserResponse && !Quiz.IsTimerPaused;
    }

    /// <summary>Whether a panel of this kind (letters or not) belongs on screen now.</summary>
    public static bool ShouldShowPanel(bool letters)
    {
        var inGame = CurrentInGameState();
        var mode = inGame?.activeGameMode;
        // A mode answered on the globe shows neither panel.
        if (inGame == null || mode == null || mode.AnswersOnGlobe || (mode.AnswerType == GameModeDefinition.AnswerGenerationType.PickLettersInOrder) != letters)
        {
            return false;
        }

        var step = inGame.GetQuizState();
        return step is QuizState.ShowingPossibleAnswers or QuizState.WaitingForUserResponse or QuizState.ShowingAnswer;
    }

    /// <summary>The primary player's input device, or none.</summary>
    public static InputDevice? PrimaryDevice() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.input.GetInputDevice();

    /// <summary>Green after a correct answer and red after a wrong one while the verdict lasts, blue otherwise; only pads with a light bar.</summary>
    public static void UpdateLightBar(InGameState inGame)
    {
        if (PrimaryDevice() is not Gamepad { HasLightBar: true } pad)
        {
            return;
        }

        var step = inGame.GetQuizState();
        var colour = LightBarNeutral;
        if (step is >= QuizState.ShowingAnswer and <= QuizState.UnloadingQuestion)
        {
            colour = inGame.WasLastQuestionAnsweredCorrectly ? LightBarCorrect : LightBarWrong;
        }

        pad.SetLightBarColour(colour);
    }

    /// <summary>Plays a sound through the sound-effect system, when both exist.</summary>
    public static void Play(SFXConfig? sound, float delay = 0f)
    {
        if (sound != null)
        {
            Systems.Get<SFXSystem>()?.PlayOneShot(sound, delay);
        }
    }

    /// <summary>Whether the pop-up's points flow into the footer now: the verdict of a correct answer, once the footer has waited.</summary>
    public static bool IsScoreDraining(InGameState inGame) =>
        inGame.GetQuizState() == QuizState.ShowingAnswer && inGame.WasLastQuestionAnsweredCorrectly
        && InGameScreen_Footer.ScoreRefreshDelayTime <= 0f;

    /// <summary>One frame of the sine ease-out that drains the pop-up's value towards 0.</summary>
    public static float Drain(float value, float deltaTime) => value * (1f - MathF.Sin(4f * deltaTime * MathF.PI / 2f));

    /// <summary>The pop-up's text: a plus, the star, a no-break space and the points with group separators.</summary>
    public static string PointsText(int points, string starTag, CultureInfo culture) =>
        string.Concat("+", starTag, NoBreakSpace.ToString(), points.ToString("N0", culture));
}
