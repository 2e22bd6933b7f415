/*
 * Describes the gallery's demo sections as trees of UI nodes, one iterator method per section. The
 * methods only declare nodes and components; nodes declared before their targets exist are wired
 * through `Ref` cells, which `Into` or an `into` argument ties to the finished component. Click
 * and change handlers read `Value` from such a cell when they run, so a cell has to be filled
 * before the first event arrives. Being iterators, the section methods run no code until they are
 * enumerated, and a second enumeration would create new nodes, cells and counters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;

namespace Engine.Desktop.Gallery;

public static partial class UIGallery
{
    /// <summary>
    /// Passes `first` on to the "Colour tint" button, so the caller can reach that button through
    /// the cell once the nodes are built.
    /// </summary>
    private static IEnumerable<UINode> ButtonsSection(Art art, Ref<Button> first)
    {
        var counter = new Ref<TextLabel>();
        int clicks = 0;
        // Shared by all three buttons, so they add to one total. The pre-increment makes the first
        // click show "Clicks: 1". The label is yielded after the buttons, which works because
        // `counter` is read only on a click.
        void Count() => counter.Value.Text = "Clicks: " + ++clicks;
        var swapSprites = new SpriteState { HighlightedSprite = art.Checker, PressedSprite = art.Checker, SelectedSprite = art.Checker };
        // The button gets no transition of its own, which leaves its highlight to the Animator
        // added next.
        var animated = SlicedButton(art, "Animated", new Colour(0.55f, 0.7f, 1f), Count, SelectableTransition.None);
        animated.Add(UIKit.Component<Animator>(a =>
        {
            a.Controller = HighlightAnimations.Create();
            // Unscaled time keeps the highlight moving when game time is slowed or stopped.
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        }));
        animated.Add(UIKit.Component<HighlightWhileSelected>());

        yield return Title("Buttons");
        yield return new Section("Buttons", 110f)
        {
            UIKit.Row(spacing: 16),
            SlicedButton(art, "Colour tint", new Colour(0.98f, 0.8f, 0.2f), Count, into: first),
            SlicedButton(art, "Sprite swap", new Colour(0.5f, 0.85f, 0.55f), Count, SelectableTransition.SpriteSwap, swapSprites),
            animated,
        };
        // The starting text is a literal of its own: a change to the wording in `Count` has to be
        // repeated here.
        yield return Label("ClickCount", "Clicks: 0", 26f, Ink, 36f, into: counter);
    }

    private static IEnumerable<UINode> TogglesSection(Art art)
    {
        // The toggles take the cell rather than a group, since no group exists while the section
        // is being declared. "Easy", "Normal" and "Hard" share it and just one of them starts on;
        // "Sound" passes null and so stays independent of them.
        var group = new Ref<ToggleGroup>();
        yield return Title("Toggles");
        yield return new Section("Toggles", 70f)
        {
            UIKit.Row(spacing: 12),
            UIKit.ToggleGroup().Into(group),
            Toggle(art, "Easy", false, group),
            Toggle(art, "Normal", true, group),
            Toggle(art, "Hard", false, group),
            Toggle(art, "Sound", true, null),
        };
    }

    /// <summary>
    /// Hands the toggle the `mark` cell before the mark's node is declared further down. The well
    /// comes before the mark among the children so that the mark is drawn over it, and neither
    /// takes raycasts, leaving the pointer to the panel behind them.
    /// </summary>
    private static UINode Toggle(Art art, string text, bool isOn, Ref<ToggleGroup>? group)
    {
        var mark = new Ref<Image>();
        // Well and mark share this placement so they coincide. With a centred pivot at 28 and a
        // width of 26 they span 15 to 41 from the left edge, which leaves 7 units before the
        // label's inset of 48.
        var spot = Place.At(Anchor.Left, new Vector2(28, 0), new Vector2(26, 26), pivot: Anchor.Centre);
        return new UINode(text)
        {
            UIKit.SlicedImage(art.Panel, Colour.White, 2f),
            UIKit.Toggle(isOn, mark, group),
            // An empty well under the mark, so a toggle that is off still shows where its mark goes.
            new UINode("Well", spot) { UIKit.Image(art.Dot, new Colour(0.85f, 0.87f, 0.92f), raycastTarget: false) },
            new UINode("Mark", spot) { UIKit.Image(art.Dot, Accent, raycastTarget: false).Into(mark) },
            new UINode("Label", Place.Stretch(left: 48, right: 0, top: 0, bottom: 0)) { UIKit.Label(text, 24f, Ink, verticalAlign: VerticalTextAlignment.Middle) },
        };
    }

    private static IEnumerable<UINode> SliderSection(Art art)
    {
        // Both cells are given to the slider ahead of the nodes that fill them, so the slider can
        // move its fill and handle once built.
        var fill = new Ref<RectTransform>();
        var handle = new Ref<RectTransform>();
        var value = new Ref<TextLabel>();
        yield return Title("Slider");
        // The track's right inset of 140 leaves a gap of 20 beside the 120-wide value strip. The
        // value label is declared empty and gets its text from `onValueChanged`, which writes
        // "Value 4" for a value of 4.
        yield return new Section("Slider", 60f)
        {
            new UINode("Track", Place.Stretch(left: 0, right: 140, top: 20, bottom: 20))
            {
                UIKit.SlicedImage(art.Panel, new Colour(0.8f, 0.82f, 0.88f), 4f),
                UIKit.Slider(0, 10, 4, wholeNumbers: true, fill: fill, handle: handle, onValueChanged: v => value.Value.Text = "Value " + v),
                new UINode("Fill", Place.Stretch()) { UIKit.SlicedImage(art.Panel, Accent, 4f, raycastTarget: false) }.Into(fill),
                new UINode("Handle", Place.Centre(36, 36)) { UIKit.Image(art.Dot, Ink) }.Into(handle),
            },
            new UINode("Value", Place.RightStrip(120)) { UIKit.Label("", 26f, Ink, verticalAlign: VerticalTextAlignment.Middle).Into(value) },
        };
    }

    private static IEnumerable<UINode> ImagesSection(Art art)
    {
        yield return Title("Images");
        yield return new Section("Images", 140f)
        {
            UIKit.Row(spacing: 12),
            ImageCell("Simple", UIKit.Image(art.Flag)),
            ImageCell("Sliced", UIKit.Image(art.Panel, new Colour(0.95f, 0.6f, 0.3f), ImageType.Sliced)),
            ImageCell("Tiled", UIKit.Image(art.Checker, type: ImageType.Tiled)),
            ImageCell("Radial", UIKit.Image(art.Panel, Accent, ImageType.Filled).Set(i => i.FillMethod = FillMethod.Radial360), UIKit.Component<FillSweep>()),
            ImageCell("Bar", UIKit.Image(art.Checker, type: ImageType.Filled).Set(i => i.FillMethod = FillMethod.Horizontal), UIKit.Component<FillSweep>()),
            ImageCell("Aspect", UIKit.Image(art.Flag, preserveAspect: true)),
        };
    }

    /// <summary>
    /// Puts the optional behaviour on the same node as the image, after it; the two filled cells
    /// use this to pair their image with a `FillSweep`.
    /// </summary>
    private static UINode ImageCell(string name, ComponentPart image, ComponentPart? behaviour = null)
    {
        var cell = new UINode(name) { UIKit.Element(preferredWidth: 100f), image };
        if (behaviour != null) cell.Add(behaviour);
        return cell;
    }

    private static IEnumerable<UINode> GridSection(Art art)
    {
        yield return Title("Grid");
        // Eight columns and their gaps fill the 620-unit content width exactly, like the rows above.
        var grid = new Section("Grid", 150f) { UIKit.Grid(new Vector2((620f - 7 * 10f) / 8f, 65), new Vector2(10, 10), columns: 8) };
        // Sixteen cells in eight columns make two rows, 65 + 10 + 65 = 140 units high, within the
        // 150 given to the section. Each cell is 68.75 wide.
        for (int i = 0; i < 16; i++)
        {
            // Spreads the cells over about one full turn in radians. The last gets 15 / 16 * 6.28
            // = 5.89, one step short of repeating the first colour.
            float hue = i / 16f * 6.28f;
            // Halving the sine and adding 0.5 keeps each channel within 0 to 1, and the offsets
            // set the channels about a third of a turn apart. Cell 0 comes out near (0.5, 0.93,
            // 0.06).
            var colour = new Colour(0.5f + 0.5f * MathF.Sin(hue), 0.5f + 0.5f * MathF.Sin(hue + 2.1f), 0.5f + 0.5f * MathF.Sin(hue + 4.2f));
            grid.Add(new UINode("Cell" + i) { UIKit.SlicedImage(art.Panel, colour, 2f) });
        }
        yield return grid;
    }

    private static IEnumerable<UINode> AnimationsSection(Art art)
    {
        // Each handler below is created before its Animator, so it captures a cell and looks the
        // Animator up on the click.
        var pop = new Ref<Animator>();
        var shake = new Ref<Animator>();
        var fade = new Ref<Animator>();
        var popButton = SlicedButton(art, "Pop", new Colour(1f, 0.7f, 0.75f), () => pop.Value.SetTrigger(PopAnimations.Pop));
        popButton.Add(UIKit.Component<Animator>(a => a.Controller = PopAnimations.Create()).Into(pop));
        var shakeButton = SlicedButton(art, "Shake", new Colour(0.9f, 0.9f, 0.5f), () => shake.Value.SetTrigger(ShakeAnimations.Shake));
        shakeButton.Add(UIKit.Component<Animator>(a => a.Controller = ShakeAnimations.Create()).Into(shake));
        // This Animator sits on the label, not on the button that drives it, so the "Fade" button
        // stays visible while the text fades.
        var faded = Label("Faded", "Fade me in and out", 26f, Accent, 36f);
        faded.Add(UIKit.Component<Animator>(a => a.Controller = FadeAnimations.Create(0.3f)).Into(fade));

        yield return Title("Animations");
        // "Pop" and "Shake" fire triggers, whereas "Fade" reads its bool back and writes the
        // opposite, so successive clicks alternate between showing and hiding without a separate
        // flag.
        yield return new Section("Animations", 110f)
        {
            UIKit.Row(spacing: 16),
            popButton,
            shakeButton,
            SlicedButton(art, "Fade", new Colour(0.6f, 0.9f, 0.9f), () => fade.Value.SetBool(FadeAnimations.IsVisible, !fade.Value.GetBool(FadeAnimations.IsVisible))),
        };
        yield return faded;
    }

    private static IEnumerable<UINode> GlassAndParticlesSection(Art art)
    {
        const string title = "Glass, flag and particles";
        yield return Title(title);
        // Child order matters: the stripes and flag come before the glass and so lie behind it.
        // The glass ends at 0.7 of the width, leaving the particles, anchored at 0.85, to start
        // clear of it.
        yield return new Section(title, 200f)
        {
            new UINode("Stripes", Place.Stretch()) { UIKit.Image(art.Checker, type: ImageType.Tiled) },
            new UINode("Flag", Place.At(Anchor.Left, new Vector2(110, 0), new Vector2(180, 120), pivot: Anchor.Centre))
            {
                UIKit.Component<FlagStrips>(f => f.Sprite = art.Flag),
                UIKit.Component<WavingMeshModifier>(),
            },
            UIKit.Component<FrostedGlassSource>(),
            new UINode("Glass", Place.Span(new Vector2(0.35f, 0.1f), new Vector2(0.7f, 0.9f)))
            {
                UIKit.Component<FrostedGlassImage>(g =>
                {
                    g.Sprite = art.Panel;
                    g.Type = ImageType.Sliced;
                    g.Colour = new Colour(1f, 1f, 1f, 0.9f);
                    g.Material.BlurRadius = 10f;
                }),
                new UINode("Label", Place.Stretch()) { UIKit.Label("Frosted", 30f, Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle) },
            },
            new UINode("Particles", Place.At(new Vector2(0.85f, 0.2f), Vector2.Zero, Vector2.Zero, pivot: Anchor.Centre))
            {
                UIKit.Component<UIParticleEmitter>(e =>
                {
                    e.Sprite = art.Dot;
                    e.StartColour = new Colour(1f, 0.85f, 0.2f);
                    // Alpha 0 at the end lets a particle fade out instead of vanishing abruptly.
                    e.EndColour = new Colour(1f, 0.3f, 0.1f, 0f);
                    e.Speed = new Vector2(120, 260);
                    // The y axis points up here, so a negative value pulls the particles back
                    // down.
                    e.Gravity = new Vector2(0, -300);
                    e.RaycastTarget = false;
                    e.PlayOnEnable = true;
                }).Then(e => e.Play()),
            },
        };
    }

    private static IEnumerable<UINode> TextsSection()
    {
        yield return Title("Texts");
        yield return Label("Latin", "Paris, Zürich, Reykjavík — <color=#2A7FD4>rich</color> <b>text</b>", 28f, Ink, 40f);
        yield return Label("Arabic", "مرحبا بالعالم 29", 30f, Ink, 48f, HorizontalTextAlignment.Right);
        yield return Label("Japanese", "東京は日本の首都です", 28f, Ink, 44f);
        yield return Label("Devanagari", "नमस्ते दुनिया", 28f, Ink, 44f);
        // The height of -1 sets no fixed height, unlike the labels above, so the wrapped text can
        // take as many lines as it needs.
        yield return Label("Wrapped", "A long sentence that wraps over more than one line inside the column, laid out by its preferred height.", 24f, Ink, -1f, wrap: true);
    }
}
