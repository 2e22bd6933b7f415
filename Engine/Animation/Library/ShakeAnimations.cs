namespace Engine.Animation.Library;

/// <summary>A sideways shake that dies down, on the trigger "Shake"; the offsets add to the object's own position.</summary>
public static class ShakeAnimations
{
    /// <summary>The trigger.</summary>
    public const string Shake = "Shake";
    /// <summary>The resting state's name.</summary>
    public const string Idle = "Idle";

    /// <summary>Creates the controller; <paramref name="amplitude"/> in canvas units.</summary>
    public static AnimatorController Create(float amplitude = 12f, float duration = 0.4f, int swings = 6)
    {
        var controller = new AnimatorController("Shake").AddParameter(Shake, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idleClip = new AnimationClip(Idle);
        idleClip.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, 0f, 0f);
        var idle = layer.AddState(Idle, idleClip);
        var clip = new AnimationClip(Shake);
        var track = clip.AddTrack("", AnimatedProperty.Position, additive: true).Key(0f, 0f, 0f);
        for (int i = 1; i < swings; i++)
        {
            float decay = 1f - i / (float)swings;
            track.Key(duration * i / swings, (i % 2 == 1 ? amplitude : -amplitude) * decay, 0f);
        }
        track.Key(duration, 0f, 0f);
        var shake = layer.AddState(Shake, clip);
        layer.AddAnyStateTransition(shake).When(Shake, AnimatorConditionMode.If).CanTransitionToSelf = true;
        shake.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }
}
