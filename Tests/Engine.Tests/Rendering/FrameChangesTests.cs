/*
 * Steps the engine frame by frame and records, as a string of R and dot marks, which frames ask to
 * be redrawn. The constructor puts one image on the canvas and runs it until the screen settles,
 * so a later R comes from what the test did. Most tests add their own content, step again to
 * settle, then make a change before a chosen frame and compare the marks. The last test looks
 * below that flag, at the draw list's version and its count of unchanged leading batches.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Frame sequences: a frame that looks like the one before is not redrawn; the frame of a change is.</summary>
public sealed class FrameChangesTests : UITest
{
    private readonly Image picture;

    public FrameChangesTests()
    {
        picture = ImageAt("picture", CanvasRect, new Vector2(-200, 300), new Vector2(100, 100));
        // The first frames lay out and draw everything once; from then on the screen is left alone.
        Steps(3, Step60);
    }

    private static Sprite SpriteOf(Texture2D texture) => Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    // Steps frames one by one and notes which were to be redrawn.
    private static string Redraws(int frames, Action<int>? beforeFrame = null)
    {
        var marks = new char[frames];
        for (var i = 0; i < frames; i++)
        {
            // The callback runs before the step, so a change made at index i should show in mark
            // i; with five frames and a change at 2 the result is "..R..".
            beforeFrame?.Invoke(i);
            EngineHost.Step(Step60);
            // Read after each step, when the flag describes the frame just processed.
            marks[i] = FrameChanges.NeedsRedraw ? 'R' : '.';
        }
        return new string(marks);
    }

    [Fact]
    public void AScreenLeftAloneIsNotRedrawnAndTheFirstFrameIs()
    {
        // Discards the scene and the settled frames from the constructor, because this test needs
        // the very first frame. The canvas is then built again by hand.
        EngineHost.ResetForTests();
        Assert.True(FrameChanges.NeedsRedraw);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        ImageAt("image", canvas.Transform, Vector2.Zero, new Vector2(50, 50));

        Assert.Equal("R.....", Redraws(6));
        // The counters start over with the reset: six frames split into one changed and five
        // unchanged.
        Assert.Equal(1, FrameChanges.ChangedFrames);
        Assert.Equal(5, FrameChanges.UnchangedFrames);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("position")]
    [InlineData("size")]
    [InlineData("hidden")]
    [InlineData("texture pixels")]
    [InlineData("sprite")]
    [InlineData("marked by a drawer outside the UI")]
    public void AChangeRedrawsExactlyTheFrameItHappensIn(string change)
    {
        // The sprite is assigned and settled in advance, so its own redraw cannot be mistaken for
        // that of the tested change.
        var sprite = SpriteOf(Texture2D.CreateSolid(4, 4, Colour.White, "solid"));
        picture.Sprite = sprite;
        Steps(1, Step60);

        var redraws = Redraws(5, frame =>
        {
            if (frame != 2) return;
            switch (change)
            {
                case "colour": picture.Colour = new Colour(1f, 0f, 0f, 1f); break;
                case "position": picture.RectTransform!.AnchoredPosition += new Vector2(1f, 0f); break;
                case "size": picture.RectTransform!.SizeDelta += new Vector2(0f, 2f); break;
                case "hidden": picture.GameObject.SetActive(false); break;
                // Writing into the pixel array is followed by MarkChanged, which announces the new
                // content of the texture.
                case "texture pixels": sprite.Texture.Pixels[0] = 7; sprite.Texture.MarkChanged(); break;
                // The new texture has the same size and colour, so the picture looks alike, yet a
                // different sprite still counts as a change.
                case "sprite": picture.Sprite = SpriteOf(Texture2D.CreateSolid(4, 4, Colour.White, "other")); break;
                case "marked by a drawer outside the UI": FrameChanges.MarkChanged(); break;
            }
        });

        Assert.Equal("..R..", redraws);
    }

    /// <summary>
    /// Both the press before frame 1 and the release before frame 3 cause a redraw, and the frames
    /// between them stay quiet although the key is still held.
    /// </summary>
    [Fact]
    public void AKeyPressRedrawsAtOnceEvenWhenNothingVisibleChanges()
    {
        var redraws = Redraws(5, frame =>
        {
            if (frame == 1) Engine.Input.InputManager.QueueValue(Keyboard.Key("a")!, 1f);
            if (frame == 3) Engine.Input.InputManager.QueueValue(Keyboard.Key("a")!, 0f);
        });

        Assert.Equal(".R.R.", redraws);
    }

    [Fact]
    public void HoveringAButtonRedrawsForAsLongAsItsTintFadesThenStops()
    {
        var button = ButtonAt("button", CanvasRect, Vector2.Zero, new Vector2(200, 200));
        // The colours are assigned back through the property, so the button gets the new duration
        // even if the getter handed out a copy.
        var colours = button.Colours;
        colours.FadeDuration = 0.1f;
        button.Colours = colours;
        Steps(2, Step60);
        // Proves the screen is quiet before the pointer moves; otherwise the R marks below could
        // belong to the button's first layout.
        Assert.Equal("..", Redraws(2));

        // The pointer comes onto the button in the first frame; no input comes after it.
        var redraws = Redraws(12, frame =>
        {
            if (frame == 0) Engine.Input.InputManager.QueueValue(Mouse.Position, new Vector2(360, 640));
        });

        // A fade of 0.1 s takes six frames at 60 a second. Only the first six and last four marks
        // are fixed, leaving two frames of slack for where the fade ends.
        Assert.StartsWith("RRRRRR", redraws);
        Assert.EndsWith("....", redraws);
    }

    [Fact]
    public void AnAnimationRedrawsFromTheFrameItStartsUntilItEnds()
    {
        var clip = new AnimationClip("FadeIn");
        clip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.1f, 1f);
        var controller = new AnimatorController("fade");
        var layer = controller.AddLayer("Base");
        // The first state has no clip, so the animator is present but still until Play is called.
        layer.AddState("Rest");
        layer.AddState("FadeIn", clip);
        picture.GameObject.AddComponent<CanvasGroup>();
        var animator = picture.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        Steps(2, Step60);
        Assert.Equal("..", Redraws(2));

        var redraws = Redraws(14, frame =>
        {
            if (frame == 2) animator.Play("FadeIn");
        });

        // Play comes before frame 2 and the clip lasts 0.1 s. At least four redraws must follow,
        // and the last four frames must be still again.
        Assert.StartsWith("..RRRR", redraws);
        Assert.EndsWith("....", redraws);
    }

    [Fact]
    public void ALabelRedrawsOnTheFrameItsTextChangesAndNotWhenTheSameTextIsSetAgain()
    {
        Engine.Tests.Text.TestFonts.Register();
        var label = Rect("label", CanvasRect, new Vector2(0, -300), new Vector2(400, 80)).GameObject.AddComponent<TextLabel>();
        label.Text = "Start";
        label.Block.FontSize = 30f;
        Steps(2, Step60);

        var redraws = Redraws(6, frame =>
        {
            // The first assignment changes "Start" to "Play"; the second, before frame 4, sets an
            // equal text and must leave that frame alone.
            if (frame == 1) label.Text = "Play";
            if (frame == 4) label.Text = "Play";
        });

        Assert.Equal(".R....", redraws);
    }

    [Fact]
    public void AFrostedGlassPanelRedrawsWhenItsBlurChanges()
    {
        var glass = Rect("glass", CanvasRect, new Vector2(0, 200), new Vector2(300, 300)).GameObject.AddComponent<FrostedGlassImage>();
        Steps(2, Step60);

        var redraws = Redraws(5, frame =>
        {
            // Two routes are covered: a value changed inside the material the panel holds, and a
            // property of the panel itself.
            if (frame == 1) glass.Material.BlurRadius += 2f;
            if (frame == 3) glass.SpriteBlending = 0.5f;
        });

        Assert.Equal(".R.R.", redraws);
    }

    [Fact]
    public void AThreeDWorldOnShowIsRedrawnEveryFrameAndOnceMoreWhenItGoes()
    {
        var world = new GameObject("World");
        world.AddComponent<Camera>();
        // A camera alone draws nothing but its clear.
        Assert.Equal("...", Redraws(3));

        // No mesh is assigned; an enabled renderer alone is enough to have each frame redrawn.
        var globe = new GameObject("Globe").AddComponent<MeshRenderer>();
        Assert.Equal("RRR", Redraws(3));

        globe.Enabled = false;
        // One last redraw is needed to wipe the world off the screen, after which it can rest.
        Assert.Equal("R..", Redraws(3));
    }

    [Fact]
    public void TheUnchangedPrefixEndsAtTheFirstBatchThatChanged()
    {
        var front = ImageAt("front", CanvasRect, new Vector2(200, -300), new Vector2(100, 100));
        front.Sprite = SpriteOf(Texture2D.CreateSolid(2, 2, Colour.White, "front"));
        Steps(2, Step60);
        var list = UISystem.DrawList;
        var version = list.ContentVersion;
        // With nothing changed in the last frame, the unchanged prefix covers the whole list.
        Assert.Equal(list.BatchCount, list.UnchangedBatchPrefix);

        front.Colour = new Colour(0f, 1f, 0f, 1f);
        Steps(1, Step60);

        // One changed frame raises the version by one. With two batches, for example, the prefix
        // falls from 2 to 1, so work on the first could be kept.
        Assert.Equal(version + 1, list.ContentVersion);
        // The picture drawn before it is unchanged; the changed image's batch is the last.
        Assert.Equal(list.BatchCount - 1, list.UnchangedBatchPrefix);
    }
}
