using Engine.Animation;
using Engine.Input;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Input;
using Orvane.Players;
using Orvane.UI;
using static GameStates.InGameState;

/// <summary>
/// The letters answer panel: a row of slots that fall into the answer's words, a grid of letter buttons, and shuffle
/// and clear buttons. Letters are placed in order and judged by the in-game state; the panel shows the verdict with
/// colours, a mark, particles, sounds and the points or life-lost pop-up.
/// </summary>
public partial class InGameScreen_Letters : QuizScreen
{
    /// <summary>Seconds (real time) that must pass between two accepted removals.</summary>
    public const float MinTimeBetweenClears = 0.2f;

    /// <summary>A letter, shuffle or clear button and its parts.</summary>
    public sealed class AnswerButtonComponents
    {
        public OrvaneButton? button;
        public AnswerButton? answerButton;
        public LabelHelper? buttonLabel;
    }

    /// <summary>One answer slot: its object, its letter's animation and label, and the gap after it.</summary>
    public sealed class AnswerSlotComponents
    {
        public RectTransform? container;
        public Animator? animator;
        public TextLabel? label;
        public GameObject? trailingSpace;
        public Image? tile;
    }

    /// <summary>The letter buttons, in the order of the offered letters.</summary>
    public List<AnswerButtonComponents> letterButtons = new();

    public AnswerButtonComponents shuffleButton = new();
    public AnswerButtonComponents clearButton = new();

    /// <summary>The answer slots, in reading order.</summary>
    public List<AnswerSlotComponents> answerSlots = new();

    /// <summary>The grid the letter buttons sit in; shuffling reorders its children.</summary>
    public GridLayoutGroup? letterGrid;

    /// <summary>The grid's height in the column: its two rows grow into the room the spacers' gaps would take.</summary>
    public LayoutElement? letterGridElement;

    /// <summary>The row of slots.</summary>
    public HorizontalLayoutGroup? slotRow;

    public LayoutElement? timerSpacer;
    public LayoutElement? footerSpacer;
    public VerticalLayoutGroup? layout;

    public UIParticleEmitter? correctAnswerBurstParticles;
    public UIParticleEmitter? correctAnswerLoopParticles;

    public SFXConfig? correctSFX;
    public SFXConfig? incorrectSFX;
    public SFXConfig? sparklesSFX;
    public SFXConfig? typeOutSFX;
    public SFXConfig? clearSFX;
    public SFXConfig? shuffleSFX;

    /// <summary>Seconds between the correct sound and the sparkles.</summary>
    public float sparklesSFXDelayTime = 0.2f;

    /// <summary>The panel's points pop-up and its label, and its life-lost pop-up.</summary>
    public TextLabel? scoreIncreaseLabel;
    public Animator? scoreIncrease;
    public Animator? livesDecrease;

    /// <summary>The tick or cross after the slots, so the verdict reads without its colour.</summary>
    public Image? verdictMark;
    public Sprite? tickSprite;
    public Sprite? crossSprite;

    /// <summary>The sprite tag of the star in the points pop-up.</summary>
    public string pointsIconTag = string.Empty;

    /// <summary>The parts placed by the reading direction of the language shown.</summary>
    public readonly AnswerButtonDirection direction = new();

    /// <summary>The placed letter buttons (their positions), the last placed on top.</summary>
    public readonly Stack<int> selectedAnswerButtons = new();

    /// <summary>The positions the letter buttons take among their siblings after the last shuffle.</summary>
    public readonly List<int> answerButtonShuffleIndices = new();

    /// <summary>Real time of the last accepted removal.</summary>
    public float lastClickTime = float.NegativeInfinity;

    private readonly AnswerPanelEvents events;
    private readonly Action<bool> invalidAnswerHandler;
    private readonly Action lifeLostHandler;
    private readonly Action<InputControlChange> controlHandler;
    private InGameState? inGame;
    private QuizState refreshedStep = QuizState.NotSet;
    private float scoreIncreaseValue;
    private int shownScoreIncrease = -1;

    public InGameScreen_Letters()
    {
        events = new AnswerPanelEvents(OnQuizStateChanged, OnQuestionTimerElapsed, OnScoreIncreased,
            (_, current) => OnPrimaryChanged(current), OnPrimaryDeviceChanged, OnTextInput);
        invalidAnswerHandler = OnInvalidAnswer;
        lifeLostHandler = OnLifeLost;
        controlHandler = OnControlChanged;
    }

