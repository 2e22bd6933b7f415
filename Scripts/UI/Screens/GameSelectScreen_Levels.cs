/*
 * Builds one level of the game select's category tree on a fixed set of grid buttons. A mode's
 * GUID is a path with parts split by '/', and categoryDepth says how many parts have been chosen
 * so far. RefreshGameModeButtons reads the pressed entry, has CollectEntries refill
 * displayedGameModes, then sets up cells, navigation, height and music from that list. One index
 * names both an entry in displayedGameModes and its cell in gameModeButtons. SelectFirstGridButton
 * reads the new list, so it comes after the refresh.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Orvane;
using Orvane.Audio;
using Orvane.Input;
using Orvane.Loading;
using Orvane.Players;
using Orvane.UI;

public partial class GameSelectScreen
{
    private const string VisibleState = "Visible";
    private const int ButtonVisibilityLayer = 1;

    /// <summary>Builds the level shown: its entries, the grid, its navigation and height, its music; then tells the listeners.</summary>
    public void RefreshGameModeButtons()
    {
        var definition = TryGetDefinition();
        var modes = definition?.gameModeDefinitions;
        // The index still points into the list of the level shown before, so it is limited to that
        // list; -1 means no entry.
        selectedButtonIndex = displayedGameModes.Count == 0 ? -1 : Math.Clamp(selectedButtonIndex, -1, displayedGameModes.Count - 1);

        // A deeper level is the category of the entry last pressed; without one there is only the top level to show.
        if (categoryDepth > 0 && selectedButtonIndex < 0)
        {
            categoryDepth = 0;
        }

        var prefix = string.Empty;
        if (categoryDepth == 0)
        {
            if (headerBar != null)
            {
                headerBar.defaultTitleLocKey = defaultTitleLocKey;
                headerBar.Show(null, 0);
            }
        }
        else
        {
            // Must be read before CollectEntries, which clears the very list the index points
            // into.
            var pressed = displayedGameModes[selectedButtonIndex];
            // The depth can't exceed the parts of the pressed path. For "Capitals/World" at depth
            // 1 the prefix is "Capitals", and the level lists what lies below it.
            categoryDepth = Math.Clamp(categoryDepth, 0, GameModeButton.CountParts(pressed.GUID));
            prefix = GameModeButton.GetPathPrefix(pressed.GUID, categoryDepth);
            headerBar?.Show(pressed, categoryDepth);
        }

        CollectEntries(modes, prefix, categoryDepth, displayedGameModes);
        // Past this check every entry has a cell, so SetNavigation and the lines below can index
        // gameModeButtons by entry without a range test.
        if (displayedGameModes.Count > gameModeButtons.Count)
        {
            throw new InvalidOperationException(string.Format(
                "Game select has {0} grid buttons but {1} entries to show", gameModeButtons.Count, displayedGameModes.Count));
        }

        for (var i = 0; i < gameModeButtons.Count; i++)
        {
            var cell = gameModeButtons[i];
            if (i >= displayedGameModes.Count)
            {
                cell.GameObject.SetActive(false);
                continue;
            }
            cell.GameObject.SetActive(true);
            // Starting at normalised time 1 puts the cell at the end of the state at once, instead
            // of playing it through.
            cell.GetComponent<Engine.Animation.Animator>()?.Play(VisibleState, ButtonVisibilityLayer, 1f);
            cell.Setup(displayedGameModes[i], categoryDepth);
            if (cell.button != null)
            {
                ResetButtonState(cell.button);
            }
        }

        if (buttonGridLayoutGroup != null)
        {
            buttonGridLayoutGroup.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
            buttonGridLayoutGroup.ConstraintCount = 2;
            // SetNavigation makes the same right-to-left choice and assumes the two columns set
            // here, so they must change together.
            buttonGridLayoutGroup.StartCorner = IsRightToLeft() ? GridLayoutGroup.Corner.UpperRight : GridLayoutGroup.Corner.UpperLeft;
        }

        SetNavigation();
        FitGridHeight();
        firstSelectedButton = displayedGameModes.Count > 0 ? gameModeButtons[0].button : backButton;
        // Depth 1 takes MusicRefs[0] of the first entry, depth 2 MusicRefs[1]. A missing reference
        // makes PlayMusic return early, so no new track is started.
        PlayMusic(categoryDepth == 0
            ? definition?.FrontendMusicRef
            : ItemAt(displayedGameModes.Count > 0 ? displayedGameModes[0].MusicRefs : null, categoryDepth - 1));

        var first = categoryDepth == 0 || displayedGameModes.Count == 0 ? null : displayedGameModes[0];
        GetState()?.DisplayedGameModeChanged(first, categoryDepth - 1);
    }

    /// <summary>
    /// The entries of one level, in the definition's order: each mode below <paramref name="prefix"/> that reaches the
    /// level, one per category. Paths are compared part by part, so "World" neither matches "WorldCup" nor a "World"
    /// deeper in another category.
    /// </summary>
    public static void CollectEntries(IReadOnlyList<GameModeDefinition>? modes, string prefix, int level, List<GameModeDefinition> into)
    {
        into.Clear();
        if (modes == null)
        {
            return;
        }
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            var guid = mode?.GUID;
            if (mode == null || string.IsNullOrEmpty(guid))
            {
                continue;
            }
            // The character after the prefix must be '/': with "Capitals", "Capitals/World" passes
            // since index 8 holds the slash. The length test comes first to keep that index in
            // range.
            if (prefix.Length > 0 && !(guid.Length > prefix.Length && guid[prefix.Length] == '/' && guid.StartsWith(prefix, StringComparison.Ordinal)))
            {
                continue;
            }
            var parts = GameModeButton.CountParts(guid);
            // A path needs more parts than the level number: level 1 takes "Capitals/World" but
            // not a one-part GUID.
            if (level >= parts)
            {
                continue;
            }
            // The first mode found stands for its whole category. At level 0 "Capitals/World" is
            // added and a later "Capitals/Europe" skipped; at level 1 their parts differ and both
            // are added.
            if (parts >= 2 && IsCategoryTaken(into, GameModeButton.GetPart(guid, level), level))
            {
                continue;
            }
            into.Add(mode);
        }
    }

    /// <summary>Sets every shown control's explicit gamepad moves for the grid of two columns.</summary>
    public void SetNavigation()
    {
        var count = displayedGameModes.Count;
        var rtl = IsRightToLeft();
        for (var j = 0; j < count; j++)
        {
            var button = gameModeButtons[j].button;
            if (button == null)
            {
                continue;
            }
            var nav = button.Navigation;
            nav.Mode = NavigationMode.Explicit;
            var firstColumn = j % 2 == 0;
            // The grid starts at the right in right-to-left languages, so a pad's left and right swap with it.
            Selectable? sideways = firstColumn ? (j + 1 < count ? Button(j + 1) : null) : Button(j - 1);
            // True when the neighbour lies to the right: for the first column in left-to-right,
            // for the second in right-to-left.
            if (firstColumn ^ rtl)
            {
                nav.SelectOnRight = sideways ?? nav.SelectOnRight;
            }
            else
            {
                nav.SelectOnLeft = sideways ?? nav.SelectOnLeft;
            }

            // With five entries, 0 to 2 go down two places, 3 has nothing below it and goes to the
            // lone 4, and 4 goes to the back button. With four, 2 goes to back and 3 to info.
            if (j < count - 2)
            {
                nav.SelectOnDown = Button(j + 2);
            }
            else if (count % 2 == 1 && !firstColumn && j == count - 2)
            {
                nav.SelectOnDown = Button(count - 1);
            }
            else
            {
                nav.SelectOnDown = firstColumn ? backButton : infoButton;
            }

            nav.SelectOnUp = j > 1 ? Button(j - 2) : (j == 0 ? backButton : infoButton);
            button.Navigation = nav;
        }

        if (backButton != null)
        {
            var nav = backButton.Navigation;
            nav.Mode = NavigationMode.Explicit;
            // Integer division rounds down to the last entry of the first column: 4 entries give
            // 2, 5 give 4. The info button goes to the last entry instead, 3 or 4.
            nav.SelectOnUp = count > 0 ? Button((count - 1) / 2 * 2) : null;
            nav.SelectOnDown = null;
            nav.SelectOnLeft = rtl ? infoButton : null;
            nav.SelectOnRight = rtl ? null : infoButton;
            backButton.Navigation = nav;
        }
        if (infoButton != null)
        {
            var nav = infoButton.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = count > 0 ? Button(count - 1) : null;
            nav.SelectOnDown = null;
            nav.SelectOnLeft = rtl ? null : backButton;
            nav.SelectOnRight = rtl ? backButton : null;
            infoButton.Navigation = nav;
        }
    }

    /// <summary>
    /// The grid is as tall as its rows at <see cref="maxButtonHeight"/> need, but leaves the top row and one spacing
    /// of the column free; it stays centred in the space below the top row.
    /// </summary>
    public void FitGridHeight()
    {
        if (buttonGridLayoutGroup == null)
        {
            return;
        }
        var rows = buttonGridLayoutGroup.GetNumOfRows();
        var padding = buttonGridLayoutGroup.Padding;
        // Three rows need three button heights, the padding and two gaps; Math.Max keeps an empty
        // grid from subtracting a gap.
        var wanted = rows * maxButtonHeight + padding.Top + padding.Bottom + buttonGridLayoutGroup.Spacing.Y * Math.Max(rows - 1, 0);
        var height = wanted;
        if (verticalLayoutGroup != null && topRow != null)
        {
            var column = verticalLayoutGroup.RectTransform!.Rect.Height - verticalLayoutGroup.Padding.Top - verticalLayoutGroup.Padding.Bottom;
            var topRowHeight = ((RectTransform)topRow.Transform).Rect.Height;
            var room = column - topRowHeight - verticalLayoutGroup.Spacing;
            // With no room measured the wanted height is kept, as a zero or negative limit would
            // collapse the grid.
            if (room > 0f)
            {
                height = Math.Min(wanted, room);
            }
        }
        var rect = buttonGridLayoutGroup.RectTransform!;
        // With both vertical anchors at the middle, SizeDelta.Y is the height itself rather than a
        // difference from the parent's height.
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, 0.5f);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, 0.5f);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    /// <summary>Selects the first grid button for every player who steers with a pad or keys; pointer players get no highlight.</summary>
    public void SelectFirstGridButton()
    {
        var target = displayedGameModes.Count > 0 ? gameModeButtons[0].button : null;
        var primary = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        var systems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var eventSystem = systems[i];
            if (eventSystem.AlreadySelecting)
            {
                continue;
            }
            // Cleared before the device is looked at, so pointer players and an empty level also
            // lose the old highlight.
            eventSystem.SetSelectedGameObject(null);
            // An event system without a player uses the primary player's device. An unknown device
            // is null, matches neither pointer family and so still gets the highlight.
            var device = (eventSystem.player ?? primary)?.input.GetInputDevice();
            if (target == null || device?.Family is InputDeviceFamily.Touchscreen or InputDeviceFamily.Mouse)
            {
                continue;
            }
            eventSystem.SetSelectedGameObject(target.GameObject);
        }
    }

    /// <summary>Plays a level's music, read over later frames; an empty reference plays nothing.</summary>
    public static void PlayMusic(BundledAsset<MusicConfig>? music)
    {
        if (music == null || music.IsEmpty())
        {
            return;
        }
        var system = Systems.Get<MusicSystem>();
        if (system == null)
        {
            return;
        }
        // A read that throws here is only logged, so RefreshGameModeButtons still goes on to tell
        // its listeners.
        try
        {
            music.GetLinkedAssetAsync(config =>
            {
                if (config != null && config.clips.Count > 0)
                {
                    system.Play(config, 0);
                }
            });
        }
        catch (InvalidOperationException e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneAudio, "The music could not be read: " + e.Message);
        }
    }

    /// <summary>The entry at <paramref name="index"/>, or none when the list is missing or shorter.</summary>
    public static T? ItemAt<T>(IReadOnlyList<T>? list, int index) where T : class =>
        list != null && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>
    /// Comparing one part is enough when the prefix is as long as the level, because the entries
    /// taken so far then agree in the parts above.
    /// </summary>
    private static bool IsCategoryTaken(List<GameModeDefinition> taken, string? part, int level)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            if (string.Equals(GameModeButton.GetPart(taken[i].GUID, level), part, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// No range check: callers pass only indexes of shown entries. A cell without a button gives
    /// null.
    /// </summary>
    private OrvaneButton? Button(int index) => gameModeButtons[index].button;
}
