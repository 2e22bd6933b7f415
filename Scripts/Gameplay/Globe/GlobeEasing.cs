/// <summary>The globe flight's easing: quadratic in and out.</summary>
public static class GlobeEasing
{
    /// <summary>2p² for p below a half, else 4p − 2p² − 1.</summary>
    public static float EaseInOut(float p) => p < 0.5f ? 2f * p * p : 4f * p - 2f * p * p - 1f;

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> at eased progress <paramref name="p"/>.</summary>
    public static float Ease(float a, float b, float p) => a + (b - a) * EaseInOut(p);
}