    /// <summary>The pop-up's value as it drains (tests).</summary>
    public float ScoreIncreaseValue => scoreIncreaseValue;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <summary>Places letter <paramref name="index"/> in the next slot, while the player may answer and it is free.</summary>
    public void AnswerButtonPressed(int index)
    {
        if (!IsScreenInputAllowed || !AnswerButtonFeedback.IsWaitingForAnswer(out var state)
            || index < 0 || index >= letterButtons.Count || IsPlaced(index)
            || selectedAnswerButtons.Count >= Quiz.GetNumOfLettersInAnswer())
        {
            return;
        }

        selectedAnswerButtons.Push(index);
        state.AnswerButtonPressed(index);
        AnswerButtonFeedback.Play(typeOutSFX);
        RefreshAfterPress();
    }

    /// <summary>Takes the last placed letter back (also the backspace key); at most once every <see cref="MinTimeBetweenClears"/> real seconds.</summary>
    public void ClearButtonPressed()
    {
        if (!IsScreenInputAllowed || !AnswerButtonFeedback.IsWaitingForAnswer(out var state) || selectedAnswerButtons.Count == 0)
        {
            return;
        }

        // Unscaled time: neither a pause nor a slowed game lets two removals through together.
        var now = Time.UnscaledTime;
        if (now - lastClickTime < MinTimeBetweenClears - 0.0001f)
        {
            return;
        }

        lastClickTime = now;
        AnswerButtonFeedback.Play(clearSFX);
        selectedAnswerButtons.Pop();
        state.ClearLetterButtonPressed();
        RefreshAfterPress();
    }

    /// <summary>Rearranges the letter grid at random.</summary>
    public void ShuffleButtonPressed()
    {
        if (!IsScreenInputAllowed || !AnswerButtonFeedback.IsWaitingForAnswer(out _))
        {
            return;
        }

        AnswerButtonFeedback.Play(shuffleSFX);
        answerButtonShuffleIndices.Clear();
        for (var i = 0; i < letterButtons.Count; i++)
        {
            answerButtonShuffleIndices.Add(i);
        }

        answerButtonShuffleIndices.Shuffle();
        var next = 0;
        for (var i = 0; i < letterButtons.Count; i++)
        {
            var button = letterButtons[i].button;
            if (button != null && button.GameObject.ActiveSelf)
            {
                button.Transform.SiblingIndex = answerButtonShuffleIndices[next++];
            }
        }

        RefreshAfterPress();
    }

    /// <summary>Whether letter button <paramref name="index"/> has been placed.</summary>
    public bool IsPlaced(int index)
    {
        foreach (var placed in selectedAnswerButtons)
        {
            if (placed == index)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton()
    {
        for (var i = 0; i < letterButtons.Count; i++)
        {
            var button = letterButtons[i].button;
            if (button != null && button.GameObject.ActiveInHierarchy && button.Interactable)
            {
                return button;
            }
        }

        if (shuffleButton.button is { Interactable: true } shuffle)
        {
            return shuffle;
        }

        return clearButton.button is { Interactable: true } clear ? clear : null;
    }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => AnswerButtonFeedback.ShouldShowPanel(letters: true);

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        AnswerButtonEffects.HideAtOnce(scoreIncrease);
        AnswerButtonEffects.HideAtOnce(livesDecrease);
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                inGame = Systems.Get<GameStateSystem>()?.GetState<InGameState>();
                Subscribe();
                selectedAnswerButtons.Clear();
                PrepareQuestion();
                refreshedStep = QuizState.NotSet;
                RefreshForCurrentStep();
                break;
            case VisibilityState.Visible:
                // The screen gives its controls back the flags they had when it last hid; the step decides them.
                RefreshButtons();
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

        if (inGame.GetQuizState() != refreshedStep)
        {
            RefreshForCurrentStep();
        }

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
            inGame!.onInvalidAnswer += invalidAnswerHandler;
            Quiz.OnLifeLost += lifeLostHandler;
            InputManager.ControlChanged += controlHandler;
        }
    }

