/*
 * Builds the UI scene that UIFrameBenchmark steps and draws. Build resets the engine, makes the
 * art and the event objects, describes the image and button grids as node trees, and only then
 * turns them into a canvas. The two grids split the canvas at 0.45 of its height.
 */
using System.Numerics;
using Engine.Desktop.Gallery;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Events;

namespace Benchmarks.UI;

/// <summary>The measured UI: 30 labels, 200 images and 40 buttons (sliced, in layout groups) on one canvas with an event system.</summary>
internal static class UIBenchScene
{
    public static void Build()
    {
        EngineHost.ResetForTests();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "talvik-bench-ui");
        TestFonts.Reset();
        SceneManager.CreateScene("UIBench");
        var panel = GalleryArt.RoundedPanel();
        var checker = GalleryArt.Checker(Colour.White, Colour.Grey);
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<UIInputModule>().UseDefaultActions();

        var images = new UINode("Images", Place.Span(new Vector2(0, 0.45f), Vector2.One))
        {
            UIKit.Grid(cellSize: new Vector2(40, 40), spacing: new Vector2(4, 4)),
        };
        for (int i = 0; i < 200; i++)
        {
            // Even images are sliced panels and odd ones plain checkers. Every fourth takes
            // raycasts, which makes 50 targets, all of them panels.
            images.Add(new UINode("Image" + i)
            {
                UIKit.Image(i % 2 == 0 ? panel : checker, type: i % 2 == 0 ? ImageType.Sliced : ImageType.Simple, raycastTarget: i % 4 == 0),
            });
        }

        var buttons = new UINode("Buttons", Place.Span(Vector2.Zero, new Vector2(1, 0.45f)))
        {
            UIKit.Grid(cellSize: new Vector2(170, 60), spacing: new Vector2(6, 6), columns: 4),
        };
        for (int i = 0; i < 40; i++)
        {
            var button = new UINode("Button" + i) { UIKit.SlicedImage(panel), UIKit.Button() };
            // Only the first 30 of the 40 buttons carry a label, which gives the scene its 30
            // labels.
            if (i < 30) button.Add(new UINode("Label", Place.Stretch()) { UIKit.Label("Button " + i, size: 24f) });
            buttons.Add(button);
        }

        new CanvasNode("Canvas") { images, buttons }.Build();
        // Ten steps let the first layout and set-up work finish before a caller starts measuring.
        for (int i = 0; i < 10; i++) EngineHost.Step(1f / 60f);
    }
}
