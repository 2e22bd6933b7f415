/*
 * Runs the question page while a game is on: when it shows, what it shows and when the quiz must
 * wait for it. A step change to ShowingQuestionPrompt calls ShowQuestion, which picks a panel,
 * fills it and sets the typing flag; Update then types the text out and keeps that flag current.
 * PrepareLayout runs each time the screen starts to animate in and fits the page to the mode, the
 * timer, practice and the language. OnEnable and OnDisable pair the event subscription, while
 * Awake and OnDestroy pair the busy checks.
 */
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;
using static GameStates.InGameState;

public partial class InGameScreen_Prompt
{
    /// <summary>
    /// The outer places take the numbers and the inner two the no-break spaces, so the counter
    /// cannot wrap at the slash.
    /// </summary>
    private const string QuestionCounterFormat = "{0}{1}/{2}{3}";
    private const string NoBreakSpace = "\u00A0";

    // Cached once, so adding and removing them finds the same delegates.
    private static readonly Func<bool> typingBusyCheck = () => IsTypingOutPromptTextInProgress;
    private static readonly Func<bool> imageLoadingBusyCheck = () => IsImageLoadingInProgress;

    private readonly Action<QuizState> quizStateHandler;
    /// <summary>
    /// The state subscribed to in OnEnable, kept so that OnDisable unsubscribes from that same
    /// object rather than looking it up again.
    /// </summary>
    private InGameState? inGameState;
    private QuestionPromptImageContainer? shownContainer;
    /// <summary>
    /// Question count at the last fill. It starts at -1, which no real count equals, so the first
    /// check always finds the page unfilled.
    /// </summary>
    private int filledQuestionCount = -1;

    public InGameScreen_Prompt()
    {
        // Assigned here because a field initialiser cannot refer to an instance method.
        quizStateHandler = OnQuizStateChanged;
    }

    /// <summary>The container showing the current question, or none.</summary>
    public QuestionPromptImageContainer? ShownContainer => shownContainer;

    /// <summary>Pause button: opens the pause menu, or in a practice game ends the game; only while the player may answer.</summary>
    public void PauseButtonPressed()
    {
        if (!IsScreenInputAllowed)
        {
            return;
        }

        var inGame = InGame;
        // A press is ignored outside the answering step and while the timer is paused, so it
        // cannot interrupt a question that is still appearing or an answer being shown.
        if (inGame == null || inGame.GetQuizState() != QuizState.WaitingForUserResponse || Quiz.IsTimerPaused)
        {
            return;
        }

        if (inGame.isPracticeModeEnabled)
        {
            inGame.QuitToGameSelectState();
        }
        else
        {
            inGame.ShowPauseMenu();
        }
    }

