using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Engine.Desktop.Gallery;

public static partial class UIGallery
{
    private static void BuildToggles(RectTransform content, Art art)
    {
        var row = Section(content, "Toggles", 70f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        var group = row.GameObject.AddComponent<ToggleGroup>();
        string[] names = { "Easy", "Normal", "Hard" };
        for (int i = 0; i < names.Length; i++)
        {
            var toggle = MakeToggle(row, art, names[i]);
            toggle.Group = group;
            toggle.IsOn = i == 1;
        }
        MakeToggle(row, art, "Sound").IsOn = true;
    }

    private static Toggle MakeToggle(RectTransform parent, Art art, string text)
    {
        var rect = Add(text, parent);
        var box = Sliced(rect, art.Panel, Colour.White, 2f);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // An empty well under the mark, so a toggle that is off still shows where its mark goes.
        var well = Place(rect, "Well", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(26, 26)).GameObject.AddComponent<Image>();
        well.Sprite = art.Dot;
        well.Colour = new Colour(0.85f, 0.87f, 0.92f);
        well.RaycastTarget = false;
        var mark = Place(rect, "Mark", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(26, 26));
        var dot = mark.GameObject.AddComponent<Image>();
        dot.Sprite = art.Dot;
        dot.Colour = Accent;
        dot.RaycastTarget = false;
        toggle.Graphic = dot;
        var label = Label(rect, "Label", text, 24f, Ink, 0f);
        Stretch(label.RectTransform!).OffsetMin = new Vector2(48, 0);
        label.Block.VerticalAlignment = VerticalTextAlignment.Middle;
        return toggle;
    }

    private static void BuildSlider(RectTransform content, Art art)
    {
        var area = Section(content, "Slider", 60f);
        var track = Stretch(Add("Track", area));
        track.OffsetMin = new Vector2(0, 20);
        track.OffsetMax = new Vector2(-140, -20);
        var trackImage = Sliced(track, art.Panel, new Colour(0.8f, 0.82f, 0.88f), 4f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = trackImage;
        var fill = Stretch(Add("Fill", track));
        var fillImage = Sliced(fill, art.Panel, Accent, 4f);
        fillImage.RaycastTarget = false;
        var handle = Add("Handle", track);
        handle.SizeDelta = new Vector2(36, 36);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = art.Dot;
        handleImage.Colour = Ink;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var value = Label(area, "Value", "", 26f, Ink, 0f);
        value.RectTransform!.AnchorMin = new Vector2(1, 0);
        value.RectTransform.AnchorMax = new Vector2(1, 1);
        value.RectTransform.Pivot = new Vector2(1, 0.5f);
        value.RectTransform.SizeDelta = new Vector2(120, 0);
        value.Block.VerticalAlignment = VerticalTextAlignment.Middle;
        slider.OnValueChanged.AddListener(v => value.Text = "Value " + v);
        slider.Value = 4;
    }

    private static void BuildImages(RectTransform content, Art art)
    {
        var row = Section(content, "Images", 140f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        ImageCell(row, "Simple", art.Flag, ImageType.Simple);
        ImageCell(row, "Sliced", art.Panel, ImageType.Sliced).Colour = new Colour(0.95f, 0.6f, 0.3f);
        ImageCell(row, "Tiled", art.Checker, ImageType.Tiled);
        var radial = ImageCell(row, "Radial", art.Panel, ImageType.Filled);
        radial.FillMethod = FillMethod.Radial360;
        radial.Colour = Accent;
        radial.GameObject.AddComponent<FillSweep>();
        var bar = ImageCell(row, "Bar", art.Checker, ImageType.Filled);
        bar.FillMethod = FillMethod.Horizontal;
        bar.GameObject.AddComponent<FillSweep>();
        var aspect = ImageCell(row, "Aspect", art.Flag, ImageType.Simple);
        aspect.PreserveAspect = true;
    }

    private static Image ImageCell(RectTransform parent, string name, Sprite sprite, ImageType type)
    {
        var rect = Add(name, parent);
        rect.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    private static void BuildGrid(RectTransform content, Art art)
    {
        var area = Section(content, "Grid", 150f);
        var grid = area.GameObject.AddComponent<GridLayoutGroup>();
        // Eight columns and their gaps fill the 620-unit content width exactly, like the rows above.
        grid.CellSize = new Vector2((620f - 7 * 10f) / 8f, 65);
        grid.Spacing = new Vector2(10, 10);
        grid.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        for (int i = 0; i < 16; i++)
        {
            float hue = i / 16f * 6.28f;
            Sliced(Add("Cell" + i, area), art.Panel, new Colour(0.5f + 0.5f * MathF.Sin(hue), 0.5f + 0.5f * MathF.Sin(hue + 2.1f), 0.5f + 0.5f * MathF.Sin(hue + 4.2f)), 2f);
        }
    }

    private static void BuildAnimations(RectTransform content, Art art)
    {
        var row = Section(content, "Animations", 110f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        var pop = SlicedButton(row, art, "Pop", new Colour(1f, 0.7f, 0.75f));
        var popAnimator = pop.GameObject.AddComponent<Animator>();
        popAnimator.Controller = PopAnimations.Create();
        pop.OnClick.AddListener(() => popAnimator.SetTrigger(PopAnimations.Pop));
        var shake = SlicedButton(row, art, "Shake", new Colour(0.9f, 0.9f, 0.5f));
        var shakeAnimator = shake.GameObject.AddComponent<Animator>();
        shakeAnimator.Controller = ShakeAnimations.Create();
        shake.OnClick.AddListener(() => shakeAnimator.SetTrigger(ShakeAnimations.Shake));
        var fade = SlicedButton(row, art, "Fade", new Colour(0.6f, 0.9f, 0.9f));
        var faded = Label(content, "Faded", "Fade me in and out", 26f, Accent, 36f);
        var fadeAnimator = faded.GameObject.AddComponent<Animator>();
        fadeAnimator.Controller = FadeAnimations.Create(0.3f);
        fade.OnClick.AddListener(() => fadeAnimator.SetBool(FadeAnimations.IsVisible, !fadeAnimator.GetBool(FadeAnimations.IsVisible)));
    }

    private static void BuildGlassAndParticles(RectTransform content, Art art)
    {
        var area = Section(content, "Glass, flag and particles", 200f);
        var stripes = Stretch(Add("Stripes", area)).GameObject.AddComponent<Image>();
        stripes.Sprite = art.Checker;
        stripes.Type = ImageType.Tiled;
        var flagRect = Place(area, "Flag", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(180, 120));
        var flag = flagRect.GameObject.AddComponent<FlagStrips>();
        flag.Sprite = art.Flag;
        flagRect.GameObject.AddComponent<WavingMeshModifier>();

        area.GameObject.AddComponent<FrostedGlassSource>();
        var glassRect = Add("Glass", area);
        glassRect.AnchorMin = new Vector2(0.35f, 0.1f);
        glassRect.AnchorMax = new Vector2(0.7f, 0.9f);
        glassRect.SizeDelta = Vector2.Zero;
        var glass = glassRect.GameObject.AddComponent<FrostedGlassImage>();
        glass.Sprite = art.Panel;
        glass.Type = ImageType.Sliced;
        glass.Colour = new Colour(1f, 1f, 1f, 0.9f);
        glass.Material.BlurRadius = 10f;
        var glassLabel = Label(glassRect, "Label", "Frosted", 30f, Ink, 0f);
        Stretch(glassLabel.RectTransform!);
        glassLabel.Block.HorizontalAlignment = HorizontalTextAlignment.Centre;
        glassLabel.Block.VerticalAlignment = VerticalTextAlignment.Middle;

        var emitterRect = Place(area, "Particles", new Vector2(0.85f, 0.2f), Vector2.Zero, Vector2.Zero);
        var emitter = emitterRect.GameObject.AddComponent<UIParticleEmitter>();
        emitter.Sprite = art.Dot;
        emitter.StartColour = new Colour(1f, 0.85f, 0.2f);
        emitter.EndColour = new Colour(1f, 0.3f, 0.1f, 0f);
        emitter.Speed = new Vector2(120, 260);
        emitter.Gravity = new Vector2(0, -300);
        emitter.RaycastTarget = false;
        emitter.PlayOnEnable = true;
        emitter.Play();
    }

    private static void BuildTexts(RectTransform content)
    {
        Label(content, "TextsTitle", "Texts", 34f, Ink, 46f);
        Label(content, "Latin", "Paris, Zürich, Reykjavík — <color=#2A7FD4>rich</color> <b>text</b>", 28f, Ink, 40f);
        var arabic = Label(content, "Arabic", "مرحبا بالعالم 29", 30f, Ink, 48f);
        arabic.Block.HorizontalAlignment = HorizontalTextAlignment.Right;
        Label(content, "Japanese", "東京は日本の首都です", 28f, Ink, 44f);
        Label(content, "Devanagari", "नमस्ते दुनिया", 28f, Ink, 44f);
        var wrapped = Label(content, "Wrapped", "A long sentence that wraps over more than one line inside the column, laid out by its preferred height.", 24f, Ink, -1f);
        wrapped.Block.Wrap = true;
    }
}
