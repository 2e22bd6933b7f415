/*
 * Drives an AnimatorPlayback by hand, with no scene or frame loop: a test builds a controller,
 * sets parameters by hashed name, moves the clock with Update and then reads the state info and
 * the values written to a RecordingTarget. The clock moves only by the seconds given to Update
 * (times Speed), while Evaluate writes the pose without moving it. Slots in the target follow the
 * order of the playback's Bindings, so a test with one track reads slot 0 and the screen tests
 * look theirs up through Binding.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Stands in for the animated objects: the binding number is the index, so what was last
    /// written to a slot is also what Read gives back. A slot that nothing has written reads as
    /// zero.
    /// </summary>
    private sealed class RecordingTarget : IAnimationTarget
    {
        /// <summary>
        /// Eight slots are the limit: a controller with more bindings than that would index past
        /// the end and throw.
        /// </summary>
        public readonly Vector4[] Values = new Vector4[8];
        public Vector4 Read(int binding) => Values[binding];
        public void Write(int binding, Vector4 value) => Values[binding] = value;
    }

    private static readonly int IsVisible = AnimationHash.FromString("isVisible");

    private static (AnimatorPlayback, RecordingTarget) Screen()
    {
        var playback = new AnimatorPlayback(ScreenAnimations.CreateFadeAndScale(0.25f));
        return (playback, new RecordingTarget());
    }

    /// <summary>
    /// Gives the first binding with this property whatever its path, which is enough while a
    /// controller animates the property on one object only. Throws when no track uses the property.
    /// </summary>
    private static int Binding(AnimatorPlayback p, AnimatedProperty property)
    {
        for (int i = 0; i < p.Bindings.Count; i++) if (p.Bindings[i].Property == property) return i;
        throw new InvalidOperationException();
    }

    /// <summary>
    /// The update that takes the transition leaves the new state at time 0, so the 0.25 s are
    /// counted from the next one: 5 × 0.05 = 0.25 s gives 1. A further 0.125 s is half a length and
    /// gives 1.5, while the alpha holds its last key.
    /// </summary>
    [Fact]
    public void ShowReachesNormalisedTimeOneAfterItsLengthAndKeepsGrowingUnclamped()
    {
        var (p, target) = Screen();
        p.SetValue(IsVisible, 1f);
        p.Update(0.05f, target);
        var info = p.GetStateInfo(0);
        Assert.True(info.IsName("AnimateIn"));
        Assert.Equal(0f, info.NormalisedTime);
        Assert.Equal(0.25f, info.Length);

        for (int i = 0; i < 5; i++) p.Update(0.05f, target);
        Assert.Equal(1f, p.GetStateInfo(0).NormalisedTime, 4);
        p.Update(0.125f, target);
        Assert.Equal(1.5f, p.GetStateInfo(0).NormalisedTime, 4);
        Assert.Equal(1f, target.Values[Binding(p, AnimatedProperty.Alpha)].X, 4);
    }

    /// <summary>
    /// Play sets the state and its time, and Evaluate then writes the pose, so the end values
    /// arrive with no time passing. An unknown state name makes Play return false.
    /// </summary>
    [Fact]
    public void PlayAtNormalisedTimeOneJumpsToTheEndPose()
    {
        var (p, target) = Screen();
        Assert.True(p.Play(AnimationHash.FromString("AnimateOut"), 0, 1f));
        p.Evaluate(target);
        Assert.Equal(1f, p.GetStateInfo(0).NormalisedTime);
        Assert.Equal(0f, target.Values[Binding(p, AnimatedProperty.Alpha)].X);
        Assert.Equal(0.94f, target.Values[Binding(p, AnimatedProperty.Scale)].X, 4);
        Assert.False(p.Play(AnimationHash.FromString("NoSuchState"), 0, 0f));
    }

    /// <summary>
    /// The show is 0.1 / 0.25 = 0.4 of the way in when the flag drops, so the turn cannot be
    /// waiting for the clip to end. One update is enough for each change of direction.
    /// </summary>
    [Fact]
    public void HideDuringShowTurnsStraightToAnimateOutAndBack()
    {
        var (p, target) = Screen();
        p.SetValue(IsVisible, 1f);
        p.Update(0.1f, target);
        p.Update(0.1f, target);
        p.SetValue(IsVisible, 0f);
        p.Update(0.1f, target);
        Assert.True(p.GetStateInfo(0).IsName("AnimateOut"));
        p.SetValue(IsVisible, 1f);
        p.Update(0.1f, target);
        Assert.True(p.GetStateInfo(0).IsName("AnimateIn"));
    }

    /// <summary>
    /// Reading the trigger back as 0 in the same update that entered Pop shows that the transition
    /// used it up; left at 1, it could fire again from Idle.
    /// </summary>
    [Fact]
    public void TriggerIsConsumedByItsTransitionAndExitTimeReturnsToIdle()
    {
        var p = new AnimatorPlayback(PopAnimations.Create(1.25f, 0.3f));
        var target = new RecordingTarget();
        int pop = AnimationHash.FromString("Pop");
        p.SetValue(pop, 1f);
        p.Update(0.01f, target);
        Assert.True(p.GetStateInfo(0).IsName("Pop"));
        Assert.True(p.TryGetValue(pop, out float trigger));
        Assert.Equal(0f, trigger);
        p.Update(0.1f, target);
        Assert.True(target.Values[0].X > 1.1f);
        // No parameter is set for the way back: the 0.1 + 0.25 + 0.01 = 0.36 s spent since
        // entering Pop must bring Idle by themselves.
        p.Update(0.25f, target);
        p.Update(0.01f, target);
        Assert.True(p.GetStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, target.Values[0].X);
    }

    /// <summary>
    /// Updates of zero seconds first write the idle pose and then start the transition without
    /// advancing it. The blend is still running after 0.05 s and over after 0.25 s, so the value
    /// read between them must lie between the starting 1 and the final one.
    /// </summary>
    [Fact]
    public void BlendedTransitionMovesFromTheCapturedPose()
    {
        var p = new AnimatorPlayback(HighlightAnimations.Create(1.2f, 1f));
        var target = new RecordingTarget();
        p.Update(0f, target);
        Assert.Equal(1f, target.Values[0].X);
        p.SetValue(AnimationHash.FromString("Highlighted"), 1f);
        p.Update(0f, target);
        Assert.True(p.IsInTransition(0));
        p.Update(0.05f, target);
        Assert.True(p.IsInTransition(0));
        float halfway = target.Values[0].X;
        p.Update(0.2f, target);
        Assert.False(p.IsInTransition(0));
        Assert.InRange(halfway, 1f, target.Values[0].X);
        Assert.True(target.Values[0].X > 1.05f);
    }

    /// <summary>
    /// The declared type decides what is stored: an Int drops its fraction (2.7 becomes 2, where
    /// rounding would give 3), a Bool turns 5 into 1 and a Float keeps its value. Setting a
    /// parameter the controller lacks returns false.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Int, 2.7f, 2f)]
    [InlineData(AnimatorParameterType.Bool, 5f, 1f)]
    [InlineData(AnimatorParameterType.Float, 2.5f, 2.5f)]
    public void ParametersStoreValuesByType(AnimatorParameterType type, float set, float expected)
    {
        var controller = new AnimatorController("c").AddParameter("p", type);
        controller.AddLayer("Base").AddState("S");
        var p = new AnimatorPlayback(controller);
        Assert.True(p.SetValue(AnimationHash.FromString("p"), set));
        Assert.True(p.TryGetValue(AnimationHash.FromString("p"), out float v));
        Assert.Equal(expected, v);
        Assert.False(p.SetValue(AnimationHash.FromString("missing"), 1f));
    }

    /// <summary>
    /// Mode 1 fails the Equals 2 condition and stays in A; mode 2 enters B at time 0. After 2.25 s
    /// the one-second clip reports 2.25 uncut, but is sampled at the wrapped time 0.25, where the
    /// ramp from 0 to 1 gives 0.25.
    /// </summary>
    [Fact]
    public void IntConditionsAndLoopingClipsSampleWithinTheirLength()
    {
        var controller = new AnimatorController("c").AddParameter("mode", AnimatorParameterType.Int);
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A");
        var clip = new AnimationClip("Spin", loop: true);
        clip.AddTrack("Child", AnimatedProperty.Alpha).Key(0f, 0f).Key(1f, 1f);
        var b = layer.AddState("B", clip);
        a.AddTransition(b).When("mode", AnimatorConditionMode.Equals, 2);
        var p = new AnimatorPlayback(controller);
        var target = new RecordingTarget();
        p.SetValue(AnimationHash.FromString("mode"), 1);
        p.Update(0.1f, target);
        Assert.True(p.GetStateInfo(0).IsName("A"));
        p.SetValue(AnimationHash.FromString("mode"), 2);
        p.Update(0.1f, target);
        p.Update(2.25f, target);
        Assert.Equal(2.25f, p.GetStateInfo(0).NormalisedTime, 4);
        Assert.Equal(0.25f, target.Values[0].X, 4);
        Assert.Equal("Child", p.Bindings[0].Path);
    }

    /// <summary>
    /// A layer without states has nothing to time, and NaN tells that apart from a state standing
    /// at 0.
    /// </summary>
    [Fact]
    public void EmptyLayerReportsNaNTime()
    {
        var controller = new AnimatorController("c");
        controller.AddLayer("Base");
        Assert.True(float.IsNaN(new AnimatorPlayback(controller).GetStateInfo(0).NormalisedTime));
    }

    /// <summary>
    /// Both layers animate the same alpha and so share slot 0, where the later layer wins once it
    /// has a clip to write. Rest has no clip, so the base layer's 0.2 shows through at first.
    /// </summary>
    [Fact]
    public void LayersPlayOnTheirOwnClockAndLaterLayersWriteLast()
    {
        var controller = new AnimatorController("c");
        var baseClip = new AnimationClip("Base");
        baseClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0.2f).Key(1f, 0.2f);
        controller.AddLayer("Base").AddState("Idle", baseClip);
        var scroll = controller.AddLayer("Scroll");
        var left = new AnimationClip("ScrollLeft0");
        left.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.5f, 1f);
        scroll.AddState("Rest");
        scroll.AddState("ScrollLeft0", left);
        var p = new AnimatorPlayback(controller) { Speed = 2f };
        var target = new RecordingTarget();
        p.Update(0.1f, target);
        Assert.Equal(0.2f, target.Values[0].X, 4);
        Assert.True(p.Play(AnimationHash.FromString("ScrollLeft0"), 1, 1f));
        p.Evaluate(target);
        Assert.Equal(1f, target.Values[0].X, 4);
        // This 0.2 is time, not the alpha key of the same value: 0.1 s at Speed 2 on a one-second
        // clip. Playing a state on layer 1 left it untouched.
        Assert.Equal(0.2f, p.GetStateInfo(0).NormalisedTime, 4);
        p.Play(AnimationHash.FromString("ScrollLeft0"), 1, 0f);
        p.Update(0.1f, target);
        // 0.1 s at Speed 2 is 0.2 s, which is 0.4 of the half-second clip.
        Assert.Equal(0.4f, p.GetStateInfo(1).NormalisedTime, 4);
        // Layer 1 has no Idle, so asking for it there fails; with layer -1 the state is found on
        // the base layer.
        Assert.False(p.Play(AnimationHash.FromString("Idle"), 1, 0f));
        Assert.True(p.Play(AnimationHash.FromString("Idle"), -1, 0f));
    }
}
