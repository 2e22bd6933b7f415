using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Reads an object's layout sizes from all its enabled layout elements (highest priority with a value wins; preferred is at least min).</summary>
public static class LayoutUtility
{
    [ThreadStatic] private static List<Component>? scratch;

    /// <summary>Minimum size along an axis (0 width, 1 height).</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    /// <summary>Preferred size along an axis.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    /// <summary>Flexible size along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>Minimum width.</summary>
    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);
    /// <summary>Preferred width (never below the minimum).</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));
    /// <summary>Flexible width.</summary>
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);
    /// <summary>Minimum height.</summary>
    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);
    /// <summary>Preferred height (never below the minimum).</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));
    /// <summary>Flexible height.</summary>
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>Whether an enabled layout ignorer on the object asks layout groups to skip it.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = Scratch();
        rect.GameObject.GetComponents(components);
        bool ignored = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer ignorer && components[i] is Behaviour { IsActiveAndEnabled: true } && ignorer.IgnoreLayout) { ignored = true; break; }
        }
        components.Clear();
        return ignored;
    }

    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var components = Scratch();
        rect.GameObject.GetComponents(components);
        float result = fallback;
        int priority = int.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element) continue;
            if (components[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            int p = element.LayoutPriority;
            if (p < priority) continue;
            float v = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            if (v < 0f) continue;
            if (p > priority) { result = v; priority = p; }
            else
            {
                result = MathF.Max(result, v);
            }
        }
        components.Clear();
        return result;
    }

    private static List<Component> Scratch() => scratch ??= new List<Component>(8);
}
