using Engine.Animation;

/// <summary>
/// The onboarding pages' reveal of their buttons and instructions, driven by the bool "isVisible": "Invisible"
/// (default: transparent and the revealed part switched off, so nothing hidden can be pressed) and "Visible".
/// </summary>
public static class OnboardingAnimations
{
    /// <summary>The parameter.</summary>
    public const string IsVisible = "isVisible";

    /// <summary>State names.</summary>
    public const string Visible = "Visible", Invisible = "Invisible";

    /// <summary>A fade and settle of the animator's object, switching the child at <paramref name="activePath"/> on while visible.</summary>
    public static AnimatorController CreateReveal(string activePath, float duration = 0.3f)
    {
        var controller = new AnimatorController("OnboardingReveal").AddParameter(IsVisible, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");

        var hiddenClip = new AnimationClip(Invisible);
        hiddenClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f);
        hiddenClip.AddTrack(activePath, AnimatedProperty.Active).Key(0f, 0f, KeyframeInterpolation.Constant);
        var shownClip = new AnimationClip(Visible);
        shownClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(duration, 1f);
        shownClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 0.9f, 0.9f, KeyframeInterpolation.EaseOut).Key(duration, 1f, 1f);
        shownClip.AddTrack(activePath, AnimatedProperty.Active).Key(0f, 1f, KeyframeInterpolation.Constant);

        var hidden = layer.AddState(Invisible, hiddenClip);
        var shown = layer.AddState(Visible, shownClip);
        hidden.AddTransition(shown).When(IsVisible, AnimatorConditionMode.If);
        shown.AddTransition(hidden).When(IsVisible, AnimatorConditionMode.IfNot);
        return controller;
    }
}
