/*
 * Small per-object behaviours that keep the gallery moving and navigable. FillSweep and
 * GalleryDriver work each frame in Update, while HighlightWhileSelected only reacts to selection
 * and pointer events. They share no state: the first two find their component on their own object,
 * and GalleryDriver does nothing until its Scroll has been set and has content.
 */
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Engine.Desktop.Gallery;

/// <summary>Sweeps a filled image's amount back and forth.</summary>
public sealed class FillSweep : UIBehaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        // The sine is scaled to run between 0 and 1, and one full sweep takes 2π / 1.5, about 4.2
        // seconds.
        var image = GameObject.GetComponent<Image>();
        if (image != null) image.FillAmount = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 1.5f);
    }
}

/// <summary>Drives the animator's "Highlighted" while the object is selected or hovered.</summary>
public sealed class HighlightWhileSelected : UIBehaviour, ISelectHandler, IDeselectHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Kept apart so that the pointer leaving a selected object, or a hovered object losing
    /// selection, does not end the highlight.
    /// </summary>
    private bool selected, hovered;

    /// <inheritdoc />
    public void OnSelect(BaseEventData eventData) { selected = true; Apply(); }
    /// <inheritdoc />
    public void OnDeselect(BaseEventData eventData) { selected = false; Apply(); }
    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) { hovered = true; Apply(); }
    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) { hovered = false; Apply(); }

    private void Apply() => GameObject.GetComponent<Animator>()?.SetBool(HighlightAnimations.Highlighted, selected || hovered);
}

/// <summary>Keeps the keyboard or gamepad selection inside the scroll view, and lets the right stick scroll it.</summary>
public sealed class GalleryDriver : UIBehaviour
{
    private const float Margin = 40f;
    /// <summary>
    /// Remembered so that the view is moved only when the selection changes; otherwise the user
    /// could not scroll away from the selected item.
    /// </summary>
    private Engine.Objects.GameObject? lastSelected;

    /// <summary>The page's scroll view.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Scroll?.Content == null) return;
        if (EventSystem.All.Count > 0)
        {
            var selected = EventSystem.All[0].CurrentSelectedGameObject;
            if (selected != lastSelected && selected?.Transform is RectTransform rect && Scroll.RectTransform != null)
            {
                var view = Scroll.RectTransform.WorldRect;
                var item = rect.WorldRect;
                // The smallest move that brings the item inside the view with the margin kept.
                // With view.YMin 100 and item.YMin 90 the shift is 100 + 40 - 90 = 50. The YMin
                // side is tested first, so it wins for an item too tall to fit.
                float shift = item.YMin < view.YMin + Margin ? view.YMin + Margin - item.YMin : item.YMax > view.YMax - Margin ? view.YMax - Margin - item.YMax : 0f;
                if (shift != 0f)
                {
                    // Leftover velocity would carry the content on past the new position.
                    Scroll.StopMovement();
                    Scroll.Content.AnchoredPosition += new System.Numerics.Vector2(0f, shift);
                }
            }
            lastSelected = selected;
        }
        var pad = Engine.Input.Gamepad.Current;
        if (pad == null) return;
        float push = pad.RightStick.Value.Y;
        // Inside the 0.2 dead zone the velocity is left alone, so a stick at rest does not cancel
        // other scrolling. Beyond it the speed follows the push: 0.5 gives -750.
        if (MathF.Abs(push) > 0.2f) Scroll.Velocity = new System.Numerics.Vector2(0f, -push * 1500f);
    }
}
