/*
 * Plays the sparkle emitter at each score rise while the screen is in, and once on coming in
 * outside InGameState. It listens to Quiz.OnScoreIncreased from AnimatingIn until AnimatingOut.
 * OnDestroy also stops listening, for a screen destroyed while still shown.
 */
using Engine.UI;
using GameStates;
using Orvane.UI;

/// <summary>Sparkles over the background: a burst when the screen comes in outside a game, and one at every score rise.</summary>
public partial class InGameBgParticlesScreen : QuizScreen
{
    /// <summary>The sparkles.</summary>
    public UIParticleEmitter? particles;

    private Action<int>? scoreIncreasedHandler;
    /// <summary>
    /// Keeps subscribing and unsubscribing in pairs: a second AnimatingIn adds nothing, and
    /// StopListening may run twice, on AnimatingOut and again in OnDestroy.
    /// </summary>
    private bool isListening;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        scoreIncreasedHandler = OnScoreIncreased;
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            if (!isListening)
            {
                Quiz.OnScoreIncreased += scoreIncreasedHandler;
                isListening = true;
            }
            // A missing gameStateSystem gives null, which is not an InGameState either, so the
            // burst plays then too.
            if (gameStateSystem?.CurrentGameState is not InGameState)
            {
                PlayParticles();
            }
        }
        else if (visibilityState == VisibilityState.AnimatingOut)
        {
            StopListening();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>
    /// The amount is ignored: a rise of 1 and one of 100 give the same burst.
    /// </summary>
    private void OnScoreIncreased(int points) => PlayParticles();

    private void PlayParticles() => particles?.Play();

    private void StopListening()
    {
        if (isListening)
        {
            Quiz.OnScoreIncreased -= scoreIncreasedHandler;
            isListening = false;
        }
    }
}
