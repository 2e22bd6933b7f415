using Engine.Graphics;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Building;
using Orvane;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// Tells the player where a shared picture was saved and that the text is on the clipboard: a note over whatever
/// page shared it, for a few seconds, taking no input.
/// </summary>
public class SharedPictureNoticeScreen : QuizScreen
{
    private const string LeftToRightMark = "\u200E";

    /// <summary>Seconds the note stays.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>The note's text.</summary>
    public LabelHelper? label;

    private Action<string>? onPictureSaved;
    private Sharing? listened;
    private float hideAt = float.NegativeInfinity;

    /// <summary>The path last told.</summary>
    public string? shownPath { get; private set; }

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onPictureSaved = OnPictureSaved;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The sharing module is made with the platform system and may be replaced; follow whichever is there.
        var sharing = Systems.Get<PlatformSystem>()?.sharing;
        if (sharing != listened)
        {
            if (listened != null)
            {
                listened.onPictureSaved -= onPictureSaved;
            }
            listened = sharing;
            if (listened != null)
            {
                listened.onPictureSaved += onPictureSaved;
            }
        }
        base.Update();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.onPictureSaved -= onPictureSaved;
            listened = null;
        }
        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => Time.UnscaledTime < hideAt;

    /// <summary>Shows the note for a picture saved at <paramref name="path"/>.</summary>
    public void OnPictureSaved(string path)
    {
        shownPath = path;
        hideAt = Time.UnscaledTime + ShowSeconds;
        if (label == null)
        {
            return;
        }
        label.onLabelDidRefresh -= InsertPath;
        label.onLabelDidRefresh += InsertPath;
        label.Refresh();
    }

    // The stored text of a right-to-left language is reversed, so the path goes in reversed and reads forwards;
    // left-to-right marks keep its leading "/" with the path instead of at the far end of the Arabic line.
    private void InsertPath(LabelHelper helper)
    {
        var text = helper.label;
        var path = shownPath ?? string.Empty;
        if (text != null)
        {
            var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(helper.GetDisplayLanguage());
            var inserted = rightToLeft ? LeftToRightMark + path.Reverse() + LeftToRightMark : path;
            text.Text = text.Text.ReplaceLocalised("%s", inserted, helper.GetDisplayLanguage());
        }
    }

    /// <summary>Builds the note into the scene being built.</summary>
    public static SharedPictureNoticeScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        var screen = new Ref<SharedPictureNoticeScreen>();
        var text = new Ref<LabelHelper>();
        new CanvasNode(nameof(SharedPictureNoticeScreen), 60)
        {
            UIKit.Component<SharedPictureNoticeScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = 50;
                s.label = text.Value;
            }).Into(screen),
            new UINode("Note", Place.TopStrip(150f, top: 24f, left: MenuPage.Margin, right: MenuPage.Margin))
            {
                UIKit.Image(assets.Pill, new Colour(0.06f, 0.09f, 0.2f, 0.92f), ImageType.Sliced, raycastTarget: false),
                new UINode("Label", Place.Stretch(28f, 28f, 14f, 14f))
                {
                    UIKit.Label(string.Empty, 26f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, wrap: true, autoSize: (16f, 26f)),
                    MenuPage.Localised(assets.Regular, "Share_PictureSaved").Into(text),
                },
            },
        }.Build();
        return screen.Value;
    }
}