    private void Unsubscribe()
    {
        if (!events.Unsubscribe())
        {
            return;
        }

        if (inGame != null)
        {
            inGame.onInvalidAnswer -= invalidAnswerHandler;
        }

        Quiz.OnLifeLost -= lifeLostHandler;
        InputManager.ControlChanged -= controlHandler;
    }

    private void OnQuizStateChanged(QuizState _) => RefreshForCurrentStep();

    // A placement or removal that did not complete the word: the slots and buttons follow it.
    private void OnInvalidAnswer(bool allSlotsFilled) => RefreshAfterPress();

    private void OnQuestionTimerElapsed() => AnswerButtonFeedback.Play(incorrectSFX);

    private void OnLifeLost()
    {
        if (!Quiz.IsPracticeModeEnabled)
        {
            SetPopUp(livesDecrease, true);
        }
    }

    private void OnScoreIncreased(int points)
    {
        scoreIncreaseValue = points;
        shownScoreIncrease = -1;
        ShowScoreIncrease();
    }

    private void OnPrimaryDeviceChanged(InputDevice? _) => OnPrimaryChanged(events.ListenedPlayerInput?.parent);

    private void OnPrimaryChanged(Player? player)
    {
        if (player != null && player.input != events.ListenedPlayerInput)
        {
            events.ListenToPrimaryPlayer(player);
        }

        ApplySelection();
        refreshedStep = QuizState.NotSet;
        RefreshForCurrentStep();
    }

    // A typed letter presses the first free letter button showing it.
    private void OnTextInput(char character)
    {
        if (Visibility != VisibilityState.Visible || char.IsControl(character) || char.IsWhiteSpace(character))
        {
            return;
        }

        DeselectAll();
        var culture = Orvane.Language.Localisation.CurrentSystemCulture;
        Span<char> typed = stackalloc char[1];
        typed[0] = char.ToLower(character, culture);
        var letters = QuestionManager.AvailableLetters;
        for (var i = 0; i < letterButtons.Count && i < letters.Count; i++)
        {
            var components = letterButtons[i];
            if (components.button == null || !components.button.GameObject.ActiveInHierarchy || !components.button.Interactable
                || IsPlaced(i) || !MatchesTyped(letters[i], typed, culture))
            {
                continue;
            }

            AnswerButtonPressed(i);
            return;
        }
    }

    private static bool MatchesTyped(string label, ReadOnlySpan<char> typed, System.Globalization.CultureInfo culture)
    {
        if (label.Length != typed.Length)
        {
            return false;
        }

        for (var i = 0; i < label.Length; i++)
        {
            if (char.ToLower(label[i], culture) != typed[i])
            {
                return false;
            }
        }

        return true;
    }

    private void OnControlChanged(InputControlChange change)
    {
        if (change.IsPress && Visibility == VisibilityState.Visible && change.Control.Device.Family == InputDeviceFamily.Keyboard
            && change.Control.Name == "backspace")
        {
            ClearButtonPressed();
        }
    }

    private static void DeselectAll()
    {
        var systems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].CurrentSelectedGameObject != null && !systems[i].AlreadySelecting)
            {
                systems[i].SetSelectedGameObject(null);
            }
        }
    }

    private void ShowScoreIncrease()
    {
        var points = (int)MathF.Floor(scoreIncreaseValue);
        if (points == shownScoreIncrease || scoreIncreaseLabel == null)
        {
            return;
        }

        shownScoreIncrease = points;
        scoreIncreaseLabel.Text = AnswerButtonFeedback.PointsText(points, pointsIconTag, Orvane.Language.Localisation.CurrentSystemCulture);
    }

    private static void SetPopUp(Animator? popUp, bool visible)
    {
        if (popUp != null && popUp.GameObject.ActiveInHierarchy && popUp.GetBool(AnswerButtonEffects.IsVisible) != visible)
        {
            popUp.SetBool(AnswerButtonEffects.IsVisible, visible);
        }
    }

    private void StopParticles()
    {
        if (correctAnswerBurstParticles != null)
        {
            correctAnswerBurstParticles.Stop(clear: true);
            correctAnswerBurstParticles.Enabled = false;
        }

        if (correctAnswerLoopParticles != null)
        {
            correctAnswerLoopParticles.Stop(clear: true);
            correctAnswerLoopParticles.Enabled = false;
        }
    }
}
