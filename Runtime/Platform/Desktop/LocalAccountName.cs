using System.Globalization;
using System.Text;

namespace Orvane;

/// <summary>
/// The operating-system user name made fit to show: control and format characters (bidirectional overrides,
/// zero-width marks) taken out, runs of spaces made one, and cut to <see cref="MaxLength"/> characters as a reader
/// counts them.
/// </summary>
public static class LocalAccountName
{
    /// <summary>Most characters (text elements) of a shown name.</summary>
    public const int MaxLength = 24;

    /// <summary>The name to show for <paramref name="userName"/>; empty when nothing showable is left.</summary>
    public static string ForDisplay(string? userName)
    {
        if (string.IsNullOrEmpty(userName))
        {
            return string.Empty;
        }

        var text = new StringBuilder(userName.Length);
        var pendingSpace = false;
        for (var i = 0; i < userName.Length; i++)
        {
            char c = userName[i];
            if (char.IsHighSurrogate(c) && i + 1 < userName.Length && char.IsLowSurrogate(userName[i + 1]))
            {
                if (!IsHidden(CharUnicodeInfo.GetUnicodeCategory(userName, i)))
                {
                    Append(text, ref pendingSpace, userName.AsSpan(i, 2));
                }

                i++;
                continue;
            }

            if (char.IsWhiteSpace(c))
            {
                pendingSpace = text.Length > 0;
                continue;
            }

            UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (char.IsSurrogate(c) || IsHidden(category))
            {
                continue;
            }

            Append(text, ref pendingSpace, new ReadOnlySpan<char>(in c));
        }

        return Cut(text.ToString());
    }

    private static void Append(StringBuilder text, ref bool pendingSpace, ReadOnlySpan<char> characters)
    {
        if (pendingSpace)
        {
            text.Append(' ');
            pendingSpace = false;
        }

        text.Append(characters);
    }

    // Controls, format characters (which include the direction overrides), unassigned and private-use points.
    private static bool IsHidden(UnicodeCategory category) =>
        category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.PrivateUse or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static string Cut(string name)
    {
        var elements = StringInfo.GetTextElementEnumerator(name);
        var count = 0;
        while (elements.MoveNext())
        {
            if (++count > MaxLength)
            {
                return name[..elements.ElementIndex].TrimEnd();
            }
        }

        return name;
    }
}
