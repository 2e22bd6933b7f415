/*
 * Runs the countdown bar of a question from the quiz step of the game in progress. Create builds
 * the canvas and hands its nodes to the component. When the screen animates in, it subscribes to
 * the in-game state's step changes, places the bar and sets fill and colour at once. After that
 * Update eases both towards the time left, while step changes drive the bar's animator. The eased
 * values live in fields between frames, and the subscription ends when the screen is no longer
 * visible or is destroyed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Building;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;
using static GameStates.InGameState;

/// <summary>
/// The question timer: a bar between the answers and the footer that empties as the time runs out, green while the
/// answer would still be fast, white in between and pulsing red once the time is nearly gone.
/// </summary>
public class InGameScreen_Timer : QuizScreen
{
    public static readonly Colour FastColour = new(0f, 1f, 0f);
    public static readonly Colour NormalColour = Colour.White;

    /// <summary>
    /// Share of the remaining gap closed per second, so a 0.02 s frame closes 3 * 0.02 = 6% of it;
    /// the colour speed works the same way.
    /// </summary>
    private const float FillSpeed = 3f;
    private const float ColourSpeed = 4f;
    /// <summary>
    /// Radians per second inside the sine: one pulse takes 2π / 8, about 0.79 s.
    /// </summary>
    private const float PulseFrequency = 8f;
    private const float BarHeight = 26f;

    private static readonly int isVisibleHash = Animator.StringToHash(ScreenAnimations.IsVisible);

    /// <summary>The strip above the footer that holds the bar; placed when the screen shows.</summary>
    public RectTransform? barArea;

    /// <summary>The bar's animator ("isVisible").</summary>
    public Animator? barAnimator;

    /// <summary>The filled part of the bar.</summary>
    public Image? fill;

    private readonly Action<QuizState> quizStateHandler;
    /// <summary>
    /// The state that holds our handler, or null while not listening. Only Listen may change it, or
    /// the handler would stay on the old state.
    /// </summary>
    private InGameState? listenedState;
    private float displayedFill = 1f;
    private Colour displayedColour = NormalColour;
    /// <summary>
    /// Read from the language each time the screen animates in, and kept until the next time.
    /// </summary>
    private bool fillsFromRight;

    public InGameScreen_Timer()
    {
        quizStateHandler = OnQuizStateChanged;
    }

    /// <summary>The share of the bar shown now, 0..1.</summary>
    public float DisplayedFill => displayedFill;

    /// <summary>The bar's colour now.</summary>
    public Colour DisplayedColour => displayedColour;

    /// <summary>The colour the bar heads for with <paramref name="timeLeft01"/> of the time left at game time <paramref name="gameTime"/>.</summary>
    public static Colour GetTargetColour(float timeLeft01, float gameTime)
    {
        // The fast limit is exclusive and the low limit inclusive: exactly the fast amount is
        // already white, exactly the low amount already red.
        if (timeLeft01 > TimerFastAnswersAmount)
        {
            return FastColour;
        }

        if (timeLeft01 <= TimerLowWarningAmount)
        {
            // The sine swings the red channel between 0.85 - 0.15 = 0.70 and 0.85 + 0.15 = 1.0, so
            // it stays within the colour range.
            return new Colour(0.85f + 0.15f * MathF.Sin(PulseFrequency * gameTime), 0f, 0f);
        }

        return NormalColour;
    }

    /// <summary>Builds the timer screen on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var pill = InGameScreenContent.Pill();
        var type = pill != null ? ImageType.Sliced : ImageType.Simple;
        // These refs carry components from the nodes that fill them to the set-up callback, which
        // is written ahead of those nodes but needs their values.
        var area = new Ref<RectTransform>();
        var animator = new Ref<Animator>();
        var bar = new Ref<Image>();
        return new CanvasNode("InGameScreen_TimerCanvas", InGameScreenLayout.TimerSortOrder)
        {
            new UINode("InGameScreen_Timer", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(interactable: false, blocksRaycasts: false),
                UIKit.Component<InGameScreen_Timer>(s =>
                {
                    s.barArea = area.Value;
                    s.barAnimator = animator.Value;
                    s.fill = bar.Value;
                }),
                new UINode("BarArea", Place.BottomStrip(BarHeight, InGameScreenLayout.FooterSpacerHeight, InGameScreenLayout.SideMargin + 8f, InGameScreenLayout.SideMargin + 8f))
                {
                    // The animated bar sits inside the placed strip, so placing the strip never fights the animation.
                    new UINode("Bar", Place.Stretch())
                    {
                        UIKit.CanvasGroup(),
                        UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateSlideUp(0.25f, 16f)).Into(animator),
                        new UINode("Track", Place.Stretch())
                        {
                            UIKit.Image(pill, new Colour(0.04f, 0.06f, 0.14f, 0.55f), type, raycastTarget: false),
                        },
                        new UINode("Fill", Place.Stretch(4f))
                        {
                            UIKit.Image(pill, NormalColour, type, raycastTarget: false).Into(bar),
                        },
                    },
                }.Into(area),
            },
        }.Build(parent);
    }

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible()
    {
        var inGame = InGame;
        // Having the in-game state is not enough, it must also be the current one; otherwise a
        // step left over from a game could show the bar over another state.
        if (inGame == null || gameStateSystem?.CurrentGameState != inGame)
        {
            return false;
        }

        var step = inGame.GetQuizState();
        return step == QuizState.ShowingPossibleAnswers || step == QuizState.WaitingForUserResponse;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Set before the base Awake, so that the base already finds the script in charge of
        // visibility.
        visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
        base.Awake();
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                // The order matters: ApplyStep reads the state that Listen stores, and Refresh
                // needs the fill direction.
                Listen(InGame);
                fillsFromRight = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
                PlaceBar();
                ApplyStep(listenedState?.GetQuizState() ?? QuizState.NotSet);
                // Jumps straight to the current values, so the bar does not slide there from where
                // the previous question left it.
                Refresh(0f, setAtOnce: true);
                break;
            case VisibilityState.NotVisible:
                Listen(null);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Covers a screen destroyed while still showing; the state would otherwise keep calling a
        // dead screen.
        Listen(null);
        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        if (Visibility == VisibilityState.NotVisible)
        {
            return;
        }

        var step = listenedState?.GetQuizState() ?? QuizState.NotSet;
        // In the other steps the bar rests at its last values. ShowingAnswer is included so that
        // the fill and colour still ease while the bar animates out.
        if (step == QuizState.WaitingForUserResponse || step == QuizState.ShowingAnswer)
        {
            Refresh(Time.DeltaTime, setAtOnce: false);
        }
    }

    /// <summary>
    /// The system is looked up once and kept; while the lookup gives null, each call tries again.
    /// </summary>
    private InGameState? InGame => (gameStateSystem ??= Systems.Get<GameStateSystem>())?.GetState<InGameState>();

    private void Listen(InGameState? state)
    {
        // Without this return, a second call with the same state would remove and add the handler
        // for nothing.
        if (listenedState == state)
        {
            return;
        }

        if (listenedState != null)
        {
            listenedState.onQuizStateChanged -= quizStateHandler;
        }

        listenedState = state;
        if (listenedState != null)
        {
            listenedState.onQuizStateChanged += quizStateHandler;
        }
    }

    private void OnQuizStateChanged(QuizState step) => ApplyStep(step);

    private void ApplyStep(QuizState step)
    {
        if (barAnimator != null && barAnimator.IsActiveAndEnabled)
        {
            // Compares by the enum's order, so moving or inserting a step there changes when the
            // bar hides. The guard above skips an animator that is switched off, as when Refresh
            // has deactivated the bar's area.
            barAnimator.SetBool(isVisibleHash, step < QuizState.ShowingAnswer);
        }
    }

    private void Refresh(float deltaTime, bool setAtOnce)
    {
        var enabled = Quiz.IsTimerEnabled;
        // Touches the object only on a change, as this runs every frame while the player answers.
        if (barArea != null && barArea.GameObject.ActiveSelf != enabled)
        {
            barArea.GameObject.SetActive(enabled);
        }

        if (!enabled)
        {
            return;
        }

        var timeLeft = Quiz.GetQuestionTimeRemaining01();
        var target = GetTargetColour(timeLeft, Time.GameTime);
        if (setAtOnce)
        {
            displayedFill = timeLeft;
            displayedColour = target;
        }
        else
        {
            // Closes a share of the gap, fast at first and then slower. From 0.8 towards 0.5 with
            // a 0.1 s frame the share is 0.3, giving 0.8 - 0.3 * 0.3 = 0.71. The clamp makes
            // frames longer than a third of a second land on the target instead of passing it.
            displayedFill += (timeLeft - displayedFill) * Math.Clamp(FillSpeed * deltaTime, 0f, 1f);
            displayedColour = Colour.Lerp(displayedColour, target, Math.Clamp(ColourSpeed * deltaTime, 0f, 1f));
        }

        if (fill == null)
        {
            return;
        }

        fill.Colour = displayedColour;
        var rect = fill.RectTransform;
        if (rect != null)
        {
            // The bar keeps its rounded ends: its rectangle shrinks towards the side it fills from.
            rect.AnchorMin = fillsFromRight ? new Vector2(1f - displayedFill, 0f) : Vector2.Zero;
            // With a fill of 0.25 the anchors span 0 to 0.25 from the left, or 0.75 to 1 from the
            // right.
            rect.AnchorMax = fillsFromRight ? Vector2.One : new Vector2(displayedFill, 1f);
        }
    }

    // The bar sits in the timer's strip above the footer, scaled with the safe area as the spacers are.
    private void PlaceBar()
    {
        if (barArea == null)
        {
            return;
        }

        var inGame = InGame;
        // Practice mode has no footer; a missing state counts as having one.
        var hasFooter = !(inGame?.isPracticeModeEnabled ?? false);
        var ratio = InGameScreenLayout.GetSafeAreaRatio(GetSafeArea(), Display.Height);
        var bottom = InGameScreenLayout.GetBottomMargin(true, hasFooter) + (hasFooter ? InGameScreenLayout.FooterSpacerHeight * ratio : 0f);
        var strip = InGameScreenLayout.TimerSpacerHeight * ratio;
        var position = barArea.AnchoredPosition;
        // Centres the bar in its strip and keeps its horizontal place: a strip of 40 leaves (40 -
        // 26) / 2 = 7 below the bar. A strip lower than the bar gives a negative offset, so the
        // bar overhangs evenly.
        barArea.AnchoredPosition = new Vector2(position.X, bottom + (strip - BarHeight) / 2f);
    }
}
