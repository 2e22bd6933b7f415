/*
 * Sets up a scene and canvas for UI tests and offers helpers that add rectangles and advance
 * frames. xUnit makes a new instance for each test, so the setup runs before it and Dispose resets
 * the framework after it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Runtime.Tests.UI;

/// <summary>A fresh engine and framework with one 720 × 1280 canvas in a scene "UI".</summary>
public abstract class UITestBase : IDisposable
{
    protected const float Step = 1f / 60f;

    protected UITestBase()
    {
        SceneManager.CreateScene("UI");
        var root = new GameObject("Canvas", typeof(RectTransform));
        Canvas = root.AddComponent<Canvas>();
        CanvasRect = (RectTransform)root.Transform;
    }

    /// <summary>
    /// Initialisers run before the constructor body, so the reset object exists before the scene is
    /// created.
    /// </summary>
    protected FrameworkReset Reset { get; } = new();
    protected Canvas Canvas { get; }
    protected RectTransform CanvasRect { get; }

    public virtual void Dispose() => Reset.Dispose();

    /// <summary>A rectangle of a fixed size centred in its parent.</summary>
    protected static RectTransform Rect(string name, Transform parent, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The active flag is set before parenting, so an inactive rectangle is never active under
        // its parent.
        go.SetActive(active);
        go.Transform.SetParent(parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        return rect;
    }

    protected static void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineHost.Step(Step);
        }
    }
}
