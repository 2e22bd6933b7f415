using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Players;
using Orvane.UI;
using static GameStates.InGameState;

/// <summary>
/// The multiple-choice answer panel: a column of answer buttons, one per answer of the question, that follows the
/// question cycle, passes presses to the in-game state and shows the verdict with colours, marks, particles, sounds
/// and the points or life-lost pop-up.
/// </summary>
public partial class InGameScreen_Buttons : QuizScreen
{
    /// <summary>The answer buttons, in answer order.</summary>
    public List<AnswerButton> answerButtons = new();

    /// <summary>The column holding the buttons; its height follows the mode's button size.</summary>
    public LayoutElement? buttonContainer;

    /// <summary>The layout whose bottom margin depends on the spacers.</summary>
    public VerticalLayoutGroup? layout;

    /// <summary>Keeps the timer bar's place free; present only when the timer runs.</summary>
    public LayoutElement? timerSpacer;

    /// <summary>Keeps the footer's place free; present only outside practice.</summary>
    public LayoutElement? footerSpacer;

    /// <summary>The burst of a correct answer, played where the button is.</summary>
    public UIParticleEmitter? correctAnswerBurstParticles;

    /// <summary>The loop of a correct answer, carried by the button.</summary>
    public UIParticleEmitter? correctAnswerLoopParticles;

    public SFXConfig? correctSFX;
    public SFXConfig? incorrectSFX;
    public SFXConfig? sparklesSFX;

    /// <summary>Seconds between the correct sound and the sparkles.</summary>
    public float sparklesSFXDelayTime = 0.2f;

    /// <summary>The tick and the cross of the verdict marks.</summary>
    public Sprite? tickSprite;
    public Sprite? crossSprite;

    /// <summary>The sprite tag of the star in the points pop-up.</summary>
    public string pointsIconTag = string.Empty;

    /// <summary>The parts placed by the reading direction of the language shown.</summary>
    public readonly AnswerButtonDirection direction = new();

    private readonly AnswerPanelEvents events;
    private readonly Action<Player, InputDevice?> anyDeviceHandler;
    private readonly List<GameModeData.AnswerData> answers = new();
    private InGameState? inGame;
    private QuizState refreshedStep = QuizState.NotSet;
    private int correctIndex = -1;
    private int pressedIndex = -1;

    /// <summary>The pop-up's points still to flow into the footer.</summary>
    private float scoreIncreaseValue;
    private int shownScoreIncrease = -1;

    public InGameScreen_Buttons()
    {
        events = new AnswerPanelEvents(OnQuizStateChanged, OnQuestionTimerElapsed, OnScoreIncreased, OnPrimaryPlayerChanged, OnPrimaryDeviceChanged, OnTextInput);
        anyDeviceHandler = OnAnyPlayerDeviceChanged;
    }

    /// <summary>The pop-up's value as it drains (tests).</summary>
    public float ScoreIncreaseValue => scoreIncreaseValue;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <summary>Judges a press of button <paramref name="index"/>: only while the player may answer.</summary>
    public void AnswerButtonPressed(int index)
    {
        if (!IsScreenInputAllowed || !AnswerButtonFeedback.IsWaitingForAnswer(out var state))
        {
            return;
        }

        state.AnswerButtonPressed(index);
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton()
    {
        for (var i = 0; i < answerButtons.Count; i++)
        {
            if (answerButtons[i].GameObject.ActiveSelf && answerButtons[i].button != null)
            {
                return answerButtons[i].button;
            }
        }

        return firstSelectedButton;
    }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => AnswerButtonFeedback.ShouldShowPanel(letters: false);

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                inGame = Systems.Get<GameStateSystem>()?.GetState<InGameState>();
                Subscribe();
                direction.Apply();
                ArrangeLayout();
                refreshedStep = QuizState.NotSet;
                RefreshForCurrentStep();
                break;
            case VisibilityState.Visible:
                // The screen gives its controls back the flags they had when it last hid; the step decides them.
                ApplyInteractable(inGame?.GetQuizState() ?? QuizState.NotSet);
                ApplySelection();
                break;
            case VisibilityState.AnimatingOut:
                Unsubscribe();
                break;
            case VisibilityState.NotVisible:
                Unsubscribe();
                StopParticles();
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        if (inGame == null)
        {
            return;
        }

        // The step is read, not taken from the order of notifications: a step can move on inside another's notification.
        if (inGame.GetQuizState() != refreshedStep)
        {
            RefreshForCurrentStep();
        }

        RingSelectedPictures();

        if (scoreIncreaseValue > 0f && AnswerButtonFeedback.IsScoreDraining(inGame))
        {
            scoreIncreaseValue = AnswerButtonFeedback.Drain(scoreIncreaseValue, Time.DeltaTime);
            ShowScoreIncrease();
        }
    }

