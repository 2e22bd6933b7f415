namespace Engine.UI;

/// <summary>
/// Group settings for everything below it: alpha multiplies, and interactable and blocks-raycasts switch off
/// when any enabled group up the chain (until one that ignores parent groups) switches them off.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float alpha = 1f;
    private bool interactable = true;

    /// <summary>Opacity multiplier, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Whether controls below may be used; a change updates the look of the controls below.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Controls.Selectable.OnCanvasGroupChanged(this);
        }
    }
    /// <summary>Whether graphics below take pointer hits.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Whether groups above are ignored.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Controls.Selectable.OnCanvasGroupChanged(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Controls.Selectable.OnCanvasGroupChanged(this);
    }

    /// <summary>Whether the groups at and above a transform allow interaction.</summary>
    public static bool AllowsInteraction(Objects.Transform? transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}
