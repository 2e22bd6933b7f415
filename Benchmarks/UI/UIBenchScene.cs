using System.Numerics;
using Engine.Desktop.Gallery;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Layout;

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
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<UIInputModule>().UseDefaultActions();

        var grid = Child(root.Transform, "Images");
        grid.AnchorMin = new Vector2(0, 0.45f);
        grid.AnchorMax = Vector2.One;
        grid.SizeDelta = Vector2.Zero;
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(40, 40);
        layout.Spacing = new Vector2(4, 4);
        for (int i = 0; i < 200; i++)
        {
            var image = Child(grid, "Image" + i).GameObject.AddComponent<Image>();
            image.Sprite = i % 2 == 0 ? panel : checker;
            image.Type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
            image.RaycastTarget = i % 4 == 0;
        }

        var column = Child(root.Transform, "Buttons");
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(1, 0.45f);
        column.SizeDelta = Vector2.Zero;
        var columns = column.GameObject.AddComponent<GridLayoutGroup>();
        columns.CellSize = new Vector2(170, 60);
        columns.Spacing = new Vector2(6, 6);
        columns.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
        columns.ConstraintCount = 4;
        for (int i = 0; i < 40; i++)
        {
            var rect = Child(column, "Button" + i);
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            if (i < 30)
            {
                var label = Child(rect, "Label").GameObject.AddComponent<TextLabel>();
                label.RectTransform!.StretchToParent();
                label.Text = "Button " + i;
                label.Block.FontSize = 24f;
                label.RaycastTarget = false;
            }
        }
        for (int i = 0; i < 10; i++) EngineHost.Step(1f / 60f);
    }

    private static RectTransform Child(global::Engine.Objects.Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        return (RectTransform)go.Transform;
    }
}
