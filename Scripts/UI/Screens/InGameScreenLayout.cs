/// <summary>
/// The measures and orders the in-game screens share, so that the prompt, the timer bar, the answer panel and the
/// footer, each a screen of its own, line up as one page. From the bottom of the safe area: the bottom margin, the
/// footer, the timer bar, the answer panel; the prompt takes what is left above them.
/// </summary>
public static class InGameScreenLayout
{
    /// <summary>Input priority of the prompt and the answer panel: both take presses at once, so neither may outrank the other.</summary>
    public const int InputPriority = 20;

    public const int PromptSortOrder = 20;
    public const int TimerSortOrder = 21;
    public const int ButtonsSortOrder = 22;
    public const int FooterSortOrder = 23;
    public const int MidQuizInfoSortOrder = 24;

    /// <summary>Height of the footer (lives, score, streak) and of the spacers that keep it free, before the safe-area ratio.</summary>
    public const float FooterSpacerHeight = 124f;

    /// <summary>Height of the timer bar and of the spacers that keep it free, before the safe-area ratio.</summary>
    public const float TimerSpacerHeight = 52f;

    /// <summary>Bottom margin of the in-game layouts unless both the timer and the footer are there.</summary>
    public const float BottomMarginWithoutTimerAndFooter = 20f;

    /// <summary>Left and right margin of every in-game screen.</summary>
    public const float SideMargin = 32f;

    /// <summary>The bottom margin of a layout that has the timer and footer spacers given.</summary>
    public static float GetBottomMargin(bool hasTimer, bool hasFooter) => hasTimer && hasFooter ? 0f : BottomMarginWithoutTimerAndFooter;

    /// <summary>The safe-area ratio r the spacers are scaled by: the safe area's height over the display's.</summary>
    public static float GetSafeAreaRatio(Engine.Graphics.Rect safeArea, float displayHeight) =>
        displayHeight > 0f && safeArea.Height > 0f ? safeArea.Height / displayHeight : 1f;
}
