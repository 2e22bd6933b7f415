namespace Orvane.Language;

/// <summary>The text of one localisation row per language.</summary>
public class DictionaryOfLanguageAndString : SerializableDictionary<Language, string>
{
}
