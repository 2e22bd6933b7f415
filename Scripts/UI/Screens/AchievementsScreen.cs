/*
 * Lists the game's achievements as scrolling rows, one row per group, with a summary line of how
 * many are unlocked. Fill does the work: it collects the goals, cuts them into runs that share a
 * mode, rebuilds the rows only when their shape has changed, then writes titles, captions, bars
 * and percentages. It runs each time the page starts to animate in, and on a language change while
 * the page is showing. The lists goals, groups and rows belong together: groups[g] names a run in
 * goals, and rows[g] displays it. Between fills, OnScreenUpdate only moves the list.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Players;
using Orvane.Text;
using Orvane.UI;
using static Orvane.Language.Localisation;

/// <summary>
/// Every achievement of the game with its progress, from the profile: the answer streaks first, then each mode's pro,
/// master and lifetime-score achievements, in a list that scrolls; a summary of how many are unlocked above it.
/// </summary>
public partial class AchievementsScreen : QuizScreen, ILanguageChangeListener
{
    /// <summary>The bar's colours: its track, progress under way, and an unlocked achievement's.</summary>
    public static readonly Colour BarTrack = new(0.10f, 0.12f, 0.20f, 0.18f);
    public static readonly Colour BarFill = Colour.FromBytes(0x3C, 0x8C, 0xE0);
    public static readonly Colour BarUnlocked = Colour.FromBytes(0xF2, 0xA5, 0x16);

    // Canvas units a held direction scrolls the list by per second.
    private const float NavigateScrollSpeed = 1400f;
    /// <summary>
    /// Compared with the summed input of every event system; a sum of exactly 0.3 still scrolls
    /// nothing.
    /// </summary>
    private const float NavigateDeadZone = 0.3f;

    /// <summary>
    /// Parent of the built rows. Its anchored Y is the scroll position: 0 at the top of the list,
    /// growing as later rows come into view.
    /// </summary>
    public RectTransform? rowsContainer;
    public ScrollRect? scrollView;
    public LabelHelper? summaryLabel;
    public Selectable? backButton;
    public Image? ribbon;
    public TextLabel? ribbonTitle;
    internal MenuPage.Assets? assets;

    /// <summary>
    /// Groups store indexes into this list, so its order must stay put from GroupGoals until Fill
    /// has written the last cell.
    /// </summary>
    private readonly List<AchievementGoals.Goal> goals = new();
    /// <summary>
    /// Kept from one fill to the next, and reused as long as RowsMatchGroups finds the same shape.
    /// </summary>
    private readonly List<Row> rows = new();
    /// <summary>
    /// First is the group's start in goals and Count its length; a null Mode marks the streaks.
    /// </summary>
    private readonly List<(GameModeDefinition? Mode, int First, int Count)> groups = new();

    /// <summary>The rows on show: one for the streaks, one per mode with achievements.</summary>
    public int RowCount => rows.Count;

    /// <summary>The texts of a row as set, before shaping and icons (tests): its name, and each achievement's goal and progress.</summary>
    public (string Name, string[] Goals, string[] Progress) GetRowTexts(int index)
    {
        var row = rows[index];
        var goalTexts = new string[row.Cells.Count];
        var progressTexts = new string[row.Cells.Count];
        for (var i = 0; i < row.Cells.Count; i++)
        {
            goalTexts[i] = row.Cells[i].Caption.settings?.unprocessedText ?? string.Empty;
            progressTexts[i] = row.Cells[i].Progress.settings?.unprocessedText ?? string.Empty;
        }
        return (row.Title.settings?.unprocessedText ?? string.Empty, goalTexts, progressTexts);
    }

    /// <summary>How much of an achievement's bar is filled, 0 to 1 (tests).</summary>
    public float GetBarFill(int row, int cell)
    {
        // The width between the anchors holds for both reading directions: at 40% they are 0 and
        // 0.4, or 0.6 and 1 from the right, and both give 0.4.
        var rect = rows[row].Cells[cell].Fill;
        return rect.AnchorMax.X - rect.AnchorMin.X;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() => backButton ?? base.GetFirstSelectedButton();

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            // Filled as the animation starts, not once it has ended, so the page never slides in
            // with the progress of its last showing.
            Fill();
        }
    }

    /// <inheritdoc/>
    public void OnLanguageDidChange()
    {
        if (Visibility != VisibilityState.NotVisible)
        {
            // A hidden page needs no refresh, because its next showing fills it in the language of
            // that moment.
            Fill();
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        // Up and down on the keyboard or a pad scroll the list: its rows take no selection, only Back does.
        var vertical = 0f;
        var eventSystems = Orvane.Input.OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < eventSystems.Count; i++)
        {
            var navigate = eventSystems[i].uiActionMap?.FindAction("Navigate");
            if (navigate != null)
            {
                // Inputs add up: two players pushing opposite ways cancel out, and two pushing the
                // same way are held to full speed by the clamp below.
                vertical += navigate.ReadValueVector2().Y;
            }
        }
        if (Math.Abs(vertical) > NavigateDeadZone && rowsContainer != null && scrollView?.Viewport != null)
        {
            // How far the list can travel: rows 1000 high in a viewport of 700 leave 300. A list
            // that fits gives 0, which pins it to the top.
            var overflow = Math.Max(0f, rowsContainer.Rect.Height - scrollView.Viewport.Rect.Height);
            // Up is positive and brings Y back towards 0. Holding down fully for 0.1 seconds adds
            // 1400 * 0.1 = 140 units. Unscaled time keeps the speed the same whatever the game's
            // time scale.
            var y = Math.Clamp(rowsContainer.AnchoredPosition.Y - Math.Clamp(vertical, -1f, 1f) * NavigateScrollSpeed * Engine.Timing.Time.UnscaledDeltaTime, 0f, overflow);
            // Ends any momentum left from a drag, which would otherwise go on moving the list
            // against the position set here.
            scrollView.StopMovement();
            rowsContainer.AnchoredPosition = new System.Numerics.Vector2(rowsContainer.AnchoredPosition.X, y);
        }
    }

    /// <summary>Back: to the profile.</summary>
    public void OnBackButtonPressed()
    {
        if (IsScreenInputAllowed && gameStateSystem?.CurrentGameState is AchievementsState state)
        {
            // Set before the state changes, so the name is in place by the time the page is left.
            analyticsExitButtonName = "Back";
            state.GoBackToPreviousState();
        }
    }

    /// <summary>Lists the achievements with the player's progress, in the current language and reading direction.</summary>
    public void Fill()
    {
        AppDefinition? definition;
        try
        {
            definition = AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            // A missing definition is treated as nothing to list: Fill returns and the page keeps
            // what it last showed.
            definition = null;
        }
        if (definition == null)
        {
            return;
        }

        AchievementGoals.Collect(definition, goals);
        GroupGoals();
        // Only the shape is compared. Rows of the right shape can be reused for other modes or
        // goals, since the loop below rewrites each title and cell.
        if (!RowsMatchGroups())
        {
            BuildRows();
        }

        var language = CurrentSystemLanguage;
        var rightToLeft = IsLanguageRightToLeftReadingOrder(language);
        // Without a module the list still appears, with each achievement at 0%.
        IAchievements? module = Systems.Get<PlatformSystem>()?.achievements;
        var account = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.platformAccountId ?? PlatformAccountId.Empty;
        var unlocked = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            var (mode, first, count) = groups[g];
            var row = rows[g];
            // Puts the first achievement of the row at the right in right-to-left languages,
            // without reordering the cells themselves.
            row.Layout.ReverseArrangement = rightToLeft;
            if (row.TitleText != null)
            {
                row.TitleText.Block.HorizontalAlignment = rightToLeft ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left;
            }
            row.Title.SetLabelOriginalText(mode == null ? Text("Achievements_Streaks", language) : GetLocalisedStringOrEmpty(mode.Name, language));
            for (var c = 0; c < count; c++)
            {
                var goal = goals[first + c];
                var percent = Progress(module, account, goal.Id);
                // The same limit as in ShowCell, so the summary's count agrees with the number of
                // bars in the unlocked colour.
                if (percent >= 100f)
                {
                    unlocked++;
                }
                ShowCell(row.Cells[c], goal, percent, language, rightToLeft);
            }
        }

        // Both numbers are already formatted for the language, so the invariant culture has no
        // effect on their digits.
        summaryLabel?.SetLabelOriginalText(string.Format(CultureInfo.InvariantCulture, Text("Achievements_Summary", language),
            Formatting.GetFormattedNumber(unlocked, language), Formatting.GetFormattedNumber(goals.Count, language)));
        if (rowsContainer != null)
        {
            // Every fill returns to the top, including one caused by a language change while the
            // player was further down.
            rowsContainer.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        scrollView?.StopMovement();
    }

    /// <summary>
    /// Gives 0 to 100, and 0 when achievements are unsupported or unavailable for the account. The
    /// callback has to run before IsAchievementUnlocked returns; a later answer would miss the
    /// value returned here.
    /// </summary>
    private static float Progress(IAchievements? module, PlatformAccountId account, string id)
    {
        var percent = 0f;
        if (module != null && module.AreAchievementsSupported && module.AreAchievementsAvailableForPlayer(account))
        {
            module.IsAchievementUnlocked(account, id, (_, _, progress) => percent = progress);
        }
        return Math.Clamp(percent, 0f, 100f);
    }

    private static void ShowCell(Cell cell, AchievementGoals.Goal goal, float percent, Language language, bool rightToLeft)
    {
        var target = Formatting.GetFormattedNumber(goal.Target, language);
        // Streak goals take the last case, where the target goes inside the translated phrase; the
        // other kinds put it after their label.
        var caption = goal.Kind switch
        {
            AchievementGoals.Kind.Pro => Text("Achievements_Pro", language) + " " + target,
            AchievementGoals.Kind.Master => Text("Achievements_Master", language) + " " + target,
            AchievementGoals.Kind.Lifetime => Text("Achievements_Lifetime", language) + " " + target,
            _ => string.Format(CultureInfo.InvariantCulture, Text("Achievements_InARow", language), target),
        };
        cell.Caption.SetLabelOriginalText(caption);

        var share = percent / 100f;
        // The bar is drawn by anchors alone. At 25% they run from 0 to 0.25, or from 0.75 to 1
        // when reading from the right, so the bar grows from the side where reading starts.
        cell.Fill.AnchorMin = new System.Numerics.Vector2(rightToLeft ? 1f - share : 0f, 0f);
        cell.Fill.AnchorMax = new System.Numerics.Vector2(rightToLeft ? 1f : share, 1f);
        // With both offsets at zero the fill covers exactly the span between its anchors.
        cell.Fill.OffsetMin = System.Numerics.Vector2.Zero;
        cell.Fill.OffsetMax = System.Numerics.Vector2.Zero;
        cell.FillImage.Colour = percent >= 100f ? BarUnlocked : BarFill;

        // Whole percents, rounded down, so that 100 is shown only when the achievement is unlocked.
        var shown = Formatting.GetFormattedNumber((long)Math.Floor(percent), language) + "%";
        var settings = cell.Progress.settings ??= new LabelHelper.Settings();
        // Icon replacement is on only for the unlocked text, the one text that holds the "{1}"
        // marker.
        settings.performSpriteSheetIconReplacement = percent >= 100f;
        var space = Localisation.NonBreakingSpace;
        // The non-breaking space keeps the icon and the percentage on one line; the icon comes
        // first in reading order.
        cell.Progress.SetLabelOriginalText(percent >= 100f ? (rightToLeft ? shown + space + "{1}" : "{1}" + space + shown) : shown);
    }

    private static string Text(string key, Language language) => GetLocalisedStringOrEmpty(new LocalisationKey(key), language);

    // The streaks in one group, then one group per mode, in list order.
    private void GroupGoals()
    {
        // Merges neighbours only: modes null, null, A, A, A become (null, 0, 2) and (A, 2, 3). A
        // mode that returned after another one would start a second group.
        groups.Clear();
        for (var i = 0; i < goals.Count; i++)
        {
            var mode = goals[i].Mode;
            if (groups.Count > 0 && ReferenceEquals(groups[^1].Mode, mode))
            {
                var last = groups[^1];
                // The list hands out a copy of the tuple, so the longer group has to be written
                // back.
                groups[^1] = (last.Mode, last.First, last.Count + 1);
            }
            else
            {
                groups.Add((mode, i, 1));
            }
        }
    }

    /// <summary>
    /// True when there are as many rows as groups and each row has as many cells as its group has
    /// goals. Fill relies on this to index rows and cells without further checks.
    /// </summary>
    private bool RowsMatchGroups()
    {
        if (rows.Count != groups.Count)
        {
            return false;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Cells.Count != groups[i].Count)
            {
                return false;
            }
        }
        return true;
    }

    private void BuildRows()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            // The title sits on the row's "Name" child, so its parent is the root object of the
            // row.
            var gameObject = rows[i].Title.GameObject.Transform.Parent?.GameObject;
            if (gameObject != null)
            {
                // Hidden first, so that an old row takes no space beside the new ones even if its
                // destruction completes later.
                gameObject.SetActive(false);
                Destroy(gameObject);
            }
        }
        rows.Clear();
        for (var g = 0; g < groups.Count; g++)
        {
            rows.Add(BuildRow("Row" + g.ToString(CultureInfo.InvariantCulture), groups[g].Count));
        }
    }

    /// <summary>
    /// The parts of a built row that Fill changes; everything else in the row stays as BuildRow
    /// made it.
    /// </summary>
    private sealed class Row
    {
        public readonly LabelHelper Title;
        public readonly TextLabel? TitleText;
        public readonly HorizontalLayoutGroup Layout;
        public readonly List<Cell> Cells = new();

        public Row(LabelHelper title, TextLabel? titleText, HorizontalLayoutGroup layout)
        {
            Title = title;
            TitleText = titleText;
            Layout = layout;
        }
    }

    /// <summary>
    /// ShowCell sets Fill's anchors for the length of the bar and FillImage's colour for its state.
    /// </summary>
    private sealed record Cell(LabelHelper Caption, RectTransform Fill, Image FillImage, LabelHelper Progress);
}
