using System.Numerics;
using Engine.Desktop.Gallery;
using Engine.Desktop.Tests.Text;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Xunit;
using Color = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop.Tests.Rendering;

public sealed class UIRendererWindowTests : IDisposable
{
    private static readonly Colour Yellow = new(1f, 0.8f, 0.2f);

    public UIRendererWindowTests()
    {
        EngineHost.ResetForTests();
        SceneManager.CreateScene("Test");
    }

    public void Dispose() => EngineHost.ResetForTests();

    private static RectTransform Canvas()
    {
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        return (RectTransform)root.Transform;
    }

    private static Image Image(string name, Engine.Objects.Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go.AddComponent<Image>();
    }

    // The 3D layer's camera 20 units out on the z axis, looking at the origin over a dark blue background.
    private static void WorldCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Position = new System.Numerics.Vector3(0, 0, 20);
        camera.Rotation = Engine.Rendering.Rotations.LookRotation(-camera.Position, System.Numerics.Vector3.UnitY);
        camera.BackgroundColour = new Colour(0f, 0f, 0.3f);
    }

    // A green sphere of radius 5 at the origin.
    private static void Ball()
    {
        var ball = new GameObject("Ball").AddComponent<Engine.Rendering.MeshRenderer>();
        ball.Mesh = Engine.Rendering.MeshShapes.Sphere("Ball", 5f, 48, 24);
        ball.Colour = new Colour(0f, 0.8f, 0.2f);
    }

    // An unlit yellow disc facing the camera.
    private static Engine.Rendering.MeshRenderer Marker(float radius, System.Numerics.Vector3 position)
    {
        var marker = new GameObject("Marker").AddComponent<Engine.Rendering.MeshRenderer>();
        marker.Mesh = Engine.Rendering.MeshShapes.Disc("Marker", radius, 24);
        marker.Colour = new Colour(1f, 1f, 0f);
        marker.Lit = false;
        marker.Position = position;
        return marker;
    }

    private static void AssertColour(Color expected, Color actual, int tolerance = 6)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [InProcessWindowFact]
    public void SlicedButtonKeepsItsCornersAndRimAtAnySize()
    {
        var canvas = Canvas();
        var panel = GalleryArt.RoundedPanel();
        var wide = Image("wide", canvas, new Vector2(0, 200), new Vector2(500, 120));
        var small = Image("small", canvas, new Vector2(0, -200), new Vector2(120, 60));
        foreach (var image in new[] { wide, small })
        {
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            image.Colour = Yellow;
        }

        var callsInFirstFrame = -1;
        using var frame = UIFrame.Render("ui-sliced-button.png", beforeFrame: (i, f) =>
        {
            if (i == 1) callsInFirstFrame = f.Renderer.LastDrawCalls;
        });

        var background = new Color(10, 20, 30);
        var fill = new Color(255, 204, 51);
        var rim = new Color((int)(255 * 0.55f), (int)(204 * 0.55f), (int)(51 * 0.55f));
        // Wide button: 110..610 × 780..900 in display pixels (y up).
        AssertColour(fill, frame.PixelAtDisplay(360, 840));
        AssertColour(background, frame.PixelAtDisplay(111, 781));
        AssertColour(rim, frame.PixelAtDisplay(112, 840), 20);
        AssertColour(fill, frame.PixelAtDisplay(130, 840));
        AssertColour(rim, frame.PixelAtDisplay(360, 898), 20);
        // The small one keeps the same rim width: 300..420 × 410..470.
        AssertColour(rim, frame.PixelAtDisplay(302, 440), 20);
        AssertColour(fill, frame.PixelAtDisplay(320, 440));
        AssertColour(background, frame.PixelAtDisplay(301, 411));
        Assert.Equal(1, frame.Renderer.LastBatchCount);
        Assert.Equal(1, frame.Renderer.Atlas!.UploadCount);
        // Both buttons in one call; the second frame, the same as the first, draws nothing over it.
        Assert.Equal(1, callsInFirstFrame);
        Assert.Equal(0, frame.Renderer.LastDrawCalls);
    }

    [InProcessWindowFact]
    public void MasksScissorTheirChildrenAndLaterCanvasesDrawOnTop()
    {
        var canvas = Canvas();
        var viewport = Image("viewport", canvas, Vector2.Zero, new Vector2(200, 200));
        viewport.Colour = new Colour(0f, 0f, 1f);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Image("content", viewport.Transform, Vector2.Zero, new Vector2(600, 100));
        content.Colour = new Colour(0f, 1f, 0f);

        var overlay = new GameObject("Overlay", typeof(RectTransform));
        overlay.AddComponent<Canvas>().SortOrder = 5;
        var top = Image("top", overlay.Transform, new Vector2(90, 90), new Vector2(40, 40));
        top.Colour = new Colour(1f, 0f, 0f);

        using var frame = UIFrame.Render("ui-mask-and-sorting.png");

        AssertColour(new Color(0, 255, 0), frame.PixelAtDisplay(360, 640));
        AssertColour(new Color(0, 0, 255), frame.PixelAtDisplay(360, 720));
        AssertColour(new Color(10, 20, 30), frame.PixelAtDisplay(500, 640));
        AssertColour(new Color(255, 0, 0), frame.PixelAtDisplay(450, 730));
    }

    [InProcessWindowFact]
    public void FrostedGlassBlursWhatLiesBehindItAndGroupsFade()
    {
        var canvas = Canvas();
        var left = Image("left", canvas, new Vector2(-180, 0), new Vector2(360, 1280));
        left.Colour = new Colour(1f, 0f, 0f);
        var right = Image("right", canvas, new Vector2(180, 0), new Vector2(360, 1280));
        right.Colour = new Colour(0f, 0f, 1f);
        var glass = Image("glass", canvas, Vector2.Zero, new Vector2(300, 300));
        MakeGlass(glass);
        var faded = Image("faded", canvas, new Vector2(0, 400), new Vector2(100, 100));
        faded.Colour = Colour.White;
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        using var frame = UIFrame.Render("ui-frosted-glass.png");

        var atSeam = frame.PixelAtDisplay(360, 640);
        Assert.True(atSeam.R > 40 && atSeam.B > 40, $"the seam under the glass is blurred, got {atSeam}");
        AssertColour(new Color(255, 0, 0), frame.PixelAtDisplay(100, 640));
        AssertColour(new Color(255, 0, 0), frame.PixelAtDisplay(340, 200));
        var half = frame.PixelAtDisplay(330, 1040);
        Assert.InRange(half.G, 115, 140);
    }

    // A glass panel covering no pixel of the frame costs no blur; one partly on screen still blurs and draws.
    [InProcessWindowTheory]
    [InlineData(0f, 0f, true)]
    [InlineData(500f, 0f, true)]
    [InlineData(900f, 0f, false)]
    [InlineData(0f, -1000f, false)]
    [InlineData(-531f, 0f, false)]
    public void FrostedGlassIsBlurredOnlyWhenItReachesThePicture(float x, float y, bool drawn)
    {
        var canvas = Canvas();
        var back = Image("back", canvas, Vector2.Zero, new Vector2(720, 1280));
        back.Colour = new Colour(1f, 0f, 0f);
        var glass = Image("glass", canvas, new Vector2(x, y), new Vector2(300, 300));
        MakeGlass(glass);

        using var frame = UIFrame.Render("ui-frosted-glass-cull.png", frames: 3);

        // Blurred and drawn in the first frame; the two unchanged frames after it keep the picture as it is.
        Assert.Equal(drawn ? 1 : 0, frame.Renderer.GlassBlurred);
        Assert.Equal(drawn ? 1 : 0, frame.Renderer.GlassDrawn);
        AssertColour(new Color(255, 0, 0), frame.PixelAtDisplay(10, 10));
    }

    // A panel's blur is made again only when something drawn before it changes; what lies in front of it, or a frame
    // drawn again unchanged, reuses the blur.
    [InProcessWindowFact]
    public void FrostedGlassKeepsItsBlurWhileWhatLiesBehindItIsUnchanged()
    {
        var canvas = Canvas();
        var back = Image("back", canvas, Vector2.Zero, new Vector2(720, 1280));
        back.Colour = new Colour(1f, 0f, 0f);
        var glass = Image("glass", canvas, Vector2.Zero, new Vector2(300, 300));
        MakeGlass(glass);
        var front = Image("front", canvas, new Vector2(0, 400), new Vector2(100, 100));
        front.Colour = Colour.White;
        var blurredAt = new List<int>();
        var made = 0;

        using var frame = UIFrame.Render("ui-frosted-glass-kept.png", frames: 7, (i, f) =>
        {
            if (f.Renderer.GlassBlurred != made) blurredAt.Add(i - 1);
            made = f.Renderer.GlassBlurred;
            if (i == 3) back.Colour = new Colour(0f, 0f, 1f);
            if (i == 5) front.Colour = new Colour(0f, 1f, 0f);
        });

        Assert.Equal(new[] { 0, 3 }, blurredAt);
        Assert.Equal(2, frame.Renderer.GlassBlurred);
        // Drawn when blurred; the other frames drew nothing, or only the part where the front image changed.
        Assert.Equal(2, frame.Renderer.GlassDrawn);
        // The blur shows the new backdrop, not the kept one.
        var underGlass = frame.PixelAtDisplay(360, 640);
        Assert.True(underGlass.B > 200 && underGlass.R < 30, $"the glass shows the blue behind it, got {underGlass}");
        AssertColour(new Color(0, 255, 0), frame.PixelAtDisplay(360, 1040));
    }

    // A frame that changed in one place draws only there, over the picture kept from the frame before; each such frame
    // must look exactly like the same frame drawn whole (a moved image leaves no trace, one under another stays under
    // it, a hidden one goes, a clipped one keeps to its clip).
    [InProcessWindowFact]
    public void A_frame_that_changed_in_one_place_draws_only_there_and_looks_the_same_as_drawn_whole()
    {
        var canvas = Canvas();
        var back = Image("back", canvas, Vector2.Zero, new Vector2(720, 1280));
        back.Colour = new Colour(0.1f, 0.2f, 0.5f);
        var moving = Image("moving", canvas, new Vector2(-200, 300), new Vector2(80, 80));
        moving.Colour = new Colour(1f, 1f, 0f);
        var under = Image("under", canvas, new Vector2(100, -100), new Vector2(160, 160));
        under.Colour = new Colour(1f, 0f, 0f);
        var over = Image("over", canvas, new Vector2(140, -60), new Vector2(100, 100));
        over.Colour = new Colour(0f, 1f, 0f, 0.5f);
        var hidden = Image("hidden", canvas, new Vector2(-150, -400), new Vector2(120, 60));
        hidden.Colour = Colour.White;
        var glass = Image("glass", canvas, new Vector2(0, 520), new Vector2(600, 140));
        MakeGlass(glass);
        var mask = new GameObject("mask", typeof(RectTransform));
        mask.Transform.SetParent(canvas);
        var maskRect = (RectTransform)mask.Transform;
        maskRect.AnchoredPosition = new Vector2(200, 300);
        maskRect.SizeDelta = new Vector2(100, 100);
        mask.AddComponent<RectMask2D>();
        var clipped = Image("clipped", mask.Transform, Vector2.Zero, new Vector2(300, 40));
        clipped.Colour = new Colour(1f, 0.5f, 0f);

        Color[]? partial = null;
        var checkedChanges = 0;
        var blurs = 0;
        void Change(int i)
        {
            switch (i)
            {
                case 4: moving.RectTransform!.AnchoredPosition = new Vector2(-120, 300); break;
                case 6: under.Colour = new Colour(1f, 0f, 1f); break;
                case 8: hidden.GameObject.SetActive(false); break;
                case 10: clipped.RectTransform!.AnchoredPosition = new Vector2(30, 0); break;
            }
        }
        // The first frames lay the canvas out; from the third on, nothing moves until the changes.
        using var frame = UIFrame.Render("ui-partial.png", frames: 13, (i, f) =>
        {
            var r = f.Renderer;
            if (i == 4)
            {
                // A frame the same as the one before: nothing was drawn again.
                Assert.True(r.LastFrameWasPartial);
                Assert.Equal(0, r.LastDrawCalls);
                Assert.True(r.LastRedrawnArea.IsEmpty);
            }
            if (i is 5 or 7 or 9 or 11)
            {
                // Drawn in part, and a small part, without blurring the glass again.
                Assert.True(r.LastFrameWasPartial, "frame " + (i - 1) + " was drawn whole; glass blurred " + r.GlassBlurred + " times, " + blurs + " before");
                Assert.InRange(r.LastRedrawnArea.Width * r.LastRedrawnArea.Height, 1, 720 * 1280 / 8);
                Assert.Equal(blurs, r.GlassBlurred);
                partial = f.Pixels;
                UISystem.DrawList.ForgetPrevious();
            }
            if (i is 6 or 8 or 10 or 12)
            {
                // The same frame drawn whole.
                Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 720, 1280), r.LastRedrawnArea);
                Assert.Equal(partial, f.Pixels);
                checkedChanges++;
            }
            blurs = r.GlassBlurred;
            Change(i);
        });
        Assert.Equal(4, checkedChanges);
    }

    // Behind the UI, a 3D layer with no camera on stays as it was drawn first: a small change draws only itself.
    [InProcessWindowFact]
    public void Over_an_empty_3D_layer_a_small_change_draws_only_its_part()
    {
        var canvas = Canvas();
        var dot = Image("dot", canvas, new Vector2(100, 100), new Vector2(40, 40));
        dot.Colour = Colour.White;
        using var frame = UIFrame.Render("ui-partial-world.png", frames: 6, (i, f) =>
        {
            if (i >= 3) dot.Colour = new Colour(1f, 0f, 0f, 1f - i * 0.1f);
        }, new Engine.Desktop.Rendering.WorldRenderer { ClearColour = new Color(0, 40, 0) });

        Assert.True(frame.Renderer.LastFrameWasPartial);
        Assert.InRange(frame.Renderer.LastRedrawnArea.Width, 40, 48);
        Assert.InRange(frame.Renderer.LastRedrawnArea.Height, 40, 48);
        AssertColour(new Color(0, 40, 0), frame.PixelAtDisplay(10, 10));
    }

    // A still globe behind the UI is painted again only under the UI's change, from its kept picture, and the frame
    // looks exactly as one drawn whole from the start.
    [InProcessWindowFact]
    public void Over_a_still_3D_layer_a_small_change_is_painted_from_the_kept_picture()
    {
        WorldCamera();
        Ball();
        var canvas = Canvas();
        var dot = Image("dot", canvas, new Vector2(0, 0), new Vector2(60, 60));
        dot.Colour = Colour.White;
        Color[] partial;
        using (var frame = UIFrame.Render("ui-partial-globe.png", frames: 8, (i, f) =>
        {
            if (i >= 5) dot.Colour = new Colour(1f, 0f, 0f, 1f - i * 0.1f);
        }, new Engine.Desktop.Rendering.WorldRenderer()))
        {
            Assert.True(frame.Renderer.LastFrameWasPartial);
            Assert.InRange(frame.Renderer.LastRedrawnArea.Width, 60, 68);
            partial = frame.Pixels;
        }

        using var whole = UIFrame.Render("ui-partial-globe-whole.png", frames: 2, background: new Engine.Desktop.Rendering.WorldRenderer());
        Assert.False(whole.Renderer.LastFrameWasPartial && whole.Renderer.LastRedrawnArea.Width < 720);
        Assert.Equal(whole.Pixels, partial);
    }

    // A marker moving over a still globe is painted again only where it was and is, from the kept picture under it,
    // and the frame looks exactly as one drawn whole from the start.
    [InProcessWindowFact]
    public void A_marker_moving_on_the_3D_layer_is_painted_again_only_where_it_moves()
    {
        WorldCamera();
        Ball();
        var marker = Marker(0.5f, new System.Numerics.Vector3(0f, 0f, 5.5f));
        marker.SortingOrder = 5;
        var canvas = Canvas();
        var label = Image("label", canvas, new Vector2(0, -500), new Vector2(400, 80));
        label.Colour = Colour.White;
        Color[] partial;
        using (var frame = UIFrame.Render("ui-partial-marker.png", frames: 10, (i, f) =>
        {
            if (i >= 4) marker.Position = new System.Numerics.Vector3(-1f + i * 0.3f, 0.2f * i, 5.5f);
        }, new Engine.Desktop.Rendering.WorldRenderer()))
        {
            var world = frame.Renderer;
            Assert.True(world.LastFrameWasPartial);
            Assert.InRange(world.LastRedrawnArea.Width * world.LastRedrawnArea.Height, 1, 720 * 1280 / 10);
            partial = frame.Pixels;
        }

        using var whole = UIFrame.Render("ui-partial-marker-whole.png", frames: 1, background: new Engine.Desktop.Rendering.WorldRenderer());
        Assert.Equal(whole.Pixels, partial);
    }

    // Over the 3D layer, the blur is kept while what changes there lies out of its reach, and made again once it comes near.
    [InProcessWindowFact]
    public void FrostedGlassOverTheWorldIsBlurredAgainOnlyWhenTheWorldChangesNearIt()
    {
        WorldCamera();
        var marker = Marker(0.6f, new System.Numerics.Vector3(-3f, -5f, 0f));
        var canvas = Canvas();
        var glass = Image("glass", canvas, new Vector2(0, 500), new Vector2(600, 160));
        MakeGlass(glass);
        var blurredAt = new List<int>();
        var made = 0;

        using var frame = UIFrame.Render("ui-frosted-glass-world.png", frames: 10, (i, f) =>
        {
            if (f.Renderer.GlassBlurred != made) blurredAt.Add(i - 1);
            made = f.Renderer.GlassBlurred;
            // Frames 3 to 6 move the marker along the bottom of the screen, frame 8 up under the glass.
            if (i is >= 3 and <= 6) marker.Position = new System.Numerics.Vector3(-3f + i * 0.5f, -5f, 0f);
            if (i == 8) marker.Position = new System.Numerics.Vector3(0f, 9f, 0f);
        }, new Engine.Desktop.Rendering.WorldRenderer());

        // The first frame blurs; the moves far below the glass leave its blur, as the still frame does, whether the
        // layer was drawn afresh or from its kept picture; the move under the glass blurs again.
        Assert.Equal(new[] { 0, 8 }, blurredAt);
        var underGlass = frame.PixelAtDisplay(360, 1140);
        Assert.True(underGlass.R > 60 && underGlass.G > 60, $"the glass shows the marker come under it, got {underGlass}");
    }

    // The glass image is made from a plain image object by swapping the component, as content does.
    private static void MakeGlass(Image plain)
    {
        var go = plain.GameObject;
        EngineObject.DestroyImmediate(plain);
        var glass = go.AddComponent<FrostedGlassImage>();
        glass.Colour = Colour.White;
        glass.Material.BlurRadius = 16f;
    }

    [InProcessWindowFact]
    public void GalleryDrawsEveryControlAndSavesAScreenshot()
    {
        Engine.Tests.Text.TestFonts.Register();
        UIGallery.Build(SceneManager.GetActiveScene()!);
        // The last frame is drawn whole (the list before it forgotten), so its calls are all the gallery's.
        using var frame = UIFrame.Render("ui-gallery.png", frames: 5, (i, _) =>
        {
            if (i == 4) UISystem.DrawList.ForgetPrevious();
        });
        Assert.True(UISystem.DrawList.BatchCount > 5);
        Assert.True(frame.Renderer.LastBatchCount > 5);
        Assert.InRange(frame.Renderer.LastDrawCalls, 1, 8);
        Assert.True(File.Exists(UIFrame.ScreenshotPath("ui-gallery.png")));
    }

    [InProcessWindowFact]
    public void GalleryLowerHalfShowsGlassFlagParticlesAndTexts()
    {
        Engine.Tests.Text.TestFonts.Register();
        UIGallery.Build(SceneManager.GetActiveScene()!);
        EngineHost.Step(1f / 60f);
        Engine.Objects.EngineObject.FindObjectOfType<Engine.UI.Controls.ScrollRect>()!.NormalisedPosition = Vector2.Zero;
        using var frame = UIFrame.Render("ui-gallery-lower.png", frames: 20);
        Assert.Equal(0f, Engine.Objects.EngineObject.FindObjectOfType<Engine.UI.Controls.ScrollRect>()!.NormalisedPosition.Y, 2);
        Assert.True(frame.Renderer.LastDrawCalls >= 2);
    }
}
