namespace Engine.Animation.Library;

/// <summary>A quick grow and settle on the trigger "Pop" (again from the start on every trigger): states "Idle" and "Pop".</summary>
public static class PopAnimations
{
    /// <summary>The trigger.</summary>
    public const string Pop = "Pop";
    /// <summary>The resting state's name.</summary>
    public const string Idle = "Idle";

    /// <summary>Creates the controller.</summary>
    public static AnimatorController Create(float peakScale = 1.25f, float duration = 0.3f)
    {
        var controller = new AnimatorController("Pop").AddParameter(Pop, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idleClip = new AnimationClip(Idle);
        idleClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 1f, 1f);
        var popClip = new AnimationClip(Pop);
        popClip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 1f, 1f, KeyframeInterpolation.EaseOut).Key(duration * 0.35f, peakScale, peakScale, KeyframeInterpolation.Smooth).Key(duration, 1f, 1f);
        var idle = layer.AddState(Idle, idleClip);
        var pop = layer.AddState(Pop, popClip);
        layer.AddAnyStateTransition(pop).When(Pop, AnimatorConditionMode.If).CanTransitionToSelf = true;
        pop.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }
}
