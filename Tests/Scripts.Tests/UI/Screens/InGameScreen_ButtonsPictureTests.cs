/*
 * Plays games whose answers carry picture paths and checks what the answer buttons show before and
 * after the verdict. The constructor writes eight small flag images into a real bundle on disk and
 * opens it, so pictures are found through an open bundle. FlagData links answers to those images,
 * and Play builds the panel, starts the game and returns once the panel is fully visible. The last
 * tests check AnswerPicture directly, both its path rule and its search of open bundles.
 */
using Engine.Bundles;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Orvane.Input;
using Orvane.UI;
using SkiaSharp;
using Xunit;
using static GameModeData;
using static GameModeDefinition;
using static GameStates.InGameState;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.UI.Screens;

/// <summary>Answers shown as pictures (pick the flag): the picture alone in its button, the verdict still marked.</summary>
public sealed class InGameScreen_ButtonsPictureTests : AnswerPanelTestBase
{
    private const string FlagBundle = "test_flags";
    /// <summary>
    /// A fresh identifier for each instance keeps tests that run at the same time out of one
    /// another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "talvik-answer-pictures", Guid.NewGuid().ToString("N"));
    private readonly AssetBundle flags;
    private readonly Sprite tick = Sprite.Create(new Texture2D(4, 4, "tick"));
    private readonly Sprite cross = Sprite.Create(new Texture2D(4, 4, "cross"));
    private InGameScreen_Buttons screen = null!;

    /// <summary>
    /// The picture lookup is static, so it is reset before the bundle opens; otherwise results from
    /// an earlier test could survive into this one.
    /// </summary>
    public InGameScreen_ButtonsPictureTests()
    {
        AnswerPicture.ResetForTests();
        var writer = new AssetBundleWriter(FlagBundle);
        for (var i = 0; i < 8; i++)
        {
            writer.AddFile(FlagPath(i), AssetBundleFileTypes.Texture, ".png", Png(8, 6));
        }
        writer.WriteToFolder(folder);
        flags = AssetBundle.LoadFromFile(Path.Combine(folder, FlagBundle))!;
    }

