namespace Engine.Animation.Library;

/// <summary>Fades an object in and out with the bool "isVisible": states "Visible" (default) and "Invisible".</summary>
public static class FadeAnimations
{
    /// <summary>The parameter.</summary>
    public const string IsVisible = "isVisible";
    /// <summary>State names.</summary>
    public const string Visible = "Visible", Invisible = "Invisible";

    /// <summary>Creates the controller; the parameter starts true.</summary>
    public static AnimatorController Create(float duration = 0.2f)
    {
        var controller = new AnimatorController("Fade").AddParameter(IsVisible, AnimatorParameterType.Bool, 1f);
        var layer = controller.AddLayer("Base");
        var inClip = new AnimationClip(Visible);
        inClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(duration, 1f);
        var outClip = new AnimationClip(Invisible);
        outClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f).Key(duration, 0f);
        var visible = layer.AddState(Visible, inClip);
        var invisible = layer.AddState(Invisible, outClip);
        visible.AddTransition(invisible).When(IsVisible, AnimatorConditionMode.IfNot);
        invisible.AddTransition(visible).When(IsVisible, AnimatorConditionMode.If);
        return controller;
    }
}
