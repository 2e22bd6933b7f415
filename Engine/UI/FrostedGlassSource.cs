namespace Engine.UI;

/// <summary>
/// What frosted-glass images blur: everything drawn before them in the frame (canvases that render for this source
/// included). Settings here tune the shared blur.
/// </summary>
public sealed class FrostedGlassSource : UIBehaviour
{
    private int downsample = 4;
    private int iterations = 3;

    /// <summary>How many times smaller the blurred copy is than the display (1..16).</summary>
    public int Downsample { get => downsample; set => downsample = Math.Clamp(value, 1, 16); }
    /// <summary>Blur passes over the small copy (0..8).</summary>
    public int Iterations { get => iterations; set => iterations = Math.Clamp(value, 0, 8); }

    /// <summary>Every live source in the order enabled.</summary>
    public static IReadOnlyList<FrostedGlassSource> All => all;

    private static readonly List<FrostedGlassSource> all = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!all.Contains(this)) all.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        all.Remove(this);
        base.OnDisable();
    }

    internal static void ResetForTests() => all.Clear();
}
