using Engine.Objects;
using Engine.UI;

/// <summary>Sizes its container to most of the screen's width, never wider than 0.9 of its height, within authored limits.</summary>
public class ContainerWidthOversize : Behaviour
{
    /// <summary>The smallest width; 0 or less means no limit.</summary>
    public float minWidth;

    /// <summary>The largest width; 0 or less means no limit.</summary>
    public float maxWidth;

    /// <summary>The canvas the size is taken from, found on first use.</summary>
    public Canvas? parentCanvas;

    /// <summary>Sets the width from the canvas's size now.</summary>
    public void Refresh()
    {
        parentCanvas ??= GetComponentInParent<Canvas>(true);
        if (parentCanvas?.RectTransform is not { } canvasRect || Transform is not RectTransform rect)
        {
            return;
        }
        var canvasSize = canvasRect.ComputeSize();
        var width = MathF.Min(canvasSize.X * 0.8f, canvasSize.Y * 0.9f);
        if (minWidth > 0f)
        {
            width = MathF.Max(width, minWidth);
        }
        if (maxWidth > 0f)
        {
            width = MathF.Min(width, maxWidth);
        }
        rect.SetSizeWithCurrentAnchors(0, width);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Transform is RectTransform { HasChanged: true } rect)
        {
            Refresh();
            rect.HasChanged = false;
        }
    }
}
