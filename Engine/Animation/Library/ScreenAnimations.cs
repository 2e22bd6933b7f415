namespace Engine.Animation.Library;

/// <summary>
/// Show and hide of a screen, driven by the bool "isVisible": states "Hidden" (default), "AnimateIn" and "AnimateOut".
/// Both animations end with normalised time 1, which is what a screen waits for.
/// </summary>
public static class ScreenAnimations
{
    /// <summary>The parameter that shows the screen.</summary>
    public const string IsVisible = "isVisible";
    /// <summary>State names.</summary>
    public const string Hidden = "Hidden", AnimateIn = "AnimateIn", AnimateOut = "AnimateOut";

    /// <summary>A fade with a slight zoom (alpha of the canvas group, scale of the object).</summary>
    public static AnimatorController CreateFadeAndScale(float duration = 0.25f) => Create("ScreenFadeAndScale", duration, 0.94f, 0f);

    /// <summary>A fade with the screen sliding up into place by <paramref name="distance"/> canvas units.</summary>
    public static AnimatorController CreateSlideUp(float duration = 0.3f, float distance = 80f) => Create("ScreenSlideUp", duration, 1f, distance);

    private static AnimatorController Create(string name, float duration, float startScale, float slide)
    {
        var controller = new AnimatorController(name).AddParameter(IsVisible, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");

        var hiddenClip = new AnimationClip(Hidden);
        hiddenClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f);
        var hidden = layer.AddState(Hidden, hiddenClip);

        var inClip = new AnimationClip(AnimateIn);
        inClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(duration, 1f);
        var outClip = new AnimationClip(AnimateOut);
        outClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f).Key(duration, 0f);
        if (startScale != 1f)
        {
            inClip.AddTrack("", AnimatedProperty.Scale).Key(0f, startScale, startScale, KeyframeInterpolation.EaseOut).Key(duration, 1f, 1f);
            outClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 1f, 1f, KeyframeInterpolation.Smooth).Key(duration, startScale, startScale);
        }
        if (slide != 0f)
        {
            inClip.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, 0f, -slide, KeyframeInterpolation.EaseOut).Key(duration, 0f, 0f);
            outClip.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, 0f, 0f, KeyframeInterpolation.Smooth).Key(duration, 0f, -slide);
        }
        var show = layer.AddState(AnimateIn, inClip);
        var hide = layer.AddState(AnimateOut, outClip);

        hidden.AddTransition(show).When(IsVisible, AnimatorConditionMode.If);
        hide.AddTransition(show).When(IsVisible, AnimatorConditionMode.If);
        show.AddTransition(hide).When(IsVisible, AnimatorConditionMode.IfNot);
        return controller;
    }
}
