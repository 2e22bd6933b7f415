using Engine.Animation;
using Engine.Animation.Library;
using Engine.Objects;
using Engine.Timing;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.UI;
using static ButtonType;

/// <summary>
/// The page after the last heart: the hearts shown once more and then lost, what happened, and the way on: end the
/// game, or (once per game, where adverts are allowed) watch an advert to win a heart back.
/// </summary>
public partial class AllLivesLostScreen : QuizScreen
{
    /// <summary>Seconds between the game-over sound and the hearts going.</summary>
    public const float LifeLostDelay = 0.75f;

    private static readonly int shakeHash = Animator.StringToHash(ShakeAnimations.Shake);

    /// <summary>The page's column, rebuilt when its texts change.</summary>
    public LayoutGroup? layoutGroup;

    /// <summary>Played once the page is fully shown after the game.</summary>
    public SFXConfig? gameOverSound;

    /// <summary>The hearts' shake (trigger "Shake").</summary>
    public Animator? livesShakeAnimator;

    /// <summary>One heart per life.</summary>
    public List<LivesIcon> livesIcons = new();

    /// <summary>Played as the hearts go.</summary>
    public SFXConfig? lifeLostSound;

    /// <summary>What happened (colour and line markers).</summary>
    public LabelHelper? infoLabel;

    /// <summary>The offer of a heart for an advert; present only while the offer stands.</summary>
    public GameObject? advertContainer;

    /// <summary>The offer's explanation.</summary>
    public LabelHelper? advertHelpLabel;

    /// <summary>End the game.</summary>
    public OrvaneButton? finishButton;

    /// <summary>End the game's kind: the page's main action unless the offer stands beside it.</summary>
    public ButtonType? finishButtonType;

    /// <summary>Watch an advert for a heart.</summary>
    public OrvaneButton? rechargeHeartButton;

    /// <summary>The face of Win a heart (icon, word), read from the right in right-to-left languages.</summary>
    public HorizontalLayoutGroup? rechargeHeartFace;

    private Action<LabelHelper>? textRefreshed;
    private bool isListening;
    private bool wasReachedFromGame;
    private float lifeLostCountdown = -1f;

    /// <summary>Whether the page came straight from the game this showing (the hearts are shown going).</summary>
    public bool WasReachedFromGame => wasReachedFromGame;

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() =>
        advertContainer != null && advertContainer.ActiveSelf && rechargeHeartButton != null ? rechargeHeartButton : finishButton;

    /// <summary>End game: the game is finished and its results follow.</summary>
    public void FinishButtonPressed()
    {
        if (!IsScreenInputAllowed || gameStateSystem?.CurrentGameState is not AllLivesLostState state)
        {
            return;
        }

        analyticsExitButtonName = "Finish";
        state.FinishQuiz();
    }

    /// <summary>Win a heart: asks whether to watch the advert; only while the offer stands.</summary>
    public void RechargeHeartButtonPressed()
    {
        if (!IsScreenInputAllowed || gameStateSystem?.CurrentGameState is not AllLivesLostState state
            || !state.IsRechargeHeartAvailable || Quiz.GetNumOfLivesRecharged() > 0)
        {
            return;
        }

        analyticsExitButtonName = "RechargeHeart";
        state.AskToRechargeHeart();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        textRefreshed = OnTextRefreshed;
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                OnShowing();
                break;
            case VisibilityState.Visible:
                if (wasReachedFromGame)
                {
                    PlaySound(gameOverSound);
                    lifeLostCountdown = LifeLostDelay;
                }

                break;
            case VisibilityState.NotVisible:
                StopListening();
                lifeLostCountdown = -1f;
                break;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        if (lifeLostCountdown < 0f)
        {
            return;
        }

        lifeLostCountdown -= Time.DeltaTime;
        if (lifeLostCountdown > 0f)
        {
            return;
        }

        lifeLostCountdown = -1f;
        PlaySound(lifeLostSound);
        if (livesShakeAnimator != null && livesShakeAnimator.IsAlive && livesShakeAnimator.Controller != null)
        {
            livesShakeAnimator.SetTrigger(shakeHash);
        }

        // Every heart goes; one won back meanwhile (the offer taken while the page was still leaving) stays.
        var lives = Quiz.GetNumOfLivesRemaining();
        for (var i = 0; i < livesIcons.Count; i++)
        {
            if (i >= lives)
            {
                livesIcons[i].SetIsVisible(false);
            }
        }
    }

    private void OnShowing()
    {
        // From the game every heart is shown, to go once the page is up; back from a question or a notice the hearts
        // stand as they are (the page may have left before they went).
        wasReachedFromGame = gameStateSystem?.PreviousGameState is InGameState;
        var lives = Quiz.GetNumOfLivesRemaining();
        for (var i = 0; i < livesIcons.Count; i++)
        {
            livesIcons[i].SetIsVisible(wasReachedFromGame || i < lives, changeInstantly: true);
        }

        if (!isListening)
        {
            isListening = true;
            Listen(infoLabel);
            Listen(advertHelpLabel);
        }

        if (rechargeHeartFace != null)
        {
            rechargeHeartFace.ReverseArrangement = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        }

        infoLabel?.Refresh();
        advertHelpLabel?.Refresh();
        ShowOffer();
    }

    private void ShowOffer()
    {
        var offered = gameStateSystem?.GetState<AllLivesLostState>().IsRechargeHeartAvailable == true;
        if (advertContainer != null && advertContainer.ActiveSelf != offered)
        {
            advertContainer.SetActive(offered);
        }

        // With nothing beside it, ending the game is the page's one main action.
        var kind = offered ? ButtonBackgroundType.Normal : ButtonBackgroundType.Positive;
        if (finishButtonType != null && finishButtonType.Type != kind)
        {
            finishButtonType.UpdateType(kind);
        }

        RebuildLayout();
    }

    private void Listen(LabelHelper? label)
    {
        if (label != null)
        {
            label.onLabelDidRefresh += textRefreshed;
        }
    }

    private void StopListening()
    {
        if (!isListening)
        {
            return;
        }

        isListening = false;
        if (infoLabel != null)
        {
            infoLabel.onLabelDidRefresh -= textRefreshed;
        }

        if (advertHelpLabel != null)
        {
            advertHelpLabel.onLabelDidRefresh -= textRefreshed;
        }
    }

    private void OnTextRefreshed(LabelHelper label)
    {
        InsertMarkupTags(label);
        RebuildLayout();
    }

    private void RebuildLayout()
    {
        if (layoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutGroup.RectTransform);
        }
    }

    private static void PlaySound(SFXConfig? sound)
    {
        if (sound != null)
        {
            Systems.Get<SFXSystem>()?.PlayOneShot(sound, 0f);
        }
    }
}
