namespace ContentBuilder.Validation;

internal sealed partial class ContentValidator
{
    // A key any language defines must have a text in every supported language: the game shows no empty labels.
    private void CheckTexts()
    {
        foreach (var (key, file) in content.Texts.Keys)
        {
            foreach (var language in languages)
            {
                var entry = content.Texts.GetEntry(language, key);
                if (entry == null)
                {
                    Problem(file, key, "missing translation for " + language);
                }
                else if (entry.Value.Text.Trim().Length == 0)
                {
                    Problem(entry.Value.File, key, "empty text for " + language);
                }
            }
        }
    }
}
