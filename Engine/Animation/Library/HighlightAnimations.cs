namespace Engine.Animation.Library;

/// <summary>A gentle pulse while the bool "Highlighted" is true: states "Normal" and "Highlighted".</summary>
public static class HighlightAnimations
{
    /// <summary>The parameter.</summary>
    public const string Highlighted = "Highlighted";
    /// <summary>The resting state's name.</summary>
    public const string Normal = "Normal";

    /// <summary>Creates the controller; <paramref name="scale"/> is the largest scale of the pulse.</summary>
    public static AnimatorController Create(float scale = 1.06f, float period = 0.8f)
    {
        var controller = new AnimatorController("Highlight").AddParameter(Highlighted, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var normalClip = new AnimationClip(Normal);
        normalClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 1f, 1f);
        var pulseClip = new AnimationClip(Highlighted, loop: true);
        pulseClip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 1f, 1f, KeyframeInterpolation.Smooth).Key(period * 0.5f, scale, scale, KeyframeInterpolation.Smooth).Key(period, 1f, 1f);
        var normal = layer.AddState(Normal, normalClip);
        var highlighted = layer.AddState(Highlighted, pulseClip);
        normal.AddTransition(highlighted).When(Highlighted, AnimatorConditionMode.If).Over(0.1f);
        highlighted.AddTransition(normal).When(Highlighted, AnimatorConditionMode.IfNot).Over(0.1f);
        return controller;
    }
}
