using System.Numerics;
using Engine.Timing;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// Shown while a game loads: the loading picture, a pulsing globe, "Loading" and a bar with the percentage done,
/// filling from the reading side.
/// </summary>
public partial class LoadingScreen : QuizScreen
{
    // How quickly the bar catches up with the loading system's progress (fraction of the gap per second).
    private const float CatchUpRate = 12f;

    private static readonly CachedText<int> percentTexts = new((percent, language) =>
        (percent / 100.0).ToString("P0", Localisation.GetCultureForLanguage(language)));

    /// <summary>The bar's filled part; its anchors follow the progress.</summary>
    public RectTransform? barFill;

    /// <summary>The percentage done.</summary>
    public TextLabel? percentLabel;

    private bool fillsFromRight;
    private float drawnProgress = -1f;

    /// <summary>The fraction of the bar shown filled, 0 to 1.</summary>
    public float ShownProgress { get; private set; }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => gameStateSystem?.CurrentGameState is LoadingToBackendState;

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            fillsFromRight = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
            ShownProgress = 0f;
            drawnProgress = -1f;
            ShowProgress();
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        if (Visibility != VisibilityState.NotVisible)
        {
            ShowProgress();
        }
    }

    private void ShowProgress()
    {
        // Once the game has loaded (the state has moved on) the bar runs full as the screen goes.
        var loading = Systems.Get<LoadingSystem>();
        var loaded = gameStateSystem?.CurrentGameState is not LoadingToBackendState;
        var target = loaded ? 1f : loading != null && loading.isCurrentlyLoading ? Math.Clamp(loading.loadingProgress / 100f, 0f, 1f) : ShownProgress;
        // The bar never runs backwards: a finished load drops the system's progress to nothing.
        if (target > ShownProgress)
        {
            ShownProgress += (target - ShownProgress) * Math.Min(1f, CatchUpRate * Time.UnscaledDeltaTime);
            if (target - ShownProgress < 0.001f)
            {
                ShownProgress = target;
            }
        }
        if (barFill != null && drawnProgress != ShownProgress)
        {
            drawnProgress = ShownProgress;
            barFill.AnchorMin = fillsFromRight ? new Vector2(1f - ShownProgress, 0f) : Vector2.Zero;
            barFill.AnchorMax = fillsFromRight ? Vector2.One : new Vector2(ShownProgress, 1f);
        }
        if (percentLabel != null)
        {
            var text = percentTexts.Get((int)MathF.Round(ShownProgress * 100f));
            if (!ReferenceEquals(percentLabel.Text, text))
            {
                percentLabel.Text = text;
            }
        }
    }
}
