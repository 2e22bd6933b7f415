/*
 * Plays questions answered by picking letters in order and checks the letters screen: its grid of
 * letter buttons, answer slots, shuffle and clear tools, verdict mark, sounds and layout. Most
 * tests call Play, which builds the screen and runs the quiz until it takes input, then Place,
 * which presses buttons by letter, and read the result through SlotTexts. A button's index matches
 * the index in QuestionManager.AvailableLetters, and that link holds the helpers together. Clears
 * need some frames between them, because the screen ignores a clear that follows another too
 * closely.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Orvane.UI;
using Xunit;
using static ButtonType;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

public class InGameScreen_LettersTests : AnswerPanelTestBase
{
    private const AnswerGenerationType Letters = AnswerGenerationType.PickLettersInOrder;

    /// <summary>
    /// Two separate instances, so that Assert.Same can tell which verdict the screen shows.
    /// </summary>
    private readonly Sprite tick = Sprite.Create(new Texture2D(4, 4, "tick"));
    private readonly Sprite cross = Sprite.Create(new Texture2D(4, 4, "cross"));
    /// <summary>
    /// Set by Play, or by the test itself where it must act before the quiz takes input; Place,
    /// Letter and SlotTexts need it set first.
    /// </summary>
    private InGameScreen_Letters screen = null!;

    private void Play(string answer, int timer = 30, bool practice = false, Keyboard? keyboard = null)
    {
        screen = InGameScreen_Letters.Create();
        screen.correctSFX = NamedSound("Correct");
        screen.incorrectSFX = NamedSound("Incorrect");
        screen.sparklesSFX = NamedSound("Sparkles");
        screen.typeOutSFX = NamedSound("TypeOut");
        screen.clearSFX = NamedSound("Clear");
        screen.shuffleSFX = NamedSound("Shuffle");
        screen.tickSprite = tick;
        screen.crossSprite = cross;
        // The three questions share one answer, so a test knows the word whichever question is up.
        // Equal start and end timers keep the time limit the same throughout.
        StartGame(Mode(Letters, 3, timerAtStart: timer, timerAtEnd: timer), Data(answer, answer, answer), practice);
        RunUntil(QuizState.WaitingForUserResponse);
        // The quiz may take input before the screen has finished appearing, so up to 60 more
        // frames are allowed; the assertion below fails if that is not enough.
        for (var i = 0; i < 60 && screen.Visibility != VisibilityState.Visible; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Equal(VisibilityState.Visible, screen.Visibility);
    }

    // Presses the first free button offering each letter in turn.
    private void Place(params string[] letters)
    {
        foreach (var letter in letters)
        {
            var index = -1;
            for (var i = 0; i < QuestionManager.AvailableLetters.Count && index < 0; i++)
            {
                // Skipping placed buttons lets a repeated letter take its second tile. The
                // comparison is case-sensitive and the tiles are in capitals, so Peru is placed as
                // P, E, R, U.
                if (QuestionManager.AvailableLetters[i] == letter && !screen.IsPlaced(i))
                {
                    index = i;
                }
            }

            Assert.True(index >= 0, "no free " + letter);
            // Calls the screen's handler directly with the button index, so no pointer input or
            // frame is needed for the letter to be placed.
            screen.AnswerButtonPressed(index);
        }
    }

    private InGameScreen_Letters.AnswerButtonComponents Letter(int index) => screen.letterButtons[index];

    private string[] SlotTexts()
    {
        var texts = new List<string>();
        foreach (var slot in screen.answerSlots)
        {
            // An active slot belongs to the current answer, and a shown animator means a letter
            // sits in it. Both are needed, so empty slots are left out and the result reads as the
            // word so far.
            if (slot.container!.GameObject.ActiveSelf && IsShown(slot.animator))
            {
                texts.Add(slot.label!.Text);
            }
        }

        return texts.ToArray();
    }

    [Fact]
    public void TheLettersOfTheAnswerAreOfferedOnePerButtonWithOneSlotEach()
    {
        Play("Peru");

        Assert.Equal(4, QuestionManager.AvailableLetters.Count);
        for (var i = 0; i < screen.letterButtons.Count; i++)
        {
            // The screen holds more buttons than this answer needs; those from index 4 on keep
            // their names but stay inactive.
            Assert.Equal(i < 4, Letter(i).button!.GameObject.ActiveSelf);
            Assert.Equal(AutoplayButtons.Letter(i), Letter(i).button!.GameObject.Name);
        }

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(QuestionManager.AvailableLetters[i], Letter(i).buttonLabel!.label!.Text);
            Assert.True(Letter(i).button!.Interactable);
        }

        Assert.Equal(4, screen.answerSlots.Count(s => s.container!.GameObject.ActiveSelf));
        Assert.Empty(SlotTexts());
        Assert.Equal(InGameScreen_Letters.ShuffleButtonName, screen.shuffleButton.button!.GameObject.Name);
        Assert.Equal(InGameScreen_Letters.ClearButtonName, screen.clearButton.button!.GameObject.Name);
        Assert.True(screen.shuffleButton.button.Interactable);
        // With nothing placed there is nothing to clear, so this tool starts locked while shuffle
        // is usable at once.
        Assert.False(screen.clearButton.button.Interactable);
        Assert.Equal(ButtonBackgroundType.Locked, screen.clearButton.answerButton!.buttonBackgroundType);
    }

    [Fact]
    public void PlacedLettersFillTheSlotsInPlacingOrderAndLeaveTheGrid()
    {
        Play("Peru");

        Place("P", "E");

        Assert.Equal(new[] { "P", "E" }, SlotTexts());
        // The exact list also proves that an unfinished word brings no verdict sound.
        Assert.Equal(new[] { "TypeOut", "TypeOut" }, Sounds.Names);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(!screen.IsPlaced(i), Letter(i).answerButton!.IsShown);
            Assert.Equal(!screen.IsPlaced(i), Letter(i).button!.Interactable);
        }

        Assert.True(screen.clearButton.button!.Interactable);
        Assert.Equal(ButtonBackgroundType.Normal, screen.clearButton.answerButton!.buttonBackgroundType);
    }

    [Fact]
    public void ACompleteButWrongWordLocksEveryLetterAndAClearUnlocksTheRest()
    {
        Play("Peru");

        // All four letters in the wrong order fill the slots, yet the quiz goes on waiting: a
        // wrong word does not end the question.
        Place("U", "R", "E", "P");

        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Equal(new[] { "U", "R", "E", "P" }, SlotTexts());
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(ButtonBackgroundType.Locked, Letter(i).answerButton!.buttonBackgroundType);
            Assert.False(Letter(i).button!.Interactable);
        }

        Assert.False(screen.shuffleButton.button!.Interactable);
        Assert.Same(cross, screen.verdictMark!.Sprite);
        Assert.True(screen.verdictMark.Enabled);

        screen.ClearButtonPressed();
        Assert.False(screen.verdictMark.Enabled);

        // A clear takes back the letter placed last, here P, and leaves the other three in their
        // slots.
        Assert.Equal(new[] { "U", "R", "E" }, SlotTexts());
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(ButtonBackgroundType.Normal, Letter(i).answerButton!.buttonBackgroundType);
            // Every tile returns to the normal background, but the three still placed cannot be
            // pressed; P alone is free again.
            Assert.Equal(!screen.IsPlaced(i), Letter(i).button!.Interactable);
        }

        Assert.Equal(3, QuestionManager.SelectedLetters.Count);
    }

    [Fact]
    public void AClearAfterAWrongWordThenTheRightLettersScoreAndCelebrate()
    {
        Play("Peru");
        Place("P", "E", "U", "R");
        // Two clears take back R and then U, leaving P and E. The 15 frames before each one
        // outlast the guard against clears in quick succession.
        for (var i = 0; i < 2; i++)
        {
            Frames(15);
            screen.ClearButtonPressed();
        }

        // Drops the sounds of the wrong attempt, so the list below holds just those of the winning
        // letters.
        Sounds.Played.Clear();
        Place("R", "U");
        Frames(1);

        Assert.Equal(QuizState.ShowingAnswer, InGame.GetQuizState());
        Assert.True(InGame.WasLastQuestionAnsweredCorrectly);
        // The last letter is judged before its type-out sound asks to play.
        Assert.Equal(new[] { "TypeOut", "Correct", "Sparkles", "TypeOut" }, Sounds.Names);
        // Index 2 is the sparkle sound, which is asked for together with the verdict but starts
        // 0.2 seconds later.
        Assert.Equal(0.2f, Sounds.Played[2].Delay);
        Assert.True(IsShown(screen.scoreIncrease));
        Assert.False(IsShown(screen.livesDecrease));
        Assert.True(screen.correctAnswerBurstParticles!.IsPlaying);
        Assert.Same(tick, screen.verdictMark!.Sprite);
        Assert.True(screen.verdictMark.Enabled);
        for (var i = 0; i < 4; i++)
        {
            Assert.False(Letter(i).button!.Interactable);
        }
    }

    [Fact]
    public void ATimeoutPlaysOnlyTheIncorrectSoundAndShowsTheLifeLostPopUp()
    {
        Play("Peru", timer: 2);
        Place("P");
        // Forgets the type-out sound of P, which would otherwise stand before the timeout's sound.
        Sounds.Played.Clear();

        RunUntil(QuizState.ShowingAnswer);
        // Half a minute is not needed: 30 frames give a stray second sound or a particle burst
        // time to show up.
        Frames(30);

        Assert.Equal(new[] { "Incorrect" }, Sounds.Names);
        Assert.True(IsShown(screen.livesDecrease));
        Assert.False(IsShown(screen.scoreIncrease));
        Assert.False(screen.correctAnswerBurstParticles!.IsPlaying);
        Assert.False(screen.correctAnswerLoopParticles!.IsPlaying);
        Assert.Same(cross, screen.verdictMark!.Sprite);

        RunUntil(QuizState.HidingQuestion);
        Frames(1);
        Assert.False(IsShown(screen.livesDecrease));
    }

    [Fact]
    public void AThreeWordAnswerHasGapsAfterTheLastSlotOfTheFirstAndSecondWords()
    {
        Play("New South Wales");

        var slots = screen.answerSlots;
        // Spaces take no slot: 3 + 5 + 5 letters make 13.
        Assert.Equal(13, slots.Count(s => s.container!.GameObject.ActiveSelf));
        for (var i = 0; i < slots.Count; i++)
        {
            // New ends at slot 2 and South at 2 + 5 = 7. Wales ends at slot 12, which has no gap
            // because no word follows.
            Assert.Equal(i == 2 || i == 7, slots[i].trailingSpace!.ActiveSelf);
        }

        // Sixteen letters for thirteen slots means three tiles are left over, whereas Peru offers
        // exactly its own four.
        Assert.Equal(16, QuestionManager.AvailableLetters.Count);
        Assert.True(Letter(15).button!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cases vary word length, number of words, script and practice mode; the practice cases
    /// accept tiles 60 high instead of 70.
    /// </summary>
    [Theory]
    [InlineData("Peru", false, 70f)]
    [InlineData("Turkmenistan", false, 70f)]
    [InlineData("Turkmenistan", true, 60f)]
    [InlineData("New South Wales", false, 70f)]
    [InlineData("बांग्लादेश", false, 70f)]
    [InlineData("جمهورية الكونغو", true, 60f)]
    public void TilesAndSlotsAreLargeApartAndInsideTheRoomThePromptLeaves(string answer, bool practice, float tileHeight)
    {
        Play(answer, practice: practice);
        var canvas = screen.layout!.RectTransform!.WorldRect;

        // Two rows of letters and the slots stay between the timer's strip and the room the prompt keeps free (y up).
        // Each spacer present had the column's gap above it; that gap is now the letters'.
        var timer = screen.timerSpacer!.GameObject.ActiveSelf;
        var footer = screen.footerSpacer!.GameObject.ActiveSelf;
        var spacers = (timer ? 1 : 0) + (footer ? 1 : 0);
        var room = InGameScreen_Buttons.GetButtonContainerHeight(ButtonSize.Small) + spacers * InGameScreen_Letters.RowSpacing;
        // The lowest point the letters may reach: the bottom padding plus the height of whichever
        // spacers are active.
        var below = screen.layout.Padding.Bottom + (timer ? InGameScreenLayout.TimerSpacerHeight : 0f) + (footer ? InGameScreenLayout.FooterSpacerHeight : 0f);
        // The area measured is the slot row's grandparent, hence the two steps up; changing the
        // nesting of the row changes what is measured here. Subtracting the canvas's Y puts it on
        // the same scale as the limits.
        var slotArea = (screen.slotRow!.RectTransform!.Parent!.Parent as RectTransform)!.WorldRect;
        var slotsTop = slotArea.Y + slotArea.Height - canvas.Y;
        Assert.True(slotsTop <= below + room + 0.5f, "slots reach " + slotsTop);
        var lettersBottom = screen.letterGrid!.RectTransform!.WorldRect.Y - canvas.Y;
        Assert.True(lettersBottom >= below - 0.5f, "letters reach " + lettersBottom);

        var tiles = new List<Rect>();
        foreach (var letter in screen.letterButtons)
        {
            if (letter.button!.GameObject.ActiveSelf)
            {
                tiles.Add(letter.button.RectTransform!.WorldRect);
            }
        }

        var slots = new List<Rect>();
        foreach (var slot in screen.answerSlots)
        {
            if (slot.container!.GameObject.ActiveSelf)
            {
                slots.Add(slot.container.WorldRect);
            }
        }

        foreach (var tile in tiles)
        {
            // The width floor is the same for all cases while the height comes from the case, with
            // 0.01 allowed for float rounding.
            Assert.True(tile.Width >= 72f && tile.Height >= tileHeight - 0.01f, "tile " + tile.Width + " x " + tile.Height);
            Assert.True(tile.X >= canvas.X + InGameScreenLayout.SideMargin - 0.5f && tile.X + tile.Width <= canvas.X + canvas.Width - InGameScreenLayout.SideMargin + 0.5f);
        }

        var tools = new[] { screen.shuffleButton.button!.RectTransform!.WorldRect, screen.clearButton.button!.RectTransform!.WorldRect };
        foreach (var slot in slots)
        {
            Assert.True(slot.Width >= 30f && slot.Height >= 52f, "slot " + slot.Width + " x " + slot.Height);
            foreach (var tool in tools)
            {
                Assert.False(Overlap(slot, tool), "a slot under a tool");
            }
        }

        AssertApart(tiles);
        AssertApart(slots);
    }

    /// <summary>
    /// Rectangles overlap when they intrude on one another by more than half a unit on both axes,
    /// so touching edges pass. With a spanning 0 to 10 in X, a b starting at 9.6 is clear because
    /// 9.6 is not below 9.5, while one starting at 9 overlaps if the Y ranges do too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    private static void AssertApart(List<Rect> rects)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a rectangle from being tested
            // against itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), i + " and " + j + " overlap");
            }
        }
    }

    [Fact]
    public void LettersAreWholeClustersAsTheAnswerSpellsThem()
    {
        Play("नेपाल");

        // The word has five code points but three clusters, as two of its consonants carry a vowel
        // sign; splitting by char would give five slots.
        Assert.Equal(3, screen.answerSlots.Count(s => s.container!.GameObject.ActiveSelf));
        Place("ने", "पा");

        Assert.Equal(new[] { "ने", "पा" }, SlotTexts());
    }

    [Fact]
    public void TwoClearsATenthOfASecondApartRemoveOnlyOneLetter()
    {
        Play("Peru");
        Place("P", "E", "R");
        Frames(15);

        screen.ClearButtonPressed();
        // Six frames is inside the guard, so the second clear is dropped and E stays.
        Frames(6);
        screen.ClearButtonPressed();
        Assert.Equal(new[] { "P", "E" }, SlotTexts());

        // Thirteen frames have now passed since the clear that counted, enough for the next to be
        // taken.
        Frames(7);
        screen.ClearButtonPressed();
        Assert.Equal(new[] { "P" }, SlotTexts());
    }

    [Fact]
    public void TheClearGuardRunsOnRealTimeWhateverTheTimeScale()
    {
        Play("Peru");
        Place("P", "E", "R");
        Frames(15);
        // At a tenth of normal speed, 13 frames add little more than one frame's worth of game
        // time, so a guard counting game time would still refuse the second clear.
        Time.TimeScale = 0.1f;

        screen.ClearButtonPressed();
        Frames(13);
        screen.ClearButtonPressed();

        Assert.Equal(new[] { "P" }, SlotTexts());
    }

    [Fact]
    public void TypedLettersPressAFreeMatchingButtonAndBackspaceClears()
    {
        // The keyboard is added before the game starts, so it is already there when the screen
        // begins to take input.
        var keyboard = AddKeyboard();
        Play("Peru");

        InputManager.QueueText(keyboard, 'p');
        Frames(1);
        // Typing ignores case, since both p and E find their tiles; x has no tile and must change
        // nothing.
        InputManager.QueueText(keyboard, 'E');
        Frames(1);
        InputManager.QueueText(keyboard, 'x');
        Frames(1);
        Assert.Equal(new[] { "P", "E" }, SlotTexts());

        Frames(15);
        var backspace = keyboard.Key("backspace")!;
        // Down for one frame and up again makes a single tap, which must remove a single letter.
        InputManager.QueueValue(backspace, 1f);
        Frames(1);
        InputManager.QueueValue(backspace, 0f);
        Frames(1);
        Assert.Equal(new[] { "P" }, SlotTexts());
    }

    [Fact]
    public void ShuffleRearrangesTheGridButEveryButtonKeepsItsLetter()
    {
        Play("Peru");
        var grid = screen.letterGrid!.Transform;
        var before = Enumerable.Range(0, 4).Select(i => Letter(i).button!.Transform.SiblingIndex).ToArray();

        // One shuffle may happen to give the same order again, so eight are collected and two
        // different ones are enough. The children's names, joined in sibling order, stand for the
        // arrangement.
        var orders = new HashSet<string>();
        for (var attempt = 0; attempt < 8; attempt++)
        {
            screen.ShuffleButtonPressed();
            orders.Add(string.Join(",", Enumerable.Range(0, grid.ChildCount).Select(c => grid.GetChild(c).GameObject.Name)));
        }

        Assert.True(orders.Count > 1);
        Assert.Equal(8, Sounds.Names.Count(n => n == "Shuffle"));
        Assert.Equal(4, before.Distinct().Count());
        var letter = QuestionManager.AvailableLetters[2];
        // Shuffling moves the buttons within the grid but not in letterButtons, so index 2 must
        // still place the letter it had before.
        screen.AnswerButtonPressed(2);
        Assert.Equal(new[] { letter }, SlotTexts());
    }

    [Fact]
    public void PressesWhileTheLettersComeInAreIgnored()
    {
        // Play is not used because it runs on until the quiz takes input, and the presses here
        // must come earlier.
        screen = InGameScreen_Letters.Create();
        StartGame(Mode(Letters, 3), Data("Peru", "Peru", "Peru"));
        RunUntil(QuizState.ShowingPossibleAnswers);
        Frames(2);

        screen.AnswerButtonPressed(0);
        screen.ShuffleButtonPressed();

        // Both records are checked, the quiz's chosen letters and the screen's pressed buttons,
        // since either could change without the other.
        Assert.Empty(QuestionManager.SelectedLetters);
        Assert.Empty(screen.selectedAnswerButtons);
    }

    [Fact]
    public void EveryQuestionStartsWithEmptySlots()
    {
        Play("Peru");
        Place("P", "E", "R", "U");
        // Passing through HidingQuestion first ensures that the wait on the next line belongs to
        // the following question and not to the one just answered.
        RunUntil(QuizState.HidingQuestion);
        RunUntil(QuizState.WaitingForUserResponse);
        Frames(30);

        Assert.Empty(SlotTexts());
        Assert.Empty(screen.selectedAnswerButtons);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Letter(i).answerButton!.IsShown);
            Assert.True(Letter(i).button!.Interactable);
        }

        Assert.False(screen.verdictMark!.Enabled);
    }

    [Fact]
    public void WaitingForLettersAllocatesNothingPerFrame()
    {
        AddKeyboard();
        // The long timer keeps the 330 frames below from running into a timeout, which would
        // allocate for its own reasons.
        Play("Peru", timer: 100);
        Place("P");
        // Lets the effects of the placed letter settle before measuring, so that their allocations
        // are not counted.
        Frames(30);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the quiz was still waiting when the measured frames ended; the difference
        // is already taken, so this check cannot add to it.
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Equal(0, allocated);
    }
}
