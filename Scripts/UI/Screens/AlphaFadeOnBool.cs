using Engine.Animation;

/// <summary>
/// The states of a part that fades in while a bool is on and back out when it goes off: the layer's first state keeps
/// it hidden; a change of the bool mid-fade turns it round at once.
/// </summary>
internal static class AlphaFadeOnBool
{
    /// <summary>
    /// Adds to <paramref name="layer"/> the states <paramref name="hidden"/>, <paramref name="shown"/> (fading the part at
    /// <paramref name="path"/> to <paramref name="alpha"/>) and <paramref name="hiding"/> (fading it back to nothing),
    /// each fade <paramref name="seconds"/> long, following <paramref name="parameter"/>.
    /// </summary>
    public static void AddStates(AnimatorLayer layer, string parameter, string path, float alpha, float seconds, string hidden, string shown, string hiding)
    {
        var hiddenClip = new AnimationClip(hidden);
        hiddenClip.AddTrack(path, AnimatedProperty.Alpha).Key(0f, 0f);
        var shownClip = new AnimationClip(shown);
        shownClip.AddTrack(path, AnimatedProperty.Alpha).Key(0f, 0f, KeyframeInterpolation.Smooth).Key(seconds, alpha);
        var hidingClip = new AnimationClip(hiding);
        hidingClip.AddTrack(path, AnimatedProperty.Alpha).Key(0f, alpha, KeyframeInterpolation.Smooth).Key(seconds, 0f);
        var hiddenState = layer.AddState(hidden, hiddenClip);
        var shownState = layer.AddState(shown, shownClip);
        var hidingState = layer.AddState(hiding, hidingClip);
        hiddenState.AddTransition(shownState).When(parameter, AnimatorConditionMode.If);
        hidingState.AddTransition(shownState).When(parameter, AnimatorConditionMode.If);
        shownState.AddTransition(hidingState).When(parameter, AnimatorConditionMode.IfNot);
    }
}