    private void Subscribe()
    {
        if (events.Subscribe(inGame))
        {
            PlayerInput.OnAnyPlayerInputDeviceChanged += anyDeviceHandler;
        }
    }

    private void Unsubscribe()
    {
        if (events.Unsubscribe())
        {
            PlayerInput.OnAnyPlayerInputDeviceChanged -= anyDeviceHandler;
        }
    }

    private void OnQuizStateChanged(QuizState _) => RefreshForCurrentStep();

    private void OnQuestionTimerElapsed() => AnswerButtonFeedback.Play(incorrectSFX);

    private void OnScoreIncreased(int points)
    {
        scoreIncreaseValue = points;
        shownScoreIncrease = -1;
        pressedIndex = inGame?.lastSelectedIndex ?? -1;
        ShowScoreIncrease();
    }

    private void OnPrimaryPlayerChanged(Player? previous, Player? current)
    {
        events.ListenToPrimaryPlayer(current);
        ApplySelection();
        refreshedStep = QuizState.NotSet;
        RefreshForCurrentStep();
    }

    private void OnPrimaryDeviceChanged(InputDevice? device)
    {
        ApplySelection();
        refreshedStep = QuizState.NotSet;
        RefreshForCurrentStep();
    }

    private void OnAnyPlayerDeviceChanged(Player player, InputDevice? device)
    {
        var step = inGame?.GetQuizState() ?? QuizState.NotSet;
        if (step is QuizState.ShowingPossibleAnswers or QuizState.WaitingForUserResponse)
        {
            RefreshLabels(step);
        }
    }

    // The digits 1 to 9 press the buttons 1 to 9, but only one that is on screen and usable.
    private void OnTextInput(char character)
    {
        if (Visibility != VisibilityState.Visible || character < '1' || character > '9')
        {
            return;
        }

        var index = character - '1';
        if (index >= answerButtons.Count)
        {
            return;
        }

        var button = answerButtons[index];
        if (button.GameObject.ActiveInHierarchy && button.button != null && button.button.Interactable && button.IsShown)
        {
            AnswerButtonPressed(index);
        }
    }

    private void ShowScoreIncrease()
    {
        if (pressedIndex < 0 || pressedIndex >= answerButtons.Count)
        {
            return;
        }

        var points = (int)MathF.Floor(scoreIncreaseValue);
        if (points == shownScoreIncrease)
        {
            return;
        }

        shownScoreIncrease = points;
        answerButtons[pressedIndex].SetScoreIncreaseText(
            AnswerButtonFeedback.PointsText(points, pointsIconTag, Orvane.Language.Localisation.CurrentSystemCulture));
    }

    private void StopParticles()
    {
        Stop(correctAnswerBurstParticles);
        Stop(correctAnswerLoopParticles);
    }

    private static void Stop(UIParticleEmitter? particles)
    {
        if (particles != null)
        {
            particles.Stop(clear: true);
            particles.Enabled = false;
        }
    }
}
