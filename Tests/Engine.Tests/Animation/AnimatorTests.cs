/*
 * Runs the Animator component on real GameObjects and checks what arrives in the scene:
 * CanvasGroup alpha, transform scale and position, image colour and active state. A test creates a
 * scene first, gives the object the components its tracks write to, assigns a controller and then
 * lets Steps run a number of frames of a given length. Parameters set between steps take effect in
 * the next one, whereas Play shows its pose at once.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    private static readonly int IsVisible = Animator.StringToHash("isVisible");

    /// <summary>
    /// The fade ends up in the CanvasGroup and the scale in the transform, so the object needs the
    /// group for its alpha to be seen. The Animator starts hidden, with isVisible unset.
    /// </summary>
    private static (GameObject, Animator, CanvasGroup) Screen()
    {
        SceneManager.CreateScene("S");
        var go = new GameObject("Screen", typeof(RectTransform));
        var group = go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = ScreenAnimations.CreateFadeAndScale(0.25f);
        return (go, animator, group);
    }

    /// <summary>
    /// The first step after SetBool only enters AnimateIn at time 0. Two more make 0.1 / 0.25 =
    /// 0.4, inside the range checked, and another three make 0.25 s, the full length. The
    /// comparison with 1 is at least rather than equal, because the time goes on growing.
    /// </summary>
    [Fact]
    public void ShowAnimationDrivesGroupAlphaAndScaleAndReachesTimeOneAfterItsLength()
    {
        var (go, animator, group) = Screen();
        Steps(1, 0.05f);
        Assert.Equal(0f, group.Alpha);
        animator.SetBool(IsVisible, true);
        Steps(1, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(ScreenAnimations.AnimateIn));
        Steps(2, 0.05f);
        Assert.InRange(group.Alpha, 0.3f, 0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalisedTime < 1f);
        Steps(3, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalisedTime >= 1f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// No step runs between Play and the checks, so Play itself has to write the pose to the
    /// components.
    /// </summary>
    [Fact]
    public void PlayAtTimeOneShowsTheEndPoseAtOnce()
    {
        var (go, animator, group) = Screen();
        animator.Play(ScreenAnimations.AnimateIn, 0, 1f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalisedTime);
        animator.Play("AnimateOut", 0, 1f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.94f, go.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// At time scale 0 ten steps leave the alpha at 0. The flag is not set again after the mode
    /// changes, so the same request is carried out as soon as real time counts: 0.5 s, twice the
    /// clip's length.
    /// </summary>
    [Fact]
    public void UnscaledAnimatorsMoveWhileTimeIsStopped()
    {
        var (_, animator, group) = Screen();
        Time.TimeScale = 0f;
        animator.SetBool(IsVisible, true);
        Steps(10, 0.05f);
        Assert.Equal(0f, group.Alpha);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Steps(10, 0.05f);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The shake is added to the position the object had beforehand. Two steps enter the state and
    /// move it off 100; twenty more last a full second, well past the 0.4 s, and the exact
    /// comparison allows no leftover offset.
    /// </summary>
    [Fact]
    public void AdditiveShakeReturnsToTheRestPositionAndMissingNamesAreWarnedOnce()
    {
        SceneManager.CreateScene("S");
        var go = new GameObject("Lives", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = new Vector2(100, 50);
        var animator = go.AddComponent<Animator>();
        animator.Controller = ShakeAnimations.Create(12f, 0.4f);
        animator.SetTrigger("Shake");
        Steps(2, 0.05f);
        Assert.NotEqual(100f, rect.AnchoredPosition.X);
        Steps(20, 0.05f);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        animator.SetBool("nope", true);
        animator.SetBool("nope", true);
        // CountLog is given only a level, so a warning from anywhere else would upset this count
        // too.
        Assert.Equal(1, CountLog(Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// Track paths are relative to the Animator's object, so "Icon" finds the child by name. At
    /// 0.25 s the colour is a quarter of the way from red to blue, (0.75, 0, 0.25), and the icon is
    /// still active; at 0.75 s, past the key at 0.5, it is off.
    /// </summary>
    [Fact]
    public void ColourAndActiveTracksReachChildrenByPath()
    {
        SceneManager.CreateScene("S");
        var root = new GameObject("Root", typeof(RectTransform));
        var child = new GameObject("Icon", typeof(RectTransform));
        child.Transform.SetParent(root.Transform);
        var image = child.AddComponent<Image>();
        var controller = new AnimatorController("c");
        var clip = new AnimationClip("Flash");
        clip.AddTrack("Icon", AnimatedProperty.Colour).Key(0f, new Vector4(1, 0, 0, 1)).Key(1f, new Vector4(0, 0, 1, 1));
        clip.AddTrack("Icon", AnimatedProperty.Active).Key(0f, 1f).Key(0.5f, 0f, KeyframeInterpolation.Constant).Key(1f, 0f);
        controller.AddLayer("Base").AddState("Flash", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        Steps(1, 0.25f);
        Assert.Equal(new Colour(0.75f, 0f, 0.25f, 1f), image.Colour);
        Assert.True(child.ActiveSelf);
        Steps(2, 0.25f);
        Assert.False(child.ActiveSelf);
    }

    /// <summary>
    /// Disabling drops the parameters as well as the state: isVisible reads false before any step
    /// has run, and the next step writes the hidden pose over the fully shown one.
    /// </summary>
    [Fact]
    public void ReEnablingStartsAgainFromTheDefaults()
    {
        var (_, animator, group) = Screen();
        animator.SetBool(IsVisible, true);
        Steps(10, 0.05f);
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.False(animator.GetBool(IsVisible));
        Steps(1, 0.05f);
        Assert.Equal(0f, group.Alpha);
    }
}
