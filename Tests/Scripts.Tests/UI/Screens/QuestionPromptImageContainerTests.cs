/*
 * Tests the question panel by itself: Fill gives it a title and perhaps a picture, and Frames then
 * lets the picture load. The container is built by hand from a small node tree and wired to its
 * two images and its label. While a picture is loading, the static flag on InGameScreen_Prompt
 * tells the prompt to wait. The typing tests read NumOfCharactersToType, TypingProgress and the
 * label's limit on visible characters.
 */
using Engine.UI;
using Engine.UI.Building;
using Orvane.Language;
using Orvane.UI;
using Xunit;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.UI.Screens;

/// <summary>The question panel over real bundles: the picture loads in later frames while the prompt waits, and the typing.</summary>
public sealed class QuestionPromptImageContainerTests : UIBundleFixture
{
    private readonly QuestionPromptImageContainer container;

    public QuestionPromptImageContainerTests()
    {
        // "Which flag?" has 11 characters, the count the typing tests below depend on.
        Table.translations.Add(new LocalisationData.Translation { key = "Q", strings = { [Language.EnglishGB] = "Which flag?" } });
        Boot();
        var built = new UINode("Container", Place.Stretch())
        {
            UIKit.Component<QuestionPromptImageContainer>(),
            new UINode("Image", active: false) { UIKit.Image() },
            new UINode("Flag", active: false) { UIKit.Component<FlagImage>() },
            new UINode("Title") { UIKit.Label(string.Empty, size: 40f), UIKit.Component<LabelHelper>() },
        }.Build();
        container = built.GetComponent<QuestionPromptImageContainer>()!;
        // The guard keeps a FlagImage from being taken for the plain picture; image would then
        // stay null.
        container.image = built.GetComponentInChildren<Image>(true) is { } image && image is not FlagImage ? image : null;
        container.flagImage = built.GetComponentInChildren<FlagImage>(true);
        container.titleLabel = built.GetComponentInChildren<LabelHelper>(true);
        // The component was built before its references were assigned, so it is switched off and
        // on to be enabled again with them in place.
        container.Enabled = false;
        container.Enabled = true;
        // The flag is static and could carry over from an earlier test.
        InGameScreen_Prompt.IsImageLoadingInProgress = false;
    }

    [Fact]
    public void ThePictureLoadsInLaterFramesWhileThePromptIsToldToWait()
    {
        container.Fill(new ImageTextPair(new LocalisationKey("Q"), Texture("green"), IconRenderMode.Flag));

        Assert.True(InGameScreen_Prompt.IsImageLoadingInProgress);
        Assert.True(container.flagImage!.GameObject.ActiveSelf);
        // The flag's object is already active, but its image stays disabled until the picture has
        // arrived.
        Assert.False(container.flagImage.Enabled);
        Assert.False(container.image!.GameObject.ActiveSelf);

        Frames(10);

        Assert.False(InGameScreen_Prompt.IsImageLoadingInProgress);
        Assert.True(container.flagImage.Enabled);
        // The width tells which texture arrived.
        Assert.Equal(WidthOf("green"), container.flagImage.Sprite!.Texture.Width);
        Assert.Equal("Which flag?", container.titleLabel!.label!.Text);
    }

    [Fact]
    public void ANormalPictureGoesInThePlainImage()
    {
        container.Fill(new ImageTextPair(new LocalisationKey("Q"), Texture("red"), IconRenderMode.Normal));
        Frames(10);

        Assert.True(container.image!.Enabled);
        Assert.Equal(WidthOf("red"), container.image.Sprite!.Texture.Width);
        Assert.False(container.flagImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void APictureOfAnEarlierQuestionArrivingLateIsNotShown()
    {
        container.Fill(new ImageTextPair(new LocalisationKey("Q"), Texture("red"), IconRenderMode.Normal));
        // No frame passes between the two calls, so the red picture is still on its way when the
        // blue one is asked for.
        container.Fill(new ImageTextPair(new LocalisationKey("Q"), Texture("blue"), IconRenderMode.Flag));
        Frames(10);

        Assert.Equal(WidthOf("blue"), container.flagImage!.Sprite!.Texture.Width);
        Assert.True(container.flagImage.Enabled);
        Assert.False(container.image!.GameObject.ActiveSelf);
        Assert.False(InGameScreen_Prompt.IsImageLoadingInProgress);
    }

    [Fact]
    public void PlaceholdersTheTitleDoesNotUseAreRemoved()
    {
        Table.translations.Add(new LocalisationData.Translation { key = "P", strings = { [Language.EnglishGB] = "{1}Press {0} now" } });
        container.Fill(new ImageTextPair(new LocalisationKey("P"), null, IconRenderMode.Normal));

        Assert.Equal("Press  now", container.titleLabel!.label!.Text);
        // With both placeholders gone, "Press", two spaces and "now" make 5 + 2 + 3 = 10
        // characters.
        Assert.Equal(10, container.NumOfCharactersToType);
    }

    [Fact]
    public void OutsideTypingTheWholeTitleShows()
    {
        container.Fill(new ImageTextPair(new LocalisationKey("Q"), null, IconRenderMode.Normal));

        // int.MaxValue means no limit, although the characters are still counted.
        Assert.Equal(int.MaxValue, container.titleLabel!.label!.Block.MaxVisibleCharacters);
        Assert.Equal(11, container.NumOfCharactersToType);
    }

    [Fact]
    public void TypingShowsTheCeilingOfTheProgressAndAnswersWhetherCharactersRemain()
    {
        // The typing needs a mode that asks for it and the ShowingQuestionPrompt state, both set
        // before Fill, which then starts with no character visible.
        var inGame = Orvane.Systems.Get<Orvane.GameStateSystem>()!.GetState<global::GameStates.InGameState>();
        inGame.activeGameMode = new GameModeDefinition { ShouldTypeOutPromptText = true };
        inGame.SetQuizState(global::GameStates.InGameState.QuizState.ShowingQuestionPrompt);
        container.Fill(new ImageTextPair(new LocalisationKey("Q"), null, IconRenderMode.Normal));
        var block = container.titleLabel!.label!.Block;
        Assert.Equal(11, container.NumOfCharactersToType);
        Assert.Equal(0, block.MaxVisibleCharacters);

        // Each call here adds six times its second argument: 0.1 gives 0.6, and the ceiling shows
        // 1 character.
        Assert.True(container.TypeOutCharacters(3f, 0.1f, null));
        Assert.Equal(0.6f, container.TypingProgress, 4);
        Assert.Equal(1, block.MaxVisibleCharacters);

        // A step of zero adds nothing but still answers that characters remain.
        Assert.True(container.TypeOutCharacters(3f, 0f, null));
        Assert.Equal(0.6f, container.TypingProgress, 4);

        // 0.6 + 6 = 6.6, so 7 characters show.
        Assert.True(container.TypeOutCharacters(3f, 1f, null));
        Assert.Equal(7, block.MaxVisibleCharacters);

        // 12.6 would pass the end, so the progress stops at 11 and the answer is false.
        Assert.False(container.TypeOutCharacters(3f, 1f, null));
        Assert.Equal(11f, container.TypingProgress);
        Assert.Equal(11, block.MaxVisibleCharacters);
    }
}
