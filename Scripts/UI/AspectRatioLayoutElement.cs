using Engine.UI;
using Engine.UI.Layout;

/// <summary>A layout element that asks for the height at which its picture fills the width of the layout group above it.</summary>
public class AspectRatioLayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>The height asked for; −1 before the first layout.</summary>
    public float preferredHeight = -1f;

    /// <summary>The minimum width asked for; −1 for none.</summary>
    public float minWidth = -1f;

    /// <summary>The nearest horizontal or vertical layout group above, found on first use.</summary>
    public HorizontalOrVerticalLayoutGroup? layoutGroup;

    private bool searchedForGroup;

    /// <inheritdoc/>
    public void CalculateLayoutInputHorizontal()
    {
        var group = FindLayoutGroup();
        var available = group?.RectTransform != null ? group.RectTransform.ComputeSize().X - group.Padding.Left - group.Padding.Right : -1f;
        var sprite = GetComponent<Image>()?.ActiveSprite;
        if (group != null && sprite != null && sprite.Rect.Height > 0f && sprite.Texture.Height > 0)
        {
            preferredHeight = available / (sprite.Rect.Width / sprite.Rect.Height);
            minWidth = preferredHeight * (sprite.Texture.Width / sprite.Texture.Height);
        }
        else
        {
            preferredHeight = available * 0.5f;
            minWidth = -1f;
        }
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <inheritdoc/>
    public void CalculateLayoutInputVertical()
    {
    }

    /// <inheritdoc/>
    public float MinWidth => minWidth;

    /// <inheritdoc/>
    public float PreferredWidth => -1f;

    /// <inheritdoc/>
    public float FlexibleWidth => -1f;

    /// <inheritdoc/>
    public float MinHeight => -1f;

    /// <inheritdoc/>
    public float PreferredHeight => preferredHeight;

    /// <inheritdoc/>
    public float FlexibleHeight => -1f;

    /// <inheritdoc/>
    public int LayoutPriority => 2;

    /// <inheritdoc/>
    protected override void OnRectTransformDimensionsChange() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    private HorizontalOrVerticalLayoutGroup? FindLayoutGroup()
    {
        if (layoutGroup == null && !searchedForGroup)
        {
            searchedForGroup = true;
            layoutGroup = Transform.Parent?.GameObject.GetComponentInParent<HorizontalOrVerticalLayoutGroup>();
        }
        return layoutGroup;
    }
}
