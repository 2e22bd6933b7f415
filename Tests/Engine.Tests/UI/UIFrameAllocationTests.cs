/*
 * Checks that a UI in steady use allocates no managed memory per frame. Both tests build a scene,
 * run warm-up frames so that one-time allocations are over, then compare the thread's allocated
 * bytes before and after many more frames. Building and asserting stay outside the measured span,
 * because they allocate themselves. Closing checks on draw batches, particles and canvas order
 * show that the frames had something to process.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Xunit;

namespace Engine.Tests.UI;

public class UIFrameAllocationTests : UITest
{
    [Fact]
    public void LayoutEventsAndAnimatorsAllocateNothingPerFrame()
    {
        var texture = new Texture2D(64, 64);
        var sprite = Sprite.Create(texture, 100f, new Vector4(16, 16, 16, 16));
        var column = Rect("column", CanvasRect, Vector2.Zero, new Vector2(600, 1200));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        var buttons = new List<Button>();
        for (int i = 0; i < 20; i++)
        {
            var button = ButtonAt("button" + i, column, Vector2.Zero, new Vector2(100, 40));
            ((Image)button.TargetGraphic!).Sprite = sprite;
            ((Image)button.TargetGraphic!).Type = ImageType.Sliced;
            button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            var animator = button.GameObject.AddComponent<Animator>();
            animator.Controller = HighlightAnimations.Create();
            // Alternate buttons start with the flag set, so the animators do not all run in the
            // same state.
            animator.SetBool("Highlighted", i % 2 == 0);
            buttons.Add(button);
        }
        var fill = ImageAt("fill", CanvasRect, Vector2.Zero, new Vector2(100, 100));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0.6f;
        var particles = Rect("particles", CanvasRect, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIParticleEmitter>();
        particles.Play();
        EventSystem.SetSelectedGameObject(buttons[0].GameObject);

        // Keeps input changing: the pointer sweeps x 300 to 349 and y 300 to 999, and the down key
        // is held for 10 frames out of every 20. This brings hover and selection work into the
        // measurement.
        void Frame(int i)
        {
            InputManager.QueueValue(Mouse.Position, new Vector2(300 + i % 50, 300 + i % 700));
            InputManager.QueueValue(Keyboard.Key("downArrow")!, i % 20 < 10 ? 1f : 0f);
            Engine.Hosting.EngineHost.Step(Step60);
        }

        // The index carries on from 300 in the measured loop, so the input pattern continues
        // without a jump.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 900; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(UISystem.DrawList.BatchCount > 0);
        Assert.True(particles.ParticleCount > 0);
    }

    [Fact]
    public void SeveralRootCanvasesAreOrderedWithoutAllocating()
    {
        var canvases = new List<Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var root = new Engine.Objects.GameObject("Screen" + i, typeof(RectTransform));
            var canvas = root.AddComponent<Canvas>();
            // Sort orders run 3, 2, 1, 0, the reverse of creation, so a list left in creation
            // order would fail the final check.
            canvas.SortOrder = 3 - i;
            ImageAt("image" + i, root.Transform, Vector2.Zero, new Vector2(50, 50));
            canvases.Add(canvas);
        }

        for (int i = 0; i < 10; i++) Engine.Hosting.EngineHost.Step(Step60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Engine.Hosting.EngineHost.Step(Step60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The base canvas comes first, then the new ones by rising sort order.
        Assert.Equal(new[] { Canvas, canvases[3], canvases[2], canvases[1], canvases[0] }, UISystem.SortedCanvases);
    }
}
