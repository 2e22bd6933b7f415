namespace ContentBuilder.Validation;

internal sealed partial class ContentValidator
{
    // Icon paths name a sprite sheet (the folder) and an icon in it (the file name): a wrong one shows as literal text.
    private void CheckIcons()
    {
        foreach (var (file, _, mode) in content.Modes)
        {
            for (var i = 0; i < mode.SmallIconPaths.Count; i++)
            {
                CheckIcon(file, "SmallIconPaths[" + i + "]", mode.SmallIconPaths[i]);
            }
            for (var q = 0; q < mode.questions.Count; q++)
            {
                var question = mode.questions[q];
                if (question.answer != null)
                {
                    CheckIcon(file, "questions[" + q + "].answer.sprite", question.answer.sprite);
                }
                for (var a = 0; a < question.incorrectAnswers.Count; a++)
                {
                    CheckIcon(file, "questions[" + q + "].incorrectAnswers[" + a + "].sprite", question.incorrectAnswers[a].sprite);
                }
            }
        }
    }

    private void CheckIcon(string file, string field, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }
        // An answer shown as a picture (a flag) names the picture's asset, which a bundle must hold.
        if (AnswerPicture.IsPicture(path))
        {
            if (catalogue.FindBundle(path) == null)
            {
                Problem(file, field, "the picture " + path + " is in no bundle");
            }
            return;
        }
        // Content without sprite sheets names no icons to check.
        if (catalogue.SpriteSheets.Count == 0)
        {
            return;
        }
        var slash = path.LastIndexOf('/');
        var sheet = slash < 0 ? string.Empty : path[..slash];
        var icon = Path.GetFileNameWithoutExtension(path[(slash + 1)..]);
        if (!catalogue.SpriteSheets.TryGetValue(sheet, out var icons))
        {
            Problem(file, field, "\"" + path + "\" names no sprite sheet (" + string.Join(", ", catalogue.SpriteSheets.Keys) + ")");
        }
        else if (!icons.Contains(icon))
        {
            Problem(file, field, "the sheet " + sheet + " has no icon " + icon);
        }
    }
}
