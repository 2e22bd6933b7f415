/*
 * Builds the same small UI trees twice, once by setting RectTransform fields and adding layout
 * components, once as UINode declarations, and requires equal world rectangles. Both trees of a
 * case go under the same canvas and are laid out by the same frames; Flatten then turns each into
 * a dictionary keyed by the path of names. A new case needs a name in Cases, an arm in the switch
 * and a pair of builders that use the same names in the same order.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Xunit;

namespace Engine.Tests.UI.Building;

// Rectangles of the gallery as they were built by hand before the kit, against their declarations.
public class HandBuiltLayoutTests : UITest
{
    /// <summary>
    /// These names are the keys of the switch below, where the grid is the default arm: a name
    /// added without its own arm would run the grid case again.
    /// </summary>
    public static TheoryData<string> Cases => new() { "scroll view", "toggle row", "slider", "glass and particles", "grid" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADeclaredTreeLaysOutAsTheHandBuiltOne(string name)
    {
        var (hand, declared) = name switch
        {
            "scroll view" => (HandScrollView(), DeclaredScrollView()),
            "toggle row" => (HandToggleRow(), DeclaredToggleRow()),
            "slider" => (HandSlider(), DeclaredSlider()),
            "glass and particles" => (HandGlass(), DeclaredGlass()),
            _ => (HandGrid(), DeclaredGrid()),
        };
        // Rows and cells get their sizes from layout groups and fitters, so the rectangles are
        // read only after frames have run.
        Steps(2, Step60);

        var handRects = Flatten(hand);
        var declaredRects = Flatten(declared);
        // Equal keys are checked first, so a missing or renamed node is reported as such and the
        // look-up in the loop cannot fail.
        Assert.Equal(handRects.Keys, declaredRects.Keys);
        // Guards against passing on nearly empty trees; the smallest cases, the scroll view and
        // the slider, have six nodes each.
        Assert.True(handRects.Count > 3);
        foreach (var (path, rect) in handRects)
        {
            var other = declaredRects[path];
            Assert.True(Near(rect, other), $"{path}: {rect} by hand, {other} declared");
        }
    }

    /// <summary>
    /// Maps each node's path, such as Content/Glass/Glass, to its world rectangle. Siblings must
    /// have different names, because a second one with the same path would overwrite the first.
    /// </summary>
    private static Dictionary<string, Rect> Flatten(RectTransform root)
    {
        var rects = new Dictionary<string, Rect>();
        void Walk(Transform t, string path)
        {
            // A plain Transform has no rectangle and gets no entry, but its children are still
            // walked.
            if (t is RectTransform r) rects[path] = r.WorldRect;
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
        }
        Walk(root, root.GameObject.Name);
        return rects;
    }

    /// <summary>
    /// Compares position and size with a tolerance of 0.01, since the two ways of building may
    /// round floats differently.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    /// <summary>
    /// Asking for RectTransform in the constructor is what makes the cast on return valid.
    /// </summary>
    private static RectTransform Add(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        return (RectTransform)go.Transform;
    }

    /// <summary>
    /// With both anchors on one point, the size delta is the real size and the position runs from
    /// that point to the pivot. The pivot keeps its default, which the declared trees match with an
    /// explicit Anchor.Centre: position 28 and width 26 cover 15 to 41 from the parent's left edge.
    /// Inside this class the method hides the type of the same name, so the declared trees write
    /// Engine.UI.Building.Place in full.
    /// </summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Add(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Returns its argument so that calls can be chained; callers that want margins set the offsets
    /// afterwards.
    /// </summary>
    private static RectTransform Stretch(RectTransform rect)
    {
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// Sets only a preferred height; the width comes from the column's layout group.
    /// </summary>
    private static RectTransform Row(RectTransform parent, string name, float height)
    {
        var row = Add(name, parent);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    // The column the gallery's sections live in: 720 wide, padded like the gallery's content.
    private RectTransform HandColumn()
    {
        var content = Add("Content", CanvasRect);
        // Anchors along the parent's top edge with a top pivot keep that edge fixed, so the
        // content grows downwards when the fitter sets its height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. On the 720 wide canvas a row is therefore 720 -
        // 20 - 40 = 660 wide.
        column.Padding = new RectOffset(20, 40, 20, 40);
        column.Spacing = 24;
        // Without this, rows could be stretched beyond their preferred heights to fill spare room.
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    /// <summary>
    /// Returns the node unbuilt, so that callers can add their section before calling Build. The
    /// strip's height of 0 is only a start, which the fitter replaces.
    /// </summary>
    private static UINode DeclaredColumn() => new("Content", Engine.UI.Building.Place.TopStrip(0))
    {
        UIKit.Column(spacing: 24, padding: new RectOffset(20, 40, 20, 40), expandHeight: false),
        UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
    };

    private RectTransform HandScrollView()
    {
        var view = Stretch(Add("ScrollView", CanvasRect));
        // Offsets are measured from the anchors, so an inset is positive at the lower left and
        // negative at the upper right; together the two lines equal Stretch(20).
        view.OffsetMin = new Vector2(20, 20);
        view.OffsetMax = new Vector2(-20, -20);
        var content = Add("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(20, 40, 20, 40);
        column.Spacing = 24;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Row(content, "A", 110);
        // With this row the content is 20 + 110 + 24 + 70 + 40 = 264 high.
        Row(content, "B", 70);
        var bar = Add("Scrollbar", view);
        bar.AnchorMin = new Vector2(1, 0);
        bar.AnchorMax = new Vector2(1, 1);
        // The pivot on the right edge makes the 16 units of width extend inwards, and the 0 in the
        // size delta keeps the bar as high as the view.
        bar.Pivot = new Vector2(1, 0.5f);
        bar.SizeDelta = new Vector2(16, 0);
        Stretch(Add("Handle", bar));
        return view;
    }

    private RectTransform DeclaredScrollView() => new UINode("ScrollView", Engine.UI.Building.Place.Stretch(20))
    {
        new UINode("Content", Engine.UI.Building.Place.TopStrip(0))
        {
            UIKit.Column(spacing: 24, padding: new RectOffset(20, 40, 20, 40), expandHeight: false),
            UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
            new UINode("A") { UIKit.Element(preferredHeight: 110) },
            new UINode("B") { UIKit.Element(preferredHeight: 70) },
        },
        new UINode("Scrollbar", Engine.UI.Building.Place.RightStrip(16)) { new UINode("Handle", Engine.UI.Building.Place.Stretch()) },
    }.Build(CanvasRect);

    private RectTransform HandToggleRow()
    {
        var content = HandColumn();
        var row = Row(content, "Toggles", 70);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 12;
        foreach (var text in new[] { "Easy", "Normal", "Sound" })
        {
            var rect = Add(text, row);
            // Well and Mark share one rectangle on purpose, as the declared row does with a single
            // spot value.
            Place(rect, "Well", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(26, 26));
            Place(rect, "Mark", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(26, 26));
            // Only the left offset moves; the other three sides stay on the parent's edges.
            Stretch(Add("Label", rect)).OffsetMin = new Vector2(48, 0);
        }
        return content;
    }

    private RectTransform DeclaredToggleRow()
    {
        // The pivot has to be given, because At otherwise takes the anchor as pivot: the square
        // would then start at 28 instead of being centred there.
        var spot = Engine.UI.Building.Place.At(Anchor.Left, new Vector2(28, 0), new Vector2(26, 26), pivot: Anchor.Centre);
        var row = new UINode("Toggles") { UIKit.Element(preferredHeight: 70), UIKit.Row(spacing: 12) };
        foreach (var text in new[] { "Easy", "Normal", "Sound" })
        {
            row.Add(new UINode(text)
            {
                new UINode("Well", spot),
                new UINode("Mark", spot),
                new UINode("Label", Engine.UI.Building.Place.Stretch(left: 48, right: 0, top: 0, bottom: 0)),
            });
        }
        var column = DeclaredColumn();
        column.Add(row);
        return column.Build(CanvasRect);
    }

    private RectTransform HandSlider()
    {
        var content = HandColumn();
        var area = Row(content, "Slider", 60);
        var track = Stretch(Add("Track", area));
        track.OffsetMin = new Vector2(0, 20);
        // The 140 on the right leaves room for the 120 wide Value and a gap of 20. The vertical
        // insets leave a track 20 high in the row of 60.
        track.OffsetMax = new Vector2(-140, -20);
        Stretch(Add("Fill", track));
        // Only the size is set; the untouched anchors and pivot must equal those of
        // Place.Centre(36, 36). The handle is taller than its track and reaches 8 beyond it above
        // and below.
        Add("Handle", track).SizeDelta = new Vector2(36, 36);
        var value = Add("Value", area);
        value.AnchorMin = new Vector2(1, 0);
        value.AnchorMax = new Vector2(1, 1);
        value.Pivot = new Vector2(1, 0.5f);
        value.SizeDelta = new Vector2(120, 0);
        return content;
    }

    private RectTransform DeclaredSlider()
    {
        var column = DeclaredColumn();
        column.Add(new UINode("Slider")
        {
            UIKit.Element(preferredHeight: 60),
            new UINode("Track", Engine.UI.Building.Place.Stretch(left: 0, right: 140, top: 20, bottom: 20))
            {
                new UINode("Fill", Engine.UI.Building.Place.Stretch()),
                new UINode("Handle", Engine.UI.Building.Place.Centre(36, 36)),
            },
            new UINode("Value", Engine.UI.Building.Place.RightStrip(120)),
        });
        return column.Build(CanvasRect);
    }

    private RectTransform HandGlass()
    {
        var content = HandColumn();
        var area = Row(content, "Glass", 200);
        Stretch(Add("Stripes", area));
        Place(area, "Flag", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(180, 120));
        var glass = Add("Glass", area);
        // With a size delta of zero the rectangle is exactly the part between the anchors: in a
        // row of 660 by 200 that is 231 by 160.
        glass.AnchorMin = new Vector2(0.35f, 0.1f);
        glass.AnchorMax = new Vector2(0.7f, 0.9f);
        glass.SizeDelta = Vector2.Zero;
        Stretch(Add("Label", glass));
        // A rectangle without size still has a position, so this compares only the point where the
        // particles sit.
        Place(area, "Particles", new Vector2(0.85f, 0.2f), Vector2.Zero, Vector2.Zero);
        return content;
    }

    private RectTransform DeclaredGlass()
    {
        var column = DeclaredColumn();
        column.Add(new UINode("Glass")
        {
            UIKit.Element(preferredHeight: 200),
            new UINode("Stripes", Engine.UI.Building.Place.Stretch()),
            new UINode("Flag", Engine.UI.Building.Place.At(Anchor.Left, new Vector2(110, 0), new Vector2(180, 120), pivot: Anchor.Centre)),
            new UINode("Glass", Engine.UI.Building.Place.Span(new Vector2(0.35f, 0.1f), new Vector2(0.7f, 0.9f))) { new UINode("Label", Engine.UI.Building.Place.Stretch()) },
            new UINode("Particles", Engine.UI.Building.Place.At(new Vector2(0.85f, 0.2f), Vector2.Zero, Vector2.Zero, pivot: Anchor.Centre)),
        });
        return column.Build(CanvasRect);
    }

    private RectTransform HandGrid()
    {
        var content = HandColumn();
        var area = Row(content, "Grid", 150);
        var grid = area.GameObject.AddComponent<GridLayoutGroup>();
        // Eight cells and seven gaps of 10 fill 620, which makes a cell 68.75 wide. The declared
        // grid must use the same expression.
        grid.CellSize = new Vector2((620f - 7 * 10f) / 8f, 65);
        grid.Spacing = new Vector2(10, 10);
        grid.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        // Cells get no size of their own because the grid sets it. Sixteen cells in eight columns
        // make two rows, 65 + 10 + 65 = 140 high.
        for (int i = 0; i < 16; i++) Add("Cell" + i, area);
        return content;
    }

    private RectTransform DeclaredGrid()
    {
        var area = new UINode("Grid") { UIKit.Element(preferredHeight: 150), UIKit.Grid(new Vector2((620f - 7 * 10f) / 8f, 65), new Vector2(10, 10), columns: 8) };
        // The names and their order must follow the hand-built loop, since the order decides the
        // slot and the name is the key of the comparison.
        for (int i = 0; i < 16; i++) area.Add(new UINode("Cell" + i));
        var column = DeclaredColumn();
        column.Add(area);
        return column.Build(CanvasRect);
    }
}
