using System.Runtime.InteropServices;
using System.Text;
using Orvane.Language;
using Lang = Orvane.Language.Language;

namespace Orvane.Text;

public static partial class Formatting
{
    private const string ListSeparator = ", ";
    private const string ListLastSeparator = " and ";
    private const string KeyValueSeparator = ": ";

    private static StringBuilder? listStringBuilder;

    /// <summary>A readable list ("a, b and c"), or one item a line; missing items are left out.</summary>
    public static string GetFormattedList<T>(T?[]? list, bool splitWithNewlines) =>
        list is null ? string.Empty : FormatList(new ReadOnlySpan<T?>(list), splitWithNewlines, ListSeparator, ListLastSeparator);

    /// <summary>A readable list of a growable list, formatted as its array.</summary>
    public static string GetFormattedList<T>(List<T?>? list, bool splitWithNewlines) =>
        list is null ? string.Empty : FormatList<T>(CollectionsMarshal.AsSpan(list), splitWithNewlines, ListSeparator, ListLastSeparator);

    /// <summary>The items joined by the current language's list separator ("a、b、c" in Japanese).</summary>
    public static string GetLocalisedList<T>(List<T?>? list) => GetLocalisedList(list, Localisation.CurrentSystemLanguage);

    /// <summary>The items joined by a given language's list separator; missing items are left out.</summary>
    public static string GetLocalisedList<T>(List<T?>? list, Lang language)
    {
        if (list is null) return string.Empty;
        var separator = Localisation.GetListSeparator(language);
        return FormatList<T>(CollectionsMarshal.AsSpan(list), false, separator, separator);
    }

    /// <summary>Entries as "key: value" in the dictionary's order, joined like a list; entries without a value are left out.</summary>
    public static string GetFormattedDictionary<TKey, TValue>(IDictionary<TKey, TValue?>? dictionary, bool splitWithNewlines)
        where TKey : notnull
    {
        var builder = ListBuilder();
        if (dictionary is null || dictionary.Count == 0) return string.Empty;

        var present = 0;
        foreach (var entry in dictionary)
        {
            if (entry.Value is not null) present++;
        }
        var index = 0;
        foreach (var entry in dictionary)
        {
            if (entry.Value is null) continue;
            AppendSeparatorBefore(builder, index, present, splitWithNewlines, ListSeparator, ListLastSeparator);
            builder.Append(entry.Key.ToString()).Append(KeyValueSeparator).Append(entry.Value.ToString());
            index++;
        }
        return builder.ToString();
    }

    private static string FormatList<T>(ReadOnlySpan<T?> items, bool splitWithNewlines, string separator, string lastSeparator)
    {
        var builder = ListBuilder();
        // Separators go between the items that are there: a missing item must not leave "a,  and c" behind.
        var present = 0;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not null) present++;
        }
        var index = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item is null) continue;
            AppendSeparatorBefore(builder, index, present, splitWithNewlines, separator, lastSeparator);
            builder.Append(item.ToString());
            index++;
        }
        return builder.ToString();
    }

    private static void AppendSeparatorBefore(StringBuilder builder, int index, int count, bool splitWithNewlines, string separator, string lastSeparator)
    {
        if (index == 0) return;
        if (splitWithNewlines)
        {
            builder.Append(Environment.NewLine);
        }
        else
        {
            builder.Append(index == count - 1 ? lastSeparator : separator);
        }
    }

    private static StringBuilder ListBuilder()
    {
        var builder = listStringBuilder ??= new StringBuilder();
        builder.Clear();
        return builder;
    }
}