    /// <summary>
    /// The bundle is closed and the lookup reset before the folder is deleted, so nothing still
    /// open depends on the files. One test has already unloaded the bundle itself, so the unload
    /// here can be the second one.
    /// </summary>
    public override void Dispose()
    {
        flags.Unload(true);
        AnswerPicture.ResetForTests();
        base.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string FlagPath(int i) => "Assets/Flags/f" + i + ".png";

    /// <summary>
    /// Encodes a plain red image. The caller asks for 8 by 6, which gives the 4:3 shape that the
    /// frame test measures.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Red);
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    // Each question names a country; its answers are that country and three others, each shown as its flag.
    private GameModeData FlagData(int count, bool pictures = true)
    {
        var data = NumberedData(count);
        for (var i = 0; i < count; i++)
        {
            var question = data.Questions[i];
            // There are eight images, so paths repeat after the eighth question: question 9 uses
            // f1.png. With the 12 questions used here, the four answers of one question still get
            // four different images.
            question.CorrectAnswer = new AnswerData { locKey = question.CorrectAnswer.locKey, pathToSprite = pictures ? FlagPath(i % 8) : string.Empty };
            for (var w = 1; w <= 3; w++)
            {
                // The wrong answers are the next three countries, wrapping at the end: question 10
                // of 12 takes 11, 0 and 1. At least four questions are needed, because with three
                // the third step lands on the correct answer again.
                var other = (i + w) % count;
                question.IncorrectAnswers.Add(new AnswerData { locKey = new LocalisationKey("A" + other), pathToSprite = pictures ? FlagPath(other % 8) : string.Empty });
            }
        }
        return data;
    }

    private void Play(GameModeData data)
    {
        screen = InGameScreen_Buttons.Create();
        // Assigned here so that the verdict tests can compare sprites by reference.
        screen.tickSprite = tick;
        screen.crossSprite = cross;
        var mode = Mode(AnswerGenerationType.IncorrectAnswersIncluded, 5);
        mode.AnswerButtonSize = ButtonSize.Big;
        StartGame(mode, data);
        RunUntil(QuizState.WaitingForUserResponse);
        // The quiz can start waiting while the panel is still animating in. The loop gives it at
        // most 60 steps, and the assertion after it fails the test if that was not enough.
        for (var i = 0; i < 60 && screen.Visibility != VisibilityState.Visible; i++)
        {
            EngineHost.Step(Step);
        }
        Assert.Equal(VisibilityState.Visible, screen.Visibility);
    }

    private AnswerButton Button(int index) => screen.answerButtons[index];

    [Fact]
    public void APictureAnswerShowsItsPictureAloneInAFrameOfItsShape()
    {
        Play(FlagData(12));

        for (var i = 0; i < 4; i++)
        {
            var button = Button(i);
            Assert.True(button.IsShowingPicture);
            Assert.True(button.pictureFrame!.GameObject.ActiveInHierarchy);
            Assert.False(button.labelObject!.ActiveSelf);
            // As tall as the button allows, 4:3 like the flags, between the key badge and the far end.
            var room = ((RectTransform)button.Transform).Rect;
            var size = button.pictureFrame.SizeDelta;
            // The frame may fall short of the button's height by the inset at top and bottom plus
            // one unit, and may not exceed it.
            Assert.InRange(size.Y, room.Height - 2 * InGameScreen_Buttons.PictureInset - 1, room.Height);
            // The frame adds 6 units to each dimension, so they come off before the ratio is
            // taken. What remains should be close to 4:3, about 1.333.
            Assert.InRange((size.X - 6) / (size.Y - 6), 1.32f, 1.35f);
            Assert.True(size.X <= room.Width - 2 * InGameScreen_Buttons.LabelSideInset);
            Assert.True(button.button!.Interactable);
        }
    }

    [Fact]
    public void AfterAWrongPickTheVerdictMarksStayReadableBesideBothPictures()
    {
        Play(FlagData(12));
        var correct = CorrectIndex;
        var wrong = WrongIndex;

        screen.AnswerButtonPressed(wrong);
        Frames(30);

        Assert.Same(cross, Button(wrong).verdictMark!.Sprite);
        Assert.Same(tick, Button(correct).verdictMark!.Sprite);
        foreach (var index in new[] { wrong, correct })
        {
            Assert.True(Button(index).verdictMark!.GameObject.ActiveInHierarchy);
            Assert.True(Button(index).IsShowingPicture);
            // The mark sits in the key badge's place, clear of the picture.
            var mark = Button(index).verdictMark!.RectTransform!.Rect;
            var frame = Button(index).pictureFrame!;
            // The frame is taken as centred, so its edge lies at half the button's width minus
            // half its own. With a button of 400 and a frame of 100 that edge is at 150, and the
            // mark must be narrower than 128.
            Assert.True(mark.Width > 0 && mark.Width + 22 < ((RectTransform)Button(index).Transform).Rect.Width / 2 - frame.SizeDelta.X / 2);
        }
        Assert.Equal(ButtonType.ButtonBackgroundType.Negative, Button(wrong).buttonBackgroundType);
    }

    [Fact]
    public void TextAnswersAfterPictureAnswersShowTheirLabelsAgain()
    {
        // Every answer has an empty picture path here, so each button must use its label and not
        // the picture frame.
        Play(FlagData(12, pictures: false));

        for (var i = 0; i < 4; i++)
        {
            Assert.False(Button(i).IsShowingPicture);
            Assert.True(Button(i).labelObject!.ActiveSelf);
            Assert.Equal(AnswerText(i), Button(i).buttonLabel!.label!.Text);
        }
    }

    [Fact]
    public void APictureNoOpenBundleHoldsLeavesTheAnswerAsText()
    {
        var data = FlagData(12);
        // Only the correct answers lose their picture, so one question mixes both kinds. The path
        // still has the form of a content picture, so it is the bundle search that comes back
        // empty.
        foreach (var question in data.Questions)
        {
            question.CorrectAnswer = new AnswerData { locKey = question.CorrectAnswer.locKey, pathToSprite = "Assets/Flags/missing.png" };
        }
        Play(data);

        Assert.False(Button(CorrectIndex).IsShowingPicture);
        Assert.Equal(AnswerText(CorrectIndex), Button(CorrectIndex).buttonLabel!.label!.Text);
        Assert.True(Button(WrongIndex).IsShowingPicture);
    }

    [Fact]
    public void WaitingForAPictureAnswerWithASelectionAllocatesNothingPerFrame()
    {
        var pad = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));
        Player.input.SetInputDevice(pad);
        var events = new Engine.Objects.GameObject("EventSystem").AddComponent<OrvaneEventSystem>();
        var data = FlagData(12);
        screen = InGameScreen_Buttons.Create();
        // Play is not used because this test needs a longer timer: the question must not run out
        // while frames are being measured.
        var mode = Mode(AnswerGenerationType.IncorrectAnswersIncluded, 5, timerAtStart: 100, timerAtEnd: 100);
        StartGame(mode, data);
        RunUntil(QuizState.WaitingForUserResponse);
        events.SetSelectedGameObject(Button(2).button!.GameObject);
        Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the quiz was still waiting and the ring still showing, so the zero below
        // was measured in the intended situation.
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.True(Button(2).selectionRing!.ActiveInHierarchy);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APadSelectionRingsOnlyTheSelectedPicture(bool pictures)
    {
        var pad = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));
        Player.input.SetInputDevice(pad);
        var events = new Engine.Objects.GameObject("EventSystem").AddComponent<OrvaneEventSystem>();
        Play(FlagData(12, pictures));

        // Two selections in turn show that the ring leaves button 1 when button 2 is selected, not
        // just that it appears.
        foreach (var selected in new[] { 1, 2 })
        {
            events.SetSelectedGameObject(Button(selected).button!.GameObject);
            Frames(2);
            for (var i = 0; i < 4; i++)
            {
                // A text answer carries the prompt glyph instead; a picture answer has no label to carry it.
                Assert.Equal(pictures && i == selected, Button(i).selectionRing!.ActiveInHierarchy);
            }
        }

        // The verdict takes the selection away, and the ring with it.
        screen.AnswerButtonPressed(CorrectIndex);
        events.SetSelectedGameObject(null);
        Frames(2);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(Button(i).selectionRing!.ActiveInHierarchy));
    }

    /// <summary>
    /// The accepted rows start with Assets/ and end in a file with an extension. A path lacking
    /// either one is refused, as are an empty path and null.
    /// </summary>
    [Theory]
    [InlineData("Assets/Assets_Bundled/Talvik/Flags/fr.png", true)]
    [InlineData("Assets/Flags/f1.png", true)]
    [InlineData("Icons/Flags", false)]
    [InlineData("CommonIcons/icon_Tick", false)]
    [InlineData("Assets/Flags", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ASpritePathNamingAContentPictureIsAPicture(string? path, bool picture) =>
        Assert.Equal(picture, AnswerPicture.IsPicture(path));

    [Fact]
    public void APictureIsFoundInTheOpenBundleThatHoldsItUntilThatBundleCloses()
    {
        var found = AnswerPicture.Find(FlagPath(3));
        Assert.NotNull(found);
        Assert.Equal(FlagBundle, found!.pathToAssetBundle);
        // A second search for the same path must return the same object, not an equal copy.
        Assert.Same(found, AnswerPicture.Find(FlagPath(3)));
        Assert.Null(AnswerPicture.Find("Assets/Flags/missing.png"));

        flags.Unload(true);
        // The path was found moments ago, so a remembered result must not outlive the bundle it
        // came from.
        Assert.Null(AnswerPicture.Find(FlagPath(3)));
    }
}
