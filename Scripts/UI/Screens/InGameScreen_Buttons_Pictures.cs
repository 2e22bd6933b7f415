using System.Numerics;
using Engine.UI;
using Orvane.UI;

public partial class InGameScreen_Buttons
{
    // The shape a picture answer is given until its picture has loaded: the flags are 4:3.
    private const float DefaultPictureAspect = 4f / 3f;

    private readonly string?[] shownPicturePaths = new string?[NumOfAnswerButtons];

    // Step 3: an answer whose sprite names a picture (a flag) shows the picture alone, as large as its button allows;
    // the others show their label. A picture is loaded once per question and kept while the same one shows.
    private void RefreshPictures()
    {
        for (var i = 0; i < answerButtons.Count; i++)
        {
            var button = answerButtons[i];
            var path = i < answers.Count ? answers[i].pathToSprite : null;
            var reference = AnswerPicture.IsPicture(path) ? AnswerPicture.Find(path!) : null;
            button.ShowPicture(reference != null);
            if (reference == null || button.picture == null)
            {
                if (i < shownPicturePaths.Length)
                {
                    shownPicturePaths[i] = null;
                }
                continue;
            }

            if (i < shownPicturePaths.Length && string.Equals(shownPicturePaths[i], path, StringComparison.Ordinal) && button.picture.Sprite != null)
            {
                FitPicture(button, AspectOf(button.picture));
                continue;
            }

            if (i < shownPicturePaths.Length)
            {
                shownPicturePaths[i] = path;
            }

            // Nothing of the last question's picture shows while this one loads.
            button.picture.Sprite = null;
            FitPicture(button, DefaultPictureAspect);
            var image = button.picture;
            var wanted = path;
            var index = i;
            image.LoadSpriteAsync(reference, () =>
            {
                // A late picture of an earlier question gives way to the one asked now.
                if (index < shownPicturePaths.Length && !string.Equals(shownPicturePaths[index], wanted, StringComparison.Ordinal))
                {
                    return;
                }
                FitPicture(answerButtons[index], AspectOf(image));
            });
        }
    }

    // A picture answer has no label to carry the selection's prompt glyph: the selected one is ringed instead.
    private void RingSelectedPictures()
    {
        for (var i = 0; i < answerButtons.Count; i++)
        {
            var button = answerButtons[i];
            button.ShowSelectionRing(button.IsShowingPicture && IsSelected(button));
        }
    }

    private static float AspectOf(Image image)
    {
        var sprite = image.Sprite;
        return sprite == null || sprite.Rect.Height <= 0 ? DefaultPictureAspect : sprite.Rect.Width / sprite.Rect.Height;
    }

    // The frame takes the picture's shape: the button's height less the insets, narrowed to the room between the ends.
    private static void FitPicture(AnswerButton button, float aspect)
    {
        if (button.pictureFrame == null || button.Transform is not RectTransform rect)
        {
            return;
        }

        var room = rect.Rect;
        var pictureHeight = Math.Max(1f, room.Height - 2 * PictureInset - 2 * PictureFrameWidth);
        var pictureWidth = pictureHeight * aspect;
        var widest = Math.Max(1f, room.Width - 2 * LabelSideInset - 2 * PictureFrameWidth);
        if (pictureWidth > widest)
        {
            pictureWidth = widest;
            pictureHeight = pictureWidth / aspect;
        }

        var size = new Vector2(pictureWidth + 2 * PictureFrameWidth, pictureHeight + 2 * PictureFrameWidth);
        if (button.pictureFrame.SizeDelta != size)
        {
            button.pictureFrame.SizeDelta = size;
        }
    }
}
