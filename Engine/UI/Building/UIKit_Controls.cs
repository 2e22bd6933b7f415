using Engine.UI.Controls;

namespace Engine.UI.Building;

public static partial class UIKit
{
    /// <summary>A button; its target graphic is the object's own graphic unless given. <paramref name="onClick"/> is added as a listener.</summary>
    public static ComponentPart<Button> Button(
        Action? onClick = null,
        SelectableTransition? transition = null,
        ColourBlock? colours = null,
        SpriteState? sprites = null,
        IRef<Graphic>? target = null,
        bool interactable = true) =>
        Component<Button>(b =>
        {
            Selectable(b, transition, colours, sprites, target, interactable);
        }).Then(b =>
        {
            if (onClick != null) b.OnClick.AddListener(onClick);
        });

    /// <summary>
    /// A toggle showing <paramref name="mark"/> while on, joined to <paramref name="group"/>; the group is set before the
    /// initial state, and <paramref name="onValueChanged"/> is added before it, so a readout hears the initial state.
    /// </summary>
    public static ComponentPart<Toggle> Toggle(
        bool isOn = false,
        IRef<Graphic>? mark = null,
        IRef<ToggleGroup>? group = null,
        Action<bool>? onValueChanged = null,
        SelectableTransition? transition = null,
        IRef<Graphic>? target = null,
        bool interactable = true) =>
        Component<Toggle>(t => Selectable(t, transition, null, null, target, interactable)).Then(t =>
        {
            if (mark != null) t.Graphic = mark.Value;
            if (group != null) t.Group = group.Value;
            if (onValueChanged != null) t.OnValueChanged.AddListener(onValueChanged);
            t.IsOn = isOn;
        });

    /// <summary>A group of toggles of which at most one is on.</summary>
    public static ComponentPart<ToggleGroup> ToggleGroup(bool allowSwitchOff = false) =>
        Component<ToggleGroup>(g => g.AllowSwitchOff = allowSwitchOff);

    /// <summary>
    /// A slider between <paramref name="min"/> and <paramref name="max"/> moving <paramref name="fill"/> and <paramref name="handle"/>;
    /// <paramref name="onValueChanged"/> is added before the initial value, so a readout shows it.
    /// </summary>
    public static ComponentPart<Slider> Slider(
        float min = 0f,
        float max = 1f,
        float value = 0f,
        bool wholeNumbers = false,
        IRef<RectTransform>? fill = null,
        IRef<RectTransform>? handle = null,
        SliderDirection direction = SliderDirection.LeftToRight,
        Action<float>? onValueChanged = null,
        IRef<Graphic>? target = null,
        bool interactable = true) =>
        Component<Slider>(s =>
        {
            Selectable(s, null, null, null, target, interactable);
            s.Direction = direction;
        }).Then(s =>
        {
            s.FillRect = fill?.Value;
            s.HandleRect = handle?.Value;
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            if (onValueChanged != null) s.OnValueChanged.AddListener(onValueChanged);
            s.Value = value;
        });

    /// <summary>A scrollbar moving <paramref name="handle"/>.</summary>
    public static ComponentPart<Scrollbar> Scrollbar(
        IRef<RectTransform>? handle = null,
        SliderDirection direction = SliderDirection.BottomToTop,
        IRef<Graphic>? target = null,
        bool interactable = true) =>
        Component<Scrollbar>(s =>
        {
            Selectable(s, null, null, null, target, interactable);
            s.Direction = direction;
            s.HandleRect = handle?.Value;
        });

    /// <summary>A scroll view moving <paramref name="content"/> inside <paramref name="viewport"/> (the own rectangle when not given).</summary>
    public static ComponentPart<ScrollRect> ScrollView(
        IRef<RectTransform> content,
        bool horizontal = true,
        bool vertical = true,
        IRef<RectTransform>? viewport = null,
        IRef<Scrollbar>? horizontalScrollbar = null,
        IRef<Scrollbar>? verticalScrollbar = null,
        ScrollRect.MovementType? movement = null,
        bool? inertia = null,
        float? scrollSensitivity = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Component<ScrollRect>(s =>
        {
            s.Horizontal = horizontal;
            s.Vertical = vertical;
            if (movement.HasValue) s.Movement = movement.Value;
            if (inertia.HasValue) s.Inertia = inertia.Value;
            if (scrollSensitivity.HasValue) s.ScrollSensitivity = scrollSensitivity.Value;
        }).Then(s =>
        {
            s.Content = content.Value;
            if (viewport != null) s.Viewport = viewport.Value;
            if (horizontalScrollbar != null) s.HorizontalScrollbar = horizontalScrollbar.Value;
            if (verticalScrollbar != null) s.VerticalScrollbar = verticalScrollbar.Value;
        });
    }

    private static void Selectable(Selectable s, SelectableTransition? transition, ColourBlock? colours, SpriteState? sprites, IRef<Graphic>? target, bool interactable)
    {
        if (transition.HasValue) s.Transition = transition.Value;
        if (colours.HasValue) s.Colours = colours.Value;
        if (sprites.HasValue) s.SpriteState = sprites.Value;
        if (target != null) s.TargetGraphic = target.Value;
        s.Interactable = interactable;
    }
}
