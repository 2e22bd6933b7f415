/*
 * Builds the options page in code: a ribbon, a panel with four switches, a panel with the grid of
 * language entries, and a Back button. Create makes the language entries first in a loop, each
 * with Refs for its button, label and background, then describes the canvas tree around them. The
 * component's callback copies the Refs into the screen's fields, on which Awake, Fill and the
 * press handlers depend. Which entries and switches are really shown is decided later by Fill.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;
using static ButtonType;

public partial class OptionsScreen
{
    /// <summary>Entries of the language grid: the device's language and every language of the game.</summary>
    public const int LanguageEntryCount = (int)Language.NumOfLanguages;

    /// <summary>Builds the options page into the scene being built.</summary>
    public static OptionsScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        var screen = new Ref<OptionsScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var inked = new List<Ref<TextLabel>>();
        var music = new Ref<OrvaneToggle>();
        var sfx = new Ref<OrvaneToggle>();
        var vibration = new Ref<OrvaneToggle>();
        var fullscreen = new Ref<OrvaneToggle>();
        var back = new Ref<OrvaneButton>();
        var languageGrid = new Ref<GridLayoutGroup>();
        var switchGrid = new Ref<GridLayoutGroup>();
        // Keeps the three Refs of an entry together, so that the screen's three parallel lists can
        // be filled in the same order.
        var entries = new List<(Ref<OrvaneButton> Button, Ref<LabelHelper> Label, Ref<Image> Background)>();
        var entryNodes = new List<UINode>();
        for (var i = 0; i < LanguageEntryCount; i++)
        {
            // Item1 is the button, Item2 the label and Item3 the background, matching the names in
            // the list's type.
            var entry = (new Ref<OrvaneButton>(), new Ref<LabelHelper>(), new Ref<Image>());
            entries.Add(entry);
            // The click handler needs its own copy: a for loop has one variable for all passes, so
            // capturing i would make every entry report LanguageEntryCount, its value after the
            // loop.
            var index = i;
            // Entry 0 gets the system default name and key; the others start with no key, which
            // Fill supplies once the supported languages are known.
            entryNodes.Add(new UINode(i == 0 ? "LanguageEntry_SystemDefault" : "LanguageEntry" + i)
            {
                UIKit.Image(assets.Pill, EntryColour, ImageType.Sliced, pixelsPerUnitMultiplier: 1.6f).Into(entry.Item3),
                UIKit.Component<OrvaneButton>(b =>
                {
                    // Reads the background's Ref, so the image has to exist by then; it is listed
                    // before the button for that reason.
                    b.TargetGraphic = entry.Item3.Value;
                    b.OnClick.AddListener(() => screen.Value.OnLanguageEntryPressed(index));
                }).Into(entry.Item1),
                UIKit.Component<ButtonSFX>(s => s.onClickSFX = assets.Click),
                new UINode("Label", Place.Stretch(10f, 10f, 2f, 2f))
                {
                    MenuPage.Text(26f, MenuPage.Ink, 15f),
                    MenuPage.Localised(assets.Regular, i == 0 ? "OptionsScreenLanguage_SystemDefault" : null).Into(entry.Item2),
                },
            });
        }

        // The grids have fixed heights: 2 * 76 + 4 = 156 for two rows of switches, and 9 * 56 + 8
        // * 6 = 552 for nine rows of languages. Nine rows of 3 hold 27 entries; more would need a
        // larger height. Both grids are 616 wide, from 2 * 296 + 24 and 3 * 200 + 2 * 8, so a
        // changed cell or gap in one should be matched in the other.
        var root = new CanvasNode(nameof(OptionsScreen), ProfileScreen.SortOrder, active: false)
        {
            UIKit.Component<OptionsScreen>(s =>
            {
                // The state is named by text, so the compiler does not notice if OptionsState is
                // renamed or moved.
                s.gameStatesToShowIn.Add("GameStates.OptionsState");
                s.priority = 10;
                // Kept on the screen because Awake uses it to dress the ribbon.
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.musicToggle = music.Value;
                s.sfxToggle = sfx.Value;
                s.vibrationToggle = vibration.Value;
                s.fullscreenToggle = fullscreen.Value;
                s.backButton = back.Value;
                s.languageGrid = languageGrid.Value;
                s.switchGrid = switchGrid.Value;
                // Added in loop order, so a position in these lists equals the index that the
                // entry's click handler reports.
                for (var i = 0; i < entries.Count; i++)
                {
                    s.languageEntries.Add(entries[i].Button.Value);
                    s.languageEntryLabels.Add(entries[i].Label.Value);
                    s.languageEntryBackgrounds.Add(entries[i].Background.Value);
                }
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                MenuPage.Ribbon(assets, "Options_Title", ribbon, title),
                MenuPage.Panel(assets, "Switches", inked, 20f, 0f, null,
                    new UINode("Grid")
                    {
                        UIKit.Element(preferredHeight: 2 * 76f + 4f, flexibleHeight: 0f),
                        UIKit.Grid(new Vector2(296f, 76f), new Vector2(24f, 4f), columns: 2).Into(switchGrid),
                        MenuPage.SwitchRow(assets, "MusicToggle", "Options_Music", music, inked),
                        MenuPage.SwitchRow(assets, "SoundToggle", "Options_Sound", sfx, inked),
                        MenuPage.SwitchRow(assets, "VibrationToggle", "Options_Vibration", vibration, inked),
                        MenuPage.SwitchRow(assets, "FullScreenToggle", "Options_FullScreen", fullscreen, inked),
                    }),
                MenuPage.Panel(assets, "Language", inked, 20f, 8f, null,
                    MenuPage.Heading(assets, "Heading", "Options_Language", inked, height: 48f),
                    new UINode("Languages")
                    {
                        UIKit.Element(preferredHeight: 9 * 56f + 8 * 6f, flexibleHeight: 0f),
                        UIKit.Grid(new Vector2(200f, 56f), new Vector2(8f, 6f), columns: 3).Into(languageGrid),
                        entryNodes,
                    }),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                MenuPage.Button(assets, "BackButton", ButtonBackgroundType.Positive, "General_Back", () => screen.Value.OnBackButtonPressed(), 120f, back, textSize: 44f).PressedByCancel(),
            },
        };

        // The tree starts inactive and is switched on after Build, when the entries and switches
        // all exist.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
