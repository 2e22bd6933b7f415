public partial class InGameScreen_Footer
{
    /// <summary>
    /// Seconds the footer's score waits after a score rise before it counts up; the answer panels drain their points
    /// pop-up into the score once it has run out.
    /// </summary>
    public static float ScoreRefreshDelayTime;
}
