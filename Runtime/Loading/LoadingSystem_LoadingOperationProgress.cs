namespace Orvane.Loading;

public partial class LoadingSystem
{
    /// <summary>The part of the 0 to 100 progress range that one step owns.</summary>
    public readonly record struct LoadingOperationProgress(float start, float end)
    {
        /// <summary>The progress at item <paramref name="index"/> of <paramref name="count"/>: start + (end − start) × clamp(index ÷ count, 0, 1).</summary>
        public float At(int index, int count) =>
            start + (end - start) * Math.Clamp(count == 0 ? 0f : (float)index / count, 0f, 1f);
    }
}