    /// <summary>Whether some screen shows the pause menu; without one the pause button of a timed game is left out.</summary>
    public static bool IsPauseMenuAvailable()
    {
        var screens = Screen.GetAllScreens();
        for (var i = 0; i < screens.Count; i++)
        {
            // A screen counts when it is alive and lists PauseState's full type name among the
            // states it shows in. This class is passed over, so the question page never counts as
            // its own pause menu.
            if (screens[i].IsAlive && screens[i] is not InGameScreen_Prompt && screens[i].gameStatesToShowIn.Contains(typeof(PauseState).FullName!))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible()
    {
        var inGame = InGame;
        if (inGame == null || gameStateSystem?.CurrentGameState != inGame)
        {
            return false;
        }

        var step = inGame.GetQuizState();
        // Compares by the order of the QuizState values, both ends included. A step placed between
        // these two in the enum would show this screen too.
        return step >= QuizState.ShowingQuestionPrompt && step <= QuizState.ShowingAnswer;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Set before base.Awake, so the base class already finds it when it starts up.
        visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
        base.Awake();
        // The check guards against a second entry, which a single Remove in OnDestroy would leave
        // behind.
        if (!promptBusyChecks.Contains(typingBusyCheck))
        {
            promptBusyChecks.Add(typingBusyCheck);
        }

        if (!promptBusyChecks.Contains(imageLoadingBusyCheck))
        {
            promptBusyChecks.Add(imageLoadingBusyCheck);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        inGameState = InGame;
        if (inGameState != null)
        {
            inGameState.onQuizStateChanged += quizStateHandler;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (inGameState != null)
        {
            inGameState.onQuizStateChanged -= quizStateHandler;
        }

        inGameState = null;
        base.OnDisable();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        promptBusyChecks.Remove(typingBusyCheck);
        promptBusyChecks.Remove(imageLoadingBusyCheck);
        // The flags are static and outlive the screen. Left true, they would still report a busy
        // prompt with no screen there to clear them.
        IsTypingOutPromptTextInProgress = false;
        IsImageLoadingInProgress = false;
        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                PrepareLayout();
                // Shown later than the step began (a scene loaded mid-question): fill from the state as it is now.
                if (InGame is { } inGame && inGame.GetQuizState() >= QuizState.ShowingQuestionPrompt
                    && filledQuestionCount != Quiz.GetCurrentQuestionCount())
                {
                    ShowQuestion(inGame);
                }

                break;
            case VisibilityState.NotVisible:
                // Update returns early while the screen is hidden and could not clear the flag
                // itself.
                IsTypingOutPromptTextInProgress = false;
                break;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        if (Visibility == VisibilityState.NotVisible)
        {
            // Leaves the typing flag as it is. If ShowQuestion set it before the screen appeared,
            // it stays true until typing can begin.
            return;
        }

        KeepContainersVisible();
        var inGame = InGame;
        var typing = false;
        if (shownContainer != null && inGame?.activeGameMode is { ShouldTypeOutPromptText: true }
            && inGame.GetQuizState() == QuizState.ShowingQuestionPrompt)
        {
            // The result says whether typing is still going on and becomes the flag below. In any
            // other step, or for a mode that does not type, the flag falls to false.
            typing = shownContainer.TypeOutCharacters(promptTypingSpeed, Time.DeltaTime, typeOutSound);
        }

        IsTypingOutPromptTextInProgress = typing;
    }

    private InGameState? InGame => (gameStateSystem ??= Systems.Get<GameStateSystem>())?.GetState<InGameState>();

    private void OnQuizStateChanged(QuizState newState)
    {
        if (newState == QuizState.ShowingQuestionPrompt && InGame is { } inGame)
        {
            ShowQuestion(inGame);
        }
    }

    private void ShowQuestion(InGameState inGame)
    {
        var mode = inGame.activeGameMode;
        if (mode == null)
        {
            return;
        }

        var question = QuestionManager.GetCurrentQuestion().question;
        filledQuestionCount = Quiz.GetCurrentQuestionCount();
        // Cleared before Fill, so a flag left over from the previous question does not carry over
        // to this one.
        IsImageLoadingInProgress = false;

        // A question with a picture shows it with its text as the title; a text-only question gets the large text panel.
        shownContainer = question.image is { } picture && !picture.IsEmpty() ? pictureContainer
            : !question.locKey.IsEmpty ? textContainer
            : null;
        // Run before Fill, so the chosen panel is already active when it gets its content. A
        // question with neither picture nor text has no panel, and both are switched off.
        KeepContainersVisible();
        shownContainer?.Fill(question);
        if (shownContainer != null && !mode.ShouldTypeOutPromptText)
        {
            shownContainer.FinishTyping();
        }

        // Set at once rather than at the next Update, so the prompt counts as busy from the start
        // of the step. An empty text has nothing to type and leaves it false.
        IsTypingOutPromptTextInProgress = shownContainer != null && mode.ShouldTypeOutPromptText && shownContainer.NumOfCharactersToType > 0;

        // The count is of the questions before this one, so one is added: a count of 2 in a
        // session of 10 reads "3 / 10", with digits in the current culture's format.
        questionCounterLabel?.SetLabelOriginalText(string.Format(QuestionCounterFormat,
            (filledQuestionCount + 1).ToString(Localisation.CurrentSystemCulture), NoBreakSpace, NoBreakSpace,
            mode.NumOfQuestionsInASession.ToString(Localisation.CurrentSystemCulture)));

        if (modePromptContainer != null)
        {
            modePromptContainer.SetActive(!mode.Prompt.IsEmpty);
        }

        if (!mode.Prompt.IsEmpty)
        {
            modePromptLabel?.SetLocalisationKey(mode.Prompt);
        }
    }

    private void KeepContainersVisible()
    {
        // Update calls this every frame, so a panel switched elsewhere is put back. SetActive
        // writes only when the state differs.
        SetActive(pictureContainer, shownContainer != null && shownContainer == pictureContainer);
        SetActive(textContainer, shownContainer != null && shownContainer == textContainer);
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component != null && component.GameObject.ActiveSelf != active)
        {
            component.GameObject.SetActive(active);
        }
    }

    private void PrepareLayout()
    {
        var inGame = InGame;
        var mode = inGame?.activeGameMode;
        var practice = inGame?.isPracticeModeEnabled ?? false;

        if (pauseLabel != null)
        {
            pauseLabel.SetActive(!practice);
        }

        if (backLabel != null)
        {
            backLabel.SetActive(practice);
        }

        // Start pauses; in practice the button leaves the game, which Start must not do (Escape, the way back, still does).
        if (pauseButton != null && pauseButton.GetComponent<ButtonAssociation>() is { } start)
        {
            start.SetIsEnabled(!practice);
        }

        if (pauseButton != null)
        {
            // Until a pause menu exists, a timed game has no pause button rather than one that leads nowhere.
            pauseButton.GameObject.SetActive(practice || IsPauseMenuAvailable());
        }

        // With no active mode the layout is prepared for Medium buttons.
        var size = mode?.AnswerButtonSize ?? ButtonSize.Medium;
        if (pictureArea != null)
        {
            var index = (int)size;
            pictureArea.PreferredHeight = index >= 0 && index < pictureAreaHeights.Length ? pictureAreaHeights[index] : pictureAreaHeights[(int)ButtonSize.Medium];
        }

        // Over the globe the question's text keeps to its own height, so the globe shows between it and the answers.
        if (textContainer != null && textContainer.GetComponent<Engine.UI.Layout.LayoutElement>() is { } textElement)
        {
            // Create gave the panel a flexible height of 1, so the value is written in both cases;
            // otherwise a globe game would leave its 0 behind for the next mode.
            textElement.FlexibleHeight = mode != null && mode.UsesGlobeMode ? 0f : 1f;
        }

        var ratio = InGameScreenLayout.GetSafeAreaRatio(GetSafeArea(), Display.Height);
        var hasTimer = Quiz.IsTimerEnabled;
        var hasFooter = !practice;
        SetMinHeight(answersSpacer, InGameScreen_Buttons.GetButtonContainerHeight(size) * ratio);
        SetMinHeight(headerSpacer, headerSpacerHeight * ratio);
        SetMinHeight(timerSpacer, timerSpacerHeight * ratio);
        SetMinHeight(footerSpacer, footerSpacerHeight * ratio);
        // The timer and footer spacers are switched off when there is nothing to keep room for.
        // Practice has no footer, and the bottom margin below follows the same two conditions.
        SetActive(timerSpacer, hasTimer);
        SetActive(footerSpacer, hasFooter);
        if (layout != null)
        {
            var padding = layout.Padding;
            padding.Bottom = InGameScreenLayout.GetBottomMargin(hasTimer, hasFooter);
            layout.Padding = padding;
        }

        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        if (header != null)
        {
            header.ReverseArrangement = rightToLeft;
        }

        ReverseFace(pauseLabel, rightToLeft);
        ReverseFace(backLabel, rightToLeft);
        if (backIcon != null)
        {
            var scale = backIcon.LocalScale;
            // Taking the absolute value first makes this repeatable: a scale of 1 becomes -1 in a
            // right-to-left language, stays -1 on the next run, and returns to 1 after a switch
            // back.
            backIcon.LocalScale = new System.Numerics.Vector3(rightToLeft ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        }
    }

    // A button face reads icon first: on the right in right-to-left languages.
    private static void ReverseFace(GameObject? face, bool rightToLeft)
    {
        var row = face != null ? face.GetComponent<Engine.UI.Layout.HorizontalLayoutGroup>() : null;
        if (row != null)
        {
            row.ReverseArrangement = rightToLeft;
        }
    }

    private static void SetMinHeight(Engine.UI.Layout.LayoutElement? element, float height)
    {
        if (element != null)
        {
            element.MinHeight = height;
        }
    }
}
