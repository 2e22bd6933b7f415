/*
 * Builds the profile page as a tree of nodes and returns its ProfileScreen. Create first makes
 * empty Ref holders, then describes the tree, whose nodes fill those holders through Into or
 * through the MenuPage builders. The set-up callback of the ProfileScreen component copies the
 * held controls into the screen's fields, so it depends on the holders being filled by then. The
 * root stays inactive until Build has returned, so that the screen wakes with its fields in place.
 */
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class ProfileScreen
{
    /// <summary>Drawing order of the menu pages' canvases, above the front-end background.</summary>
    public const int SortOrder = 20;

    /// <summary>Builds the profile page into the scene being built.</summary>
    public static ProfileScreen Create()
    {
        // Loaded once and shared by the builders below; the screen keeps the same object for
        // dressing its ribbon in Awake.
        var assets = MenuPage.LoadAssets();
        // Lets the button handlers reach a screen that does not exist yet while the tree is
        // described: their lambdas read screen.Value at the press, not here.
        var screen = new Ref<ProfileScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var inked = new List<Ref<TextLabel>>();
        var overAge = new Ref<OrvaneToggle>();
        var adverts = new Ref<OrvaneToggle>();
        var data = new Ref<OrvaneToggle>();
        var morning = new Ref<OrvaneToggle>();
        var evening = new Ref<OrvaneToggle>();
        var declined = new Ref<OrvaneToggle>();
        // Given to the three reminder rows, which makes them exclusive. OnRemindersToggleChanged
        // relies on this, as it ignores a toggle going off and expects another to come on.
        var reminderGroup = new Ref<ToggleGroup>();
        // Gains one holder for each Look call in the tree: three consent rows and three reminder
        // rows make six.
        var looks = new List<Ref<MenuPageSwitch>>();
        var achievements = new Ref<OrvaneButton>();
        var leaderboards = new Ref<OrvaneButton>();
        var reset = new Ref<OrvaneButton>();
        var delete = new Ref<OrvaneButton>();
        var back = new Ref<OrvaneButton>();
        // This holder and the next two take whole sections, the consent panel, the reminders panel
        // and the platform buttons' row, so that Fill can hide each with one call.
        var choices = new Ref<RectTransform>();
        var reminders = new Ref<RectTransform>();
        var stats = new Ref<RectTransform>();
        // The scroll view is described before the viewport and content nested beneath it, so it is
        // handed these holders and not the objects, which do not exist at that point.
        var choicesScroll = new Ref<ScrollRect>();
        var choicesViewport = new Ref<RectTransform>();
        var choicesContent = new Ref<RectTransform>();
        var statValues = new List<Ref<TextLabel>>();
        var statRows = new List<Ref<Engine.UI.Layout.HorizontalLayoutGroup>>();
        var statNames = new List<Ref<TextLabel>>();
        // Gathered before the tree is described, because the statistics panel takes its rows as a
        // finished array.
        var statisticRows = new List<UINode>();
        // Makes one row for each key, in the order of the keys. FillStatistics picks its number by
        // position, so this order decides which number lands beside which name.
        foreach (var key in StatisticsKeys)
        {
            var value = new Ref<TextLabel>();
            var row = new Ref<Engine.UI.Layout.HorizontalLayoutGroup>();
            var name = new Ref<TextLabel>();
            statValues.Add(value);
            statRows.Add(row);
            statNames.Add(name);
            // The key serves as two arguments of the row, and the three holders receive the value
            // label, the row's layout group and the name label.
            statisticRows.Add(MenuPage.ValueRow(assets, key, key, inked, value, row, name, 48f));
        }

        // Starts inactive because Awake reads assets, ribbon and ribbonTitle; if the root were
        // active, the screen could wake before the callback below had set them.
        var root = new CanvasNode(nameof(ProfileScreen), SortOrder, active: false)
        {
            UIKit.Component<ProfileScreen>(s =>
            {
                // The state is named by text, so the compiler does not notice if ProfileState is
                // renamed or moved to another namespace; this string has to be changed along with
                // it.
                s.gameStatesToShowIn.Add("GameStates.ProfileState");
                s.priority = 10;
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                // From here on the holders are read, which works only once the nodes described
                // further down have been built.
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.topTogglesContainer = choices.Value;
                s.isOverAgeToggle = overAge.Value;
                s.personalisedAdvertsToggle = adverts.Value;
                s.dataCollectionToggle = data.Value;
                s.remindersContainer = reminders.Value;
                s.remindersMorningToggle = morning.Value;
                s.remindersEveningToggle = evening.Value;
                s.remindersDeclinedToggle = declined.Value;
                // Takes the row named GameStats with the two platform buttons; the panel named
                // Statistics is not kept in a field and is never hidden by Fill.
                s.gameStatsRow = stats.Value;
                s.achievementsButton = achievements.Value;
                s.leaderboardsButton = leaderboards.Value;
                s.resetHighScoresButton = reset.Value;
                s.deleteCollectedDataButton = delete.Value;
                s.backButton = back.Value;
                // Adds the value and the row of a statistic together, so both lists share one
                // index.
                for (var i = 0; i < statValues.Count; i++)
                {
                    // Expects a LabelHelper on the same object as the value's TextLabel, since
                    // FillStatistics writes the numbers through the helper.
                    s.statisticsValues.Add(statValues[i].Value.GetComponent<LabelHelper>()!);
                    s.statisticsRows.Add(statRows[i].Value);
                }
                // Hands over all six looks, in the order the rows are described: age, adverts,
                // data, morning, evening, declined. RefreshDependent later finds the two consent
                // looks by their toggle, not by position.
                for (var i = 0; i < looks.Count; i++)
                {
                    s.switches.Add(looks[i].Value);
                }
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                MenuPage.Ribbon(assets, "Profile_Title", ribbon, title),
                // The page is taller than the screen: its panels scroll between the title and the buttons, and follow the selection.
                new UINode("Choices")
                {
                    UIKit.Element(flexibleHeight: 1f, minHeight: 300f),
                    UIKit.ScrollView(choicesContent, horizontal: false, vertical: true, viewport: choicesViewport, movement: ScrollRect.MovementType.Clamped, scrollSensitivity: 60f).Into(choicesScroll),
                    UIKit.Component<ScrollFollowsSelection>(f => f.scrollView = choicesScroll.Value),
                    UIKit.Image(colour: Colour.Clear),
                    new UINode("Viewport", Place.Stretch())
                    {
                        UIKit.Component<RectMask2D>(),
                        UIKit.Image(colour: Colour.Clear),
                        new UINode("Panels", Place.TopStrip(0f))
                        {
                            UIKit.Column(spacing: 20f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                            UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                            MenuPage.Panel(assets, "Statistics", inked, 24f, 0f, null, statisticRows.ToArray()),
                            new UINode("GameStats")
                            {
                                UIKit.Element(preferredHeight: 100f, minHeight: 100f),
                                UIKit.Row(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true),
                                MenuPage.Button(assets, "AchievementsButton", ButtonBackgroundType.Normal, "Profile_Achievements", () => screen.Value.OnAchievementsButtonPressed(), 100f, achievements, icon: "Trophy", textSize: 30f),
                                MenuPage.Button(assets, "LeaderboardsButton", ButtonBackgroundType.Normal, "Profile_Leaderboards", () => screen.Value.OnLeaderboardsButtonPressed(), 100f, leaderboards, icon: "Crown", textSize: 30f),
                            }.Into(stats),
                            MenuPage.Panel(assets, "Consent", inked, 28f, 8f, null,
                                MenuPage.Heading(assets, "Heading", "Profile_Consent", inked),
                                MenuPage.SwitchRow(assets, "OverAgeToggle", "Profile_Over16", overAge, inked, look: Look(looks)),
                                MenuPage.SwitchRow(assets, "PersonalisedAdvertsToggle", "Profile_PersonalisedAdverts", adverts, inked, look: Look(looks)),
                                MenuPage.SwitchRow(assets, "DataCollectionToggle", "Profile_DataCollection", data, inked, look: Look(looks)))
                                .Into(choices),
                            MenuPage.Panel(assets, "Reminders", inked, 28f, 8f, null,
                                MenuPage.Heading(assets, "Heading", "Profile_Reminders", inked),
                                new UINode("Group") { UIKit.ToggleGroup().Into(reminderGroup), UIKit.Element(preferredHeight: 0f, ignoreLayout: true) },
                                MenuPage.SwitchRow(assets, "RemindersMorningToggle", "Profile_Morning", morning, inked, groupRef: reminderGroup, look: Look(looks)),
                                MenuPage.SwitchRow(assets, "RemindersEveningToggle", "Profile_Evening", evening, inked, groupRef: reminderGroup, look: Look(looks)),
                                MenuPage.SwitchRow(assets, "RemindersDeclinedToggle", "Options_Off", declined, inked, groupRef: reminderGroup, look: Look(looks)))
                                .Into(reminders),
                        }.Into(choicesContent),
                    }.Into(choicesViewport),
                },
                MenuPage.Button(assets, "ResetHighScoresButton", ButtonBackgroundType.Negative, "Profile_ResetStatistics", () => screen.Value.OnResetHighScoresButtonPressed(), 84f, reset, textSize: 32f),
                MenuPage.Button(assets, "DeleteCollectedDataButton", ButtonBackgroundType.Negative, "Profile_DeleteData", () => screen.Value.OnDeleteCollectedDataButtonPressed(), 84f, delete, textSize: 32f),
                MenuPage.Button(assets, "BackButton", ButtonBackgroundType.Positive, "General_Back", () => screen.Value.OnBackButtonPressed(), 120f, back, textSize: 44f).PressedByCancel(),
            },
        };

        // Must come before any use of screen.Value, as building is what fills the holders.
        var built = root.Build();
        // Activated only now, with the fields set, so that Awake finds the assets and the ribbon.
        built.GameObject.SetActive(true);
        return screen.Value;
    }

    /// <summary>
    /// Makes a holder, records it in the list and returns it, so a switch row can be given its look
    /// inside the tree expression. The holder is still empty when it is returned and is filled when
    /// the row is built.
    /// </summary>
    private static Ref<MenuPageSwitch> Look(List<Ref<MenuPageSwitch>> looks)
    {
        var look = new Ref<MenuPageSwitch>();
        looks.Add(look);
        return look;
    }
}
