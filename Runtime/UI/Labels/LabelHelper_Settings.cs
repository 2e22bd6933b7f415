using Orvane.Language;
using LanguageValue = Orvane.Language.Language;

namespace Orvane.UI;

public partial class LabelHelper
{
    /// <summary>How one label is filled: its text, language, font and placeholders (authored per label).</summary>
    [Serializable]
    public partial class Settings
    {
        /// <summary>Fonts by language; none keeps the label's font.</summary>
        public FontGroup? fontGroup;

        /// <summary>Take the text from <see cref="localisationKey"/>.</summary>
        public bool performLocalisation = true;

        /// <summary>The fixed text, also shown when localisation yields nothing.</summary>
        public string unprocessedText = string.Empty;

        /// <summary>Key of the text.</summary>
        public Localisation.LocalisationKey localisationKey;

        /// <summary>Show this label in <see cref="languageToForce"/> whatever the current language.</summary>
        public bool forceSpecificLanguage;

        /// <summary>The language of a forced label.</summary>
        public LanguageValue languageToForce = LanguageValue.None;

        /// <summary>Replace <see cref="spriteSheetIconStringToReplace"/> by a named sprite.</summary>
        public bool performSpriteSheetIconReplacement;

        /// <summary>Placeholder for the sprite.</summary>
        public string spriteSheetIconStringToReplace = "{1}";

        /// <summary>The sprite sheet of the icon.</summary>
        public string spriteSheetPath = string.Empty;

        /// <summary>The sprite in that sheet.</summary>
        public string spriteSheetIconName = string.Empty;

        /// <summary>Tint the sprite with the text colour.</summary>
        public bool tintIconToTextColour;
    }
}
