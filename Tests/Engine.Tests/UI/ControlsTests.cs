/*
 * Runs buttons, toggles, sliders, scroll views and a particle emitter through simulated input and
 * stepped frames, then checks their values, colours, positions and draw batches. A test builds its
 * objects under the inherited canvas rectangle, sets them up, and steps frames before it aims the
 * mouse, because hits and layout come from the stepped UI. The canvas centre lies at screen point
 * (360, 640), y grows upwards and one canvas unit covers one pixel, so an object's offset plus
 * that point says where to aim. The scrolling tests share the view that ScrollView builds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Rendering;
using Xunit;

namespace Engine.Tests.UI;

public class ControlsTests : UITest
{
    /// <summary>
    /// Interaction can come back in two ways: by setting Interactable to true, or by disabling the
    /// CanvasGroup component while its Interactable stays false. The button must leave its disabled
    /// look in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonTakesItsNormalLookWhenItsCanvasGroupAllowsInteractionAgain(bool byEnabling)
    {
        var panel = Rect("panel", CanvasRect, Vector2.Zero, new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = ImageAt("b", panel, Vector2.Zero, new Vector2(100, 100));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (byEnabling)
        {
            // Turning the component off and on again, with Interactable already false, makes
            // enabling the group the event that blocks the button.
            group.Interactable = false;
            group.Enabled = false;
            group.Enabled = true;
        }
        else
        {
            group.Interactable = false;
        }
        // The colour is compared exactly, so enough frames must pass for the tint fade to end; a
        // check right after the change could see a blend.
        Steps(10, Step60);
        Assert.Equal(ColourBlock.Default.DisabledColour, image.TintColour);

        if (byEnabling)
        {
            // Interactable is still false here. A disabled group no longer has a say over its
            // children, and that alone must free the button.
            group.Enabled = false;
        }
        else
        {
            group.Interactable = true;
        }
        Steps(10, Step60);

        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
        Assert.Equal(ColourBlock.Default.NormalColour, image.TintColour);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnUnlessSwitchingOffIsAllowed()
    {
        var group = Rect("group", CanvasRect, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = ImageAt("t" + i, CanvasRect, new Vector2(0, i * 100), new Vector2(80, 80)).GameObject.AddComponent<Toggle>();
            // A for loop has one variable shared by all its lambdas, so capturing i itself would
            // make every listener report 3. The copy keeps each toggle's own index.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add(index + (on ? "on" : "off")));
            toggles[i].Group = group;
        }
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        toggles[2].IsOn = false;
        // Switching toggle 2 on first turns toggle 0 off, hence "0off" before "2on". The attempt
        // to switch off the last active toggle is refused and raises no event, so no "2off"
        // follows.
        Assert.Equal(new[] { "0on", "0off", "2on" }, changes);
        Assert.True(toggles[2].IsOn);
        // With AllowSwitchOff set, the same assignment that was refused above goes through and
        // leaves the group with nothing on.
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ToggleMarkShowsTheValueAtOnceAndFadesOnChange()
    {
        var toggle = ImageAt("t", CanvasRect, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        var mark = ImageAt("mark", toggle.Transform, Vector2.Zero, new Vector2(20, 20));
        toggle.Graphic = mark;
        // No frame has been stepped yet: assigning Graphic applies the off state's zero alpha
        // directly. Only a later change of value takes frames to fade.
        Assert.Equal(0f, mark.TintColour.A);
        toggle.IsOn = true;
        Steps(10, Step60);
        Assert.Equal(1f, mark.TintColour.A);
    }

    [Fact]
    public void ToggleFlipsOnClickAndSubmit()
    {
        var toggle = ImageAt("t", CanvasRect, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        // The toggle can be hit only after a step has put its image among the hit targets.
        Steps(1, Step60);
        MouseTo(360, 640);
        MouseButton(true);
        MouseButton(false);
        Assert.True(toggle.IsOn);
        // Submit goes to the selected object. The mouse press selected this toggle, so the space
        // key reaches it and flips it back off.
        Tap("space");
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void SliderFollowsDragAndMovesWithArrowsInWholeSteps()
    {
        // The track is 400 wide around x 360, so it runs from 160 to 560. A press at 200 is 40 /
        // 400 = 0.1 of the way, value 1 of 10; dragging to 480 gives 320 / 400 = 0.8, value 8.
        var track = ImageAt("track", CanvasRect, Vector2.Zero, new Vector2(400, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = Rect("fill", track.Transform, Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Starts at -1, a value this slider never reports, so a listener that did not fire would
        // show up in the check below.
        float last = -1;
        slider.OnValueChanged.AddListener(v => last = v);
        Steps(1, Step60);
        MouseTo(200, 640);
        MouseButton(true);
        Assert.Equal(1f, slider.Value);
        MouseTo(480, 640);
        Assert.Equal(8f, slider.Value);
        MouseButton(false);
        // The press left the slider selected, so the arrow key goes to it. With WholeNumbers on,
        // one tap moves it by 1, from 8 to 9, and the fill's right anchor follows at 9 / 10.
        Tap("rightArrow");
        Assert.Equal(9f, last);
        Assert.Equal(0.9f, fill.AnchorMax.X, 4);
        // Values set from code are clamped to the range too: 99 becomes MaxValue, 10.
        slider.Value = 99;
        Assert.Equal(10f, slider.Value);
    }

    /// <summary>
    /// Builds a vertical-only view 300 high over content 1200 high. The content is anchored and
    /// pivoted at its top centre, so AnchoredPosition.Y is 0 when scrolled to the top and 1200 -
    /// 300 = 900 at the bottom; the position checks in the callers rest on this. The closing step
    /// lets the UI take in the new objects before input arrives.
    /// </summary>
    private (ScrollRect, RectTransform) ScrollView()
    {
        var view = ImageAt("view", CanvasRect, Vector2.Zero, new Vector2(300, 300));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Rect("content", view.Transform, Vector2.Zero, new Vector2(300, 1200));
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.GameObject.AddComponent<Image>();
        scroll.Content = content;
        Steps(1, Step60);
        return (scroll, content);
    }

    [Fact]
    public void FlickKeepsScrollingWithInertiaAndSlowsDown()
    {
        var (scroll, content) = ScrollView();
        MouseTo(360, 600);
        MouseButton(true);
        // Drags upwards in five moves of 20 pixels, so that there is a steady pointer speed to
        // carry over at release.
        for (int i = 1; i <= 5; i++) MouseTo(360, 600 + i * 20);
        MouseButton(false);
        // Position and velocity have to be read straight after the release, before more frames let
        // inertia change them.
        float released = content.AnchoredPosition.Y;
        float speed = scroll.Velocity.Y;
        Assert.True(speed > 100f);
        Steps(10, Step60);
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(scroll.Velocity.Y < speed);
        // Velocity must come to exactly 0, so inertia has to stop at some point and not just
        // shrink for ever. The normalised range shows that the content ended within its limits.
        Steps(600, Step60);
        Assert.Equal(0f, scroll.Velocity.Y);
        Assert.InRange(scroll.NormalisedPosition.Y, 0f, 1f);
    }

    [Fact]
    public void PulledPastTheTopItSpringsBack()
    {
        var (scroll, content) = ScrollView();
        MouseTo(360, 700);
        MouseButton(true);
        // Moves the pointer down by 200 in all, from 700 to 500, while the content is already at
        // its top. Its position goes negative, but by less than the 200 the pointer travelled.
        MouseTo(360, 650);
        MouseTo(360, 500);
        Assert.True(content.AnchoredPosition.Y < 0f && content.AnchoredPosition.Y > -200f, "rubber band resists");
        MouseButton(false);
        Steps(120, Step60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.NormalisedPosition.Y, 3);
    }

    [Fact]
    public void ScrollbarAndNormalisedPositionStayInStep()
    {
        var (scroll, content) = ScrollView();
        var bar = ImageAt("bar", CanvasRect, new Vector2(200, 0), new Vector2(20, 300)).GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = Rect("handle", bar.Transform, Vector2.Zero, Vector2.Zero);
        scroll.VerticalScrollbar = bar;
        // Normalised 0 is the bottom and 1 the top, so this lands on 900. The bar's size is the
        // visible share of the content, 300 / 1200 = 0.25.
        scroll.NormalisedPosition = new Vector2(0f, 0f);
        Steps(1, Step60);
        Assert.Equal(900f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, bar.Size, 3);
        // A change on the bar moves the content at once, with no step in between: half of 900 is
        // 450.
        bar.Value = 0.5f;
        Assert.Equal(450f, content.AnchoredPosition.Y, 2);
        MouseTo(360, 640);
        // A negative wheel value scrolls towards the bottom, which raises AnchoredPosition.Y by
        // one ScrollSensitivity.
        Engine.Input.InputManager.QueueValue(Mouse.Scroll, new Vector2(0, -1));
        Steps(1, Step60);
        Assert.Equal(450f + scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void SpriteSwapAndAnimationTransitionsFollowTheState()
    {
        var swap = ButtonAt("swap", CanvasRect, Vector2.Zero, new Vector2(100, 100));
        var pressed = Sprite.Create(new Texture2D(4, 4));
        swap.Transition = SelectableTransition.SpriteSwap;
        swap.SpriteState = new SpriteState { PressedSprite = pressed };
        var animated = ButtonAt("anim", CanvasRect, new Vector2(0, 300), new Vector2(100, 100));
        animated.Transition = SelectableTransition.Animation;
        var controller = new AnimatorController("button");
        // The animation transition sets triggers by these names, one for each selection state, so
        // the controller has to declare them.
        foreach (var t in new[] { "Normal", "Highlighted", "Pressed", "Selected", "Disabled" }) controller.AddParameter(t, AnimatorParameterType.Trigger);
        controller.AddLayer("Base").AddState("Idle");
        var animator = animated.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        Steps(1, Step60);
        MouseTo(360, 640);
        MouseButton(true);
        Assert.Same(pressed, ((Image)swap.TargetGraphic!).ActiveSprite);
        MouseButton(false);
        // The animated button sits 300 above the centre, hence y 940.
        MouseTo(360, 940);
        // The controller's only state has no transitions, so nothing consumes the trigger and it
        // can still be read as set. Normal must not remain set next to it.
        Assert.True(animator.GetBool("Highlighted"));
        Assert.False(animator.GetBool("Normal"));
    }

    [Fact]
    public void ColourTintCrossFadesOverItsDuration()
    {
        var button = ButtonAt("b", CanvasRect, Vector2.Zero, new Vector2(100, 100));
        var colours = ColourBlock.Default;
        colours.HighlightedColour = new Colour(0f, 0f, 0f);
        colours.FadeDuration = 0.5f;
        button.Colours = colours;
        Steps(1, Step60);
        MouseTo(360, 640);
        // Read just after the pointer arrives, when the half-second fade from the normal colour to
        // black has barely begun; red must still be in the upper half.
        float early = button.TargetGraphic!.TintColour.R;
        Steps(40, Step60);
        Assert.InRange(early, 0.5f, 1f);
        Assert.Equal(0f, button.TargetGraphic.TintColour.R);
    }

    [Fact]
    public void ParticlesLiveTheirLifetimeAndFrostedGlassGetsItsOwnBatch()
    {
        var emitter = Rect("p", CanvasRect, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIParticleEmitter>();
        // Both components are equal, so the ten particles share one lifetime and die together.
        // With EmissionRate at 0 and Loop off, the burst is their only source.
        emitter.Lifetime = new Vector2(0.5f, 0.5f);
        emitter.Burst = 10;
        emitter.EmissionRate = 0f;
        emitter.Loop = false;
        emitter.Duration = 0.1f;
        emitter.Play();
        // The burst is emitted by Play itself, before any frame is stepped.
        Assert.Equal(10, emitter.ParticleCount);
        var glass = Rect("g", CanvasRect, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<FrostedGlassImage>();
        Steps(6, Step60);
        Assert.Equal(10, emitter.ParticleCount);
        bool found = false;
        // Other graphics share the draw list, so a batch counts only if it has the frosted glass
        // kind and also refers to this very component.
        for (int i = 0; i < UISystem.DrawList.BatchCount; i++) found |= UISystem.DrawList.Batches[i].Kind == DrawItemKind.FrostedGlass && UISystem.DrawList.Batches[i].Glass == glass;
        Assert.True(found);
        // The six steps above fall short of the particles' half-second life; these thirty take
        // them past it. The emitter then also stops reporting itself as playing.
        Steps(30, Step60);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }
}
