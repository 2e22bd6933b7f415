namespace Orvane.Language;

/// <summary>The text of one localisation row per language.</summary>
public class DictionaryOfLanguageAndString : Dictionary<Language, string>
{
}
