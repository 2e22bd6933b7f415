/*
 * Checks what Build makes of a UINode declaration: objects, components, references between them,
 * right-to-left mirroring and clean failure. A declaration is a tree of nodes and component parts
 * that creates no objects until Build is called, so one tree can be built several times. Ref
 * values connect the two stages: a part may hold a reference to something declared later, and its
 * value can be read once a build has filled it. Probe records what a component can see when it
 * wakes, which is how the order of settings and waking is tested.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Xunit;

namespace Engine.Tests.UI.Building;

public class UINodeTests : UITest
{
    // A component of another kind, as the game's own are: it records what it saw when it woke.
    private sealed class Probe : Behaviour
    {
        public int Setting;
        /// <summary>
        /// Stays -1 until Awake runs, which no test uses as a setting.
        /// </summary>
        public int SeenAtAwake = -1;
        public string? SiblingAtAwake;

        protected override void Awake()
        {
            // Copies the values at this moment, so a setting applied after waking would show up as
            // a difference.
            SeenAtAwake = Setting;
            SiblingAtAwake = GameObject.GetComponent<TextLabel>()?.Text;
        }
    }

    private static readonly Colour Red = new(1f, 0f, 0f);

    [Fact]
    public void BuildsTheDeclaredTreeWithNamesParentsSiblingOrderPlacesAndSettings()
    {
        var root = new UINode("Panel", Place.Stretch(10))
        {
            UIKit.Image(colour: Red, preserveAspect: true, raycastTarget: false),
            UIKit.CanvasGroup(alpha: 0.5f, interactable: false),
            new UINode("Header", Place.TopStrip(80))
            {
                UIKit.Label("Title", size: 30f, colour: Colour.White, align: HorizontalTextAlignment.Centre, verticalAlign: VerticalTextAlignment.Middle, wrap: true, autoSize: (12f, 30f)),
            },
            new UINode("Body", Place.Stretch(top: 80, left: 0, right: 0, bottom: 0), active: false)
            {
                UIKit.Column(spacing: 8, padding: new RectOffset(1, 2, 3, 4), expandHeight: false),
                UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                new UINode("A") { UIKit.Element(preferredHeight: 40) },
                new UINode("B"),
            },
            new UINode("Footer", Place.BottomStrip(60)),
        }.Build(CanvasRect);

        Assert.Same(CanvasRect, root.Parent);
        // Only nodes become children; the image and the canvas group declared beside them are
        // components of the panel itself.
        Assert.Equal(new[] { "Header", "Body", "Footer" }, Children(root));
        Assert.Equal(new[] { "A", "B" }, Children((RectTransform)root.Find("Body")!));
        // Find reaches the inactive node too, and its children were built all the same.
        Assert.False(root.Find("Body")!.GameObject.ActiveSelf);
        Assert.True(root.GameObject.ActiveInHierarchy);

        var image = root.GameObject.GetComponent<Image>()!;
        Assert.Equal((Red, true, false), (image.Colour, image.PreserveAspect, image.RaycastTarget));
        var group = root.GameObject.GetComponent<CanvasGroup>()!;
        // The declaration left out BlocksRaycasts, so this also pins its default of true.
        Assert.Equal((0.5f, false, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        var header = (RectTransform)root.Find("Header")!;
        // The strip is stretched between the top corners, so the x of the size delta is the
        // difference from the parent's width, 0, while the y is the full height.
        Assert.Equal((Anchor.TopLeft, Anchor.TopRight, new Vector2(0, 80)), (header.AnchorMin, header.AnchorMax, header.SizeDelta));
        var label = header.GameObject.GetComponent<TextLabel>()!;
        var block = label.Block;
        Assert.Equal(("Title", 30f, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle), (label.Text, block.FontSize, block.HorizontalAlignment, block.VerticalAlignment));
        // The autoSize pair becomes the smallest and largest font size. The declaration says
        // nothing about raycasts, and a label then ignores them.
        Assert.Equal((true, true, 12f, 30f, false), (block.Wrap, block.AutoSize, block.MinFontSize, block.MaxFontSize, label.RaycastTarget));

        var body = root.Find("Body")!.GameObject;
        var column = body.GetComponent<VerticalLayoutGroup>()!;
        // Four different paddings prove the order left, right, top, bottom. Expanding the width
        // was not mentioned and stays on.
        Assert.Equal((8f, 1f, 2f, 3f, 4f, false, true), (column.Spacing, column.Padding.Left, column.Padding.Right, column.Padding.Top, column.Padding.Bottom, column.ChildForceExpandHeight, column.ChildForceExpandWidth));
        Assert.Equal(ContentSizeFitter.FitMode.PreferredSize, body.GetComponent<ContentSizeFitter>()!.VerticalFit);
        Assert.Equal(40f, body.Transform.Find("A")!.GameObject.GetComponent<LayoutElement>()!.PreferredHeight);
    }

    [Fact]
    public void AnyComponentWakesOnceWithItsSettingsAndItsSiblingsSettingsInPlace()
    {
        // The probe is declared before the label yet must see the label's text when it wakes, so
        // waking has to wait until the settings of all the components on the object are in place.
        var probe = new Ref<Probe>();
        var root = new UINode("Host")
        {
            UIKit.Component<Probe>(p => p.Setting = 7).Into(probe),
            UIKit.Label("ready"),
        }.Build(CanvasRect);

        Assert.Same(root.GameObject, probe.Value.GameObject);
        Assert.Equal(7, probe.Value.SeenAtAwake);
        Assert.Equal("ready", probe.Value.SiblingAtAwake);
        // The overload that takes a Type passes the component untyped, so the setting has to cast
        // it.
        var byType = new UINode("ByType") { UIKit.Component(typeof(Probe), c => ((Probe)c).Setting = 3) }.Build(CanvasRect);
        Assert.Equal(3, byType.GameObject.GetComponent<Probe>()!.SeenAtAwake);
    }

    [Fact]
    public void ReferencesCaptureBuiltObjectsAndWireControlsToEachOther()
    {
        // These references exist before the tree so that a control can name an object declared
        // after it. Into fills an existing reference, while Capture creates one in the middle of
        // the expression.
        var mark = new Ref<Image>();
        var group = new Ref<ToggleGroup>();
        var fill = new Ref<RectTransform>();
        var readout = new Ref<TextLabel>();
        int clicks = 0;
        // Lies outside the slider's range of 0 to 10, so it cannot be mistaken for a reported
        // value.
        float lastValue = -1f;
        var root = new UINode("Controls", Place.Stretch())
        {
            UIKit.ToggleGroup().Into(group),
            UIKit.Row(spacing: 4),
            new UINode("Go") { UIKit.Image(), UIKit.Button(onClick: () => clicks++).Capture(out var button) }.Capture(out var goRect),
            new UINode("First") { UIKit.Image(), UIKit.Toggle(isOn: true, group: group).Capture(out var first) },
            new UINode("Second")
            {
                UIKit.Image(),
                UIKit.Toggle(isOn: true, mark: mark, group: group).Capture(out var second),
                new UINode("Mark") { UIKit.Image().Into(mark) },
            },
            new UINode("Track")
            {
                UIKit.Slider(min: 0, max: 10, value: 4, wholeNumbers: true, fill: fill, onValueChanged: v => { lastValue = v; readout.Value.Text = "Value " + v; }).Capture(out var slider),
                new UINode("Fill", Place.Stretch()).Into(fill),
            },
            // Declared after the slider: its own settings run before the slider's listener hears the initial value.
            new UINode("Readout") { UIKit.Label("").Into(readout) },
        }.Build(CanvasRect);

        Assert.Same(root.Find("Go"), goRect.Value);
        Assert.Same(root.Find("Go")!.GameObject.GetComponent<Button>(), button.Value);
        button.Value.OnClick.Invoke();
        Assert.Equal(1, clicks);
        // The toggle was given this reference before the node with the image was declared, so it
        // must have been resolved after the image existed.
        Assert.Same(mark.Value, second.Value.Graphic);
        Assert.Same(root.GameObject.GetComponent<ToggleGroup>(), first.Value.Group);
        // The group keeps one toggle on: the later one declared on wins.
        Assert.Equal((false, true), (first.Value.IsOn, second.Value.IsOn));
        Assert.Same(fill.Value, slider.Value.FillRect);
        // Nobody moved the slider: the listener hears the declared value of 4 during the build.
        Assert.Equal(4f, lastValue);
        Assert.Equal("Value 4", readout.Value.Text);
        // No target was declared, so the button picks the image on its own object.
        Assert.Same(button.Value.GetComponent<Image>(), button.Value.TargetGraphic);
    }

    [Fact]
    public void AReferenceIsRefilledByEachBuildButNotTwiceByOne()
    {
        var rect = new Ref<RectTransform>();
        Assert.False(rect.HasValue);
        // Reading an empty reference throws instead of returning null, so a value used too early
        // is noticed at once.
        Assert.Throws<InvalidOperationException>(() => rect.Value);
        var tree = new UINode("Item").Into(rect);
        var first = tree.Build(CanvasRect);
        var second = tree.Build(CanvasRect);
        Assert.NotSame(first, second);
        // The second build replaced the value, so the reference points to the newest objects while
        // the first ones live on.
        Assert.Same(second, rect.Value);

        // The reference is already full from the builds above, which is allowed. What is refused
        // is filling it twice within one build, where A and B would compete for it.
        var twice = new UINode("Pair") { new UINode("A").Into(rect), new UINode("B").Into(rect) };
        Assert.Throws<InvalidOperationException>(() => twice.Build(CanvasRect));
    }

    [Fact]
    public void RightToLeftMirrorsAnchorsAndLayoutOrderButNotOptedOutSubtrees()
    {
        // A function, so that each direction gets a fresh declaration. Badge and Clock have the
        // same place and stay out of the layout; they differ only in that Clock opts out of
        // mirroring.
        UINode Tree() => new UINode("Row", Place.TopStrip(100, left: 20, right: 60))
        {
            UIKit.Row(spacing: 10, padding: new RectOffset(5, 15, 0, 0), expandWidth: false),
            new UINode("A") { UIKit.Element(preferredWidth: 100), UIKit.Label("a", align: HorizontalTextAlignment.Left) },
            new UINode("B") { UIKit.Element(preferredWidth: 150) },
            new UINode("Badge", Place.At(Anchor.Left, new Vector2(30, 0), new Vector2(40, 40))) { UIKit.Element(ignoreLayout: true) },
            new UINode("Clock", Place.At(Anchor.Left, new Vector2(30, 0), new Vector2(40, 40)), mirror: false) { UIKit.Element(ignoreLayout: true) },
        };
        var ltr = Tree().Build(CanvasRect);
        var rtl = Tree().Build(CanvasRect, rightToLeft: true);
        // The row places A and B during a frame, so their rectangles are not read before it.
        Steps(1, Step60);

        Rect Of(RectTransform root, string name) => ((RectTransform)root.Find(name)!).WorldRect;
        static float MirroredX(Rect r) => 720f - r.X - r.Width;
        // The row runs from 20 to 660; mirrored, its margin of 60 is on the left and it starts at
        // 60.
        Assert.Equal(MirroredX(ltr.WorldRect), rtl.WorldRect.X, 3);
        // Left to right: A then B from the left padding; right to left: A then B from the right padding.
        Assert.Equal(20f + 5f, Of(ltr, "A").X, 3);
        // A covers 25 to 125 and B 135 to 285. The mirrored row below has A at 595 and B at 435.
        Assert.Equal(Of(ltr, "A").XMax + 10f, Of(ltr, "B").X, 3);
        Assert.Equal(MirroredX(Of(ltr, "A")), Of(rtl, "A").X, 3);
        Assert.Equal(MirroredX(Of(ltr, "B")), Of(rtl, "B").X, 3);
        Assert.True(Of(rtl, "B").XMax < Of(rtl, "A").X);
        // Badge sits 30 from the row's left edge, at 50, and 30 from its right edge when mirrored,
        // at 700 - 30 - 40 = 630.
        Assert.Equal(MirroredX(Of(ltr, "Badge")), Of(rtl, "Badge").X, 3);
        // Measured from the row's own edge, because the row itself moved: Clock stays 30 from the
        // left in both directions.
        Assert.Equal(Of(ltr, "Clock").X - ltr.WorldRect.X, Of(rtl, "Clock").X - rtl.WorldRect.X, 3);
        Assert.Equal(HorizontalTextAlignment.Right, rtl.Find("A")!.GameObject.GetComponent<TextLabel>()!.Block.HorizontalAlignment);
        // Mirroring changes where the children are placed, not their order in the hierarchy.
        Assert.Equal(new[] { "A", "B", "Badge", "Clock" }, Children(rtl));
    }

    [Fact]
    public void RightToLeftMirrorsGridsSlidersAndCustomMirroring()
    {
        var root = new UINode("Grid", Place.Stretch())
        {
            UIKit.Grid(new Vector2(10, 10), columns: 3, alignment: LayoutAlignment.UpperLeft),
            UIKit.Slider(direction: Engine.UI.Controls.SliderDirection.LeftToRight),
            UIKit.Component<Probe>(p => p.Setting = 1).WhenMirrored(p => p.Setting = -p.Setting),
            new UINode("Bar") { UIKit.Image(type: ImageType.Filled) },
            new UINode("Dial") { UIKit.Image(type: ImageType.Filled).Set(i => { i.FillMethod = FillMethod.Radial360; i.FillOrigin = 1; }) },
            new UINode("Column") { UIKit.Image(type: ImageType.Filled).Set(i => i.FillMethod = FillMethod.Vertical) },
        }.Build(CanvasRect, rightToLeft: true);
        Image Fill(string name) => root.Find(name)!.GameObject.GetComponent<Image>()!;
        // Bar names neither a fill method nor an origin, so this shows the default fill starting
        // from the other side.
        Assert.Equal(1, Fill("Bar").FillOrigin);
        // A reflection also reverses the sense of rotation, so the radial fill changes both its
        // origin, from 1 to 3, and its direction.
        Assert.Equal((3, false), (Fill("Dial").FillOrigin, Fill("Dial").FillClockwise));
        // A vertical fill looks the same after a left-to-right reflection, so nothing may change.
        Assert.Equal((0, true), (Fill("Column").FillOrigin, Fill("Column").FillClockwise));
        var grid = root.GameObject.GetComponent<GridLayoutGroup>()!;
        // Both the corner where filling starts and the alignment switch sides; the count of three
        // columns is unaffected.
        Assert.Equal((GridLayoutGroup.Corner.UpperRight, LayoutAlignment.UpperRight, GridLayoutGroup.Constraint.FixedColumnCount, 3), (grid.StartCorner, grid.ChildAlignment, grid.ConstraintKind, grid.ConstraintCount));
        Assert.Equal(Engine.UI.Controls.SliderDirection.RightToLeft, root.GameObject.GetComponent<Slider>()!.Direction);
        // The mirroring step must run after the normal settings: 1 becomes -1, whereas the other
        // order would leave 1.
        Assert.Equal(-1, root.GameObject.GetComponent<Probe>()!.Setting);
    }

    [Fact]
    public void CanvasNodeMakesARootCanvasThatCoversTheDisplay()
    {
        // Build takes no parent here, because the node brings its own canvas and becomes a root.
        var root = new CanvasNode("Overlay", sortOrder: 5) { new UINode("Fill", Place.Stretch(10)) }.Build();
        Assert.Null(root.Parent);
        Assert.Equal(5, root.GameObject.GetComponent<Canvas>()!.SortOrder);
        Assert.NotNull(root.GameObject.GetComponent<CanvasScaler>());
        Assert.NotNull(root.GameObject.GetComponent<GraphicRaycaster>());
        // The canvas already covers the 720 wide display when Build returns, so the inset of 10 on
        // each side leaves 700.
        Assert.Equal(700f, ((RectTransform)root.Find("Fill")!).WorldRect.Width, 3);
    }

    [Fact]
    public void AFailingBuildLeavesNoObjectsBehind()
    {
        // Fine comes before the failing node, so there is a healthy sibling that must be removed
        // as well.
        var tree = new UINode("Broken")
        {
            new UINode("Fine") { UIKit.Image() },
            new UINode("Bad") { UIKit.Component<Image>(_ => throw new InvalidOperationException("bad setting")) },
        };
        var error = Assert.Throws<InvalidOperationException>(() => tree.Build(CanvasRect));
        // The exception thrown by the setting must reach the caller itself, not wrapped in
        // another.
        Assert.Equal("bad setting", error.Message);
        Assert.Throws<ArgumentException>(() => new UINode("Abstract") { UIKit.Component(typeof(Graphic)) }.Build(CanvasRect));
        var rects = new List<RectTransform>();
        // Searching all objects also finds a leftover that was never attached to the canvas, which
        // the child count below would miss.
        EngineObject.FindObjectsOfType(true, rects);
        Assert.DoesNotContain(rects, r => r.Name is "Broken" or "Fine" or "Bad" or "Abstract");
        Assert.Equal(0, CanvasRect.ChildCount);
    }

    [Fact]
    public void MisdeclaredPartsAreRefusedBeforeAnythingIsBuilt()
    {
        // A grid can be fixed by columns or by rows, so giving both is refused. These calls throw
        // while declaring, with no Build involved.
        Assert.Throws<ArgumentException>(() => UIKit.Grid(new Vector2(1, 1), columns: 2, rows: 2));
        // The smallest size, 20, exceeds the largest, 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => UIKit.Label("x", autoSize: (20f, 10f)));
        Assert.Throws<ArgumentException>(() => UIKit.Component(typeof(string)));
        var node = new UINode("Self");
        // A node that contained itself would make a tree without an end.
        Assert.Throws<ArgumentException>(() => node.Add(node));
    }

    /// <summary>
    /// Lists the names of the direct children in sibling order; deeper nodes are left out.
    /// </summary>
    private static string[] Children(Transform parent)
    {
        var names = new string[parent.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = parent.GetChild(i).GameObject.Name;
        return names;
    }
}
