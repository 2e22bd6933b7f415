using Engine.Objects;
using Engine.UI;

/// <summary>Makes its canvas render for the scene's blur source, so translucent panels can blur what it draws.</summary>
public class TranslucentSrcCanvas : Behaviour
{
    /// <summary>The blur source of the scenes, found once.</summary>
    public static FrostedGlassSource? translucentImageSource;

    /// <summary>The canvas on this object.</summary>
    public Canvas? canvas;

    /// <summary>The blur source this canvas renders for.</summary>
    public FrostedGlassSource? cameraRef;

    /// <summary>Forgets the class-wide source (tests only).</summary>
    internal static void ResetForTests() => translucentImageSource = null;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (translucentImageSource == null || !translucentImageSource.IsAlive)
        {
            translucentImageSource = FindObjectOfType<FrostedGlassSource>(true)
                ?? throw new InvalidOperationException("No translucent image source was found in the scene");
        }
        canvas ??= GetComponent<Canvas>();
        cameraRef = translucentImageSource;
        if (canvas != null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.BlurSource = translucentImageSource;
        }
    }
}
