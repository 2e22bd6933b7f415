/*
 * Turns tagged text into plain characters plus a table of styles, where each character refers to
 * its style by index. Parse walks the text once: at each '<' it asks TryReadTag for a tag, applies
 * that tag to the current style or appends a line break or sprite, and copies everything else
 * through with control characters tidied. Text stored reversed first passes through
 * ToLogicalOrder, which uses the same TryReadTag to find the pieces it must keep whole. The
 * smaller readers below it consume a tag's inside from the left through a shared span, and a
 * failure in them makes the whole tag ordinary text.
 */
using System.Globalization;
using System.Text;
using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// Reads the rich-text tags: colour, size, bold, italic, line break and sprites. A tag it does not know, or cannot
/// read, stays in the text as the characters it was written with.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Longest allowed distance from '&lt;' to its '&gt;'; with a '&gt;' further away, the '&lt;'
    /// is plain text.
    /// </summary>
    private const int MaxTagLength = 256;

    private enum TagKind { Colour, ColourEnd, Size, SizeEnd, Bold, BoldEnd, Italic, ItalicEnd, LineBreak, Sprite }

    /// <summary>
    /// Kind decides which other fields mean something: Colour for a colour tag, Value and Mode for
    /// a size tag, Sprite for a sprite tag. The rest keep their defaults.
    /// </summary>
    private struct Tag
    {
        public TagKind Kind;
        public Colour Colour;
        public float Value;
        public SizeMode Mode;
        public InlineSprite? Sprite;
    }

    /// <summary>
    /// How Value changes the size: "40" replaces it, "50%" multiplies it, and "+4" or "-4" is added
    /// to it.
    /// </summary>
    private enum SizeMode { Absolute, Percent, Offset }

    /// <summary>
    /// Replaces whatever the result held before. The scratch builder is overwritten only for
    /// reversed text. Sprite tags are looked up while parsing, so the result depends on the sheets
    /// available at that moment.
    /// </summary>
    public static void Parse(string text, bool storedReversed, ParsedText into, StringBuilder scratch)
    {
        into.Clear();
        if (storedReversed)
        {
            ToLogicalOrder(text, scratch);
            text = scratch.ToString();
        }
        // Each opening tag saves the whole style, but its closing tag restores only its own part,
        // so tags may overlap: in "<color=red><size=40>a</color>b" the b loses the red and keeps
        // size 40.
        var colours = new Stack<CharacterStyle>();
        var sizes = new Stack<CharacterStyle>();
        var current = CharacterStyle.Plain;
        // Bold and italic are nesting depths: after "<b><b>x</b>" the text is still bold. A
        // closing tag without an opening one leaves the depth at 0.
        var bold = 0;
        var italic = 0;
        // Entry 0 must exist before the first Append, because currentIndex starts by pointing at
        // it.
        into.Styles.Add(current);
        var currentIndex = 0;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                var next = current;
                switch (tag.Kind)
                {
                    case TagKind.Colour:
                        colours.Push(current);
                        next = current with { Colour = tag.Colour, HasColour = true };
                        break;
                    case TagKind.ColourEnd:
                        if (colours.Count > 0)
                        {
                            var outer = colours.Pop();
                            next = current with { Colour = outer.Colour, HasColour = outer.HasColour };
                        }
                        break;
                    case TagKind.Size:
                        sizes.Push(current);
                        // An absolute size zeroes the scale and puts the value in the offset. A
                        // percentage must therefore scale both parts: 50% inside a size of 40
                        // leaves scale 0 and offset 20.
                        next = tag.Mode switch
                        {
                            SizeMode.Absolute => current with { SizeScale = 0f, SizeOffset = tag.Value },
                            SizeMode.Percent => current with { SizeScale = current.SizeScale * tag.Value / 100f, SizeOffset = current.SizeOffset * tag.Value / 100f },
                            _ => current with { SizeOffset = current.SizeOffset + tag.Value },
                        };
                        break;
                    case TagKind.SizeEnd:
                        if (sizes.Count > 0)
                        {
                            var outer = sizes.Pop();
                            next = current with { SizeScale = outer.SizeScale, SizeOffset = outer.SizeOffset };
                        }
                        break;
                    case TagKind.Bold: bold++; break;
                    case TagKind.BoldEnd: bold = Math.Max(0, bold - 1); break;
                    case TagKind.Italic: italic++; break;
                    case TagKind.ItalicEnd: italic = Math.Max(0, italic - 1); break;
                    case TagKind.LineBreak:
                        into.Append('\n', currentIndex);
                        break;
                    case TagKind.Sprite:
                        into.Sprites.Add(tag.Sprite!.Value);
                        // The sprite gets a style entry of its own that points into Sprites.
                        // Neither current nor currentIndex moves, so text after the sprite goes on
                        // with the style it had before.
                        into.Styles.Add(current with { Sprite = into.Sprites.Count - 1 });
                        into.Append(ParsedText.SpriteCharacter, into.Styles.Count - 1);
                        break;
                }
                next = next with { Bold = bold > 0, Italic = italic > 0 };
                // Only a real change adds an entry, so a redundant tag costs nothing. Going back
                // to an earlier look adds a new entry: "a<b>b</b>c" uses styles 0, 1 and 2.
                if (next != current)
                {
                    current = next;
                    into.Styles.Add(current);
                    currentIndex = into.Styles.Count - 1;
                }
                // The loop's own increment then lands on the first character after '>'.
                i = end - 1;
                continue;
            }
            switch (c)
            {
                // A stray replacement character would pass for a sprite, so it is shown as the usual box instead.
                case ParsedText.SpriteCharacter: into.Append('\uFFFD', currentIndex); break;
                // A tab becomes one space, whatever its column.
                case '\t': into.Append(' ', currentIndex); break;
                // A '\r' before '\n' is dropped, since the '\n' makes the break itself; a lone
                // '\r' becomes '\n'. Both "\r\n" and "\r" thus give one line break.
                case '\r':
                    if (i + 1 >= text.Length || text[i + 1] != '\n') into.Append('\n', currentIndex);
                    break;
                // Other control characters have no glyph in any font and would show as boxes.
                case < ' ': if (c == '\n') into.Append(c, currentIndex); break;
                default: into.Append(c, currentIndex); break;
            }
        }
    }

    /// <summary>
    /// Right-to-left texts are stored with their characters reversed, and tags inserted afterwards keep their
    /// spelling; so the order of the pieces is reversed and each plain piece read backwards, which puts opening
    /// tags before closing ones again.
    /// </summary>
    public static void ToLogicalOrder(string text, StringBuilder into)
    {
        // Stored "</b>cba<b>" comes out as "<b>abc</b>". Text that only resembles a tag fails
        // TryReadTag here as it does in Parse, so it is reversed like other plain characters.
        into.Clear();
        var tagStarts = new List<(int Start, int End)>();
        for (var k = 0; k < text.Length; k++)
        {
            if (text[k] == '<' && TryReadTag(text, k, out _, out var end))
            {
                tagStarts.Add((k, end));
                k = end - 1;
            }
        }
        // Walk from the end, copying plain characters backwards and tags whole.
        var tagIndex = tagStarts.Count - 1;
        var i = text.Length - 1;
        while (i >= 0)
        {
            // Tags were collected from left to right and are used up from the last, so only the
            // one at tagIndex can end at this position.
            if (tagIndex >= 0 && tagStarts[tagIndex].End - 1 == i)
            {
                var (start, end) = tagStarts[tagIndex];
                into.Append(text, start, end - start);
                i = start - 1;
                tagIndex--;
                continue;
            }
            into.Append(text[i]);
            i--;
        }
    }

    /// <summary>
    /// Reads the tag whose '&lt;' is at start; end becomes the index just after its '&gt;'. Both
    /// outputs may be partly filled when it returns false, so use them only on true.
    /// </summary>
    private static bool TryReadTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        end = start;
        var close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > MaxTagLength) return false;
        var inner = text.AsSpan(start + 1, close - start - 1);
        // An inner '<' means this one opens nothing: in "a<b<i>" the first '<' is shown as text
        // and "<i>" is then read on its own.
        if (inner.IndexOf('<') >= 0 || inner.Length == 0) return false;
        end = close + 1;

        // The name is an optional leading slash and the letters after it, so "color=#F00" splits
        // into "color" and "=#F00", and "br/" into "br" and "/".
        var nameLength = 0;
        while (nameLength < inner.Length && (char.IsAsciiLetter(inner[nameLength]) || (nameLength == 0 && inner[0] == '/'))) nameLength++;
        var name = inner[..nameLength];
        var rest = inner[nameLength..];

        if (name.Equals("/color", StringComparison.OrdinalIgnoreCase) && rest.IsEmpty) { tag.Kind = TagKind.ColourEnd; return true; }
        if (name.Equals("/size", StringComparison.OrdinalIgnoreCase) && rest.IsEmpty) { tag.Kind = TagKind.SizeEnd; return true; }
        if (rest.Trim().IsEmpty)
        {
            if (Is(name, "b")) { tag.Kind = TagKind.Bold; return true; }
            if (Is(name, "/b")) { tag.Kind = TagKind.BoldEnd; return true; }
            if (Is(name, "i")) { tag.Kind = TagKind.Italic; return true; }
            if (Is(name, "/i")) { tag.Kind = TagKind.ItalicEnd; return true; }
            if (Is(name, "br")) { tag.Kind = TagKind.LineBreak; return true; }
        }
        if (Is(name, "br") && rest.Trim().SequenceEqual("/")) { tag.Kind = TagKind.LineBreak; return true; }

        if (Is(name, "color"))
        {
            // Anything but blanks after the value rejects the tag, so "<color=red x>" stays
            // visible as text.
            if (!TryReadMainValue(ref rest, out var value) || !rest.Trim().IsEmpty || !TryParseColour(value, out tag.Colour)) return false;
            tag.Kind = TagKind.Colour;
            return true;
        }
        if (Is(name, "size"))
        {
            if (!TryReadMainValue(ref rest, out var value) || !rest.Trim().IsEmpty || !TryParseSize(value, out tag.Value, out tag.Mode)) return false;
            tag.Kind = TagKind.Size;
            return true;
        }
        if (Is(name, "sprite")) return TryReadSprite(ref rest, ref tag);
        return false;
    }

    /// <summary>
    /// Accepts an optional main value followed by attributes in any order; a repeated attribute
    /// overwrites the earlier one. An unknown key, a bad value or a sprite that cannot be found
    /// rejects the tag.
    /// </summary>
    private static bool TryReadSprite(ref ReadOnlySpan<char> rest, ref Tag tag)
    {
        scoped ReadOnlySpan<char> sheetName = default;
        var hasMain = false;
        if (!rest.IsEmpty && rest[0] == '=')
        {
            if (!TryReadMainValue(ref rest, out sheetName)) return false;
            hasMain = true;
        }
        scoped ReadOnlySpan<char> spriteName = default;
        // -1 means no index was given. NumberStyles.None admits digits only, so a parsed index
        // cannot be negative.
        var index = -1;
        var tint = false;
        Colour? colour = null;
        // Ends because each successful TryReadAttribute takes at least a key and its '=' off the
        // front of rest.
        while (true)
        {
            rest = rest.TrimStart();
            if (rest.IsEmpty) break;
            if (!TryReadAttribute(ref rest, out var key, out var value)) return false;
            if (Is(key, "name"))
            {
                spriteName = value;
            }
            else if (Is(key, "index"))
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
            }
            else if (Is(key, "tint"))
            {
                tint = value.SequenceEqual("1");
            }
            else if (Is(key, "color"))
            {
                if (!TryParseColour(value, out var c)) return false;
                colour = c;
            }
            else
            {
                return false;
            }
        }

        // <sprite=N> names an index in the default sheet; <sprite="sheet" ...> names a sheet.
        if (hasMain && spriteName.IsEmpty && index < 0 && int.TryParse(sheetName, NumberStyles.None, CultureInfo.InvariantCulture, out var mainIndex))
        {
            index = mainIndex;
            sheetName = default;
        }
        if (spriteName.IsEmpty && index < 0) return false;
        var sheet = sheetName.IsEmpty ? TextSpriteSheets.Default : TextSpriteSheets.Find(sheetName.ToString());
        // A name takes precedence over an index when both are given.
        var sprite = sheet is null ? null : spriteName.IsEmpty ? sheet.Get(index) : sheet.Find(spriteName.ToString());
        if (sprite is null) return false;
        tag.Kind = TagKind.Sprite;
        tag.Sprite = new InlineSprite(sheet!, sprite, tint, colour);
        return true;
    }

    private static bool TryReadMainValue(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = default;
        if (rest.IsEmpty || rest[0] != '=') return false;
        rest = rest[1..];
        return TryReadValue(ref rest, out value);
    }

    /// <summary>
    /// The key is everything before the first '=', trimmed, and must not start with that '='.
    /// Blanks may stand before the '=', but an unquoted value has to follow it directly.
    /// </summary>
    private static bool TryReadAttribute(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> key, out ReadOnlySpan<char> value)
    {
        value = default;
        var eq = rest.IndexOf('=');
        key = eq > 0 ? rest[..eq].Trim() : default;
        if (eq <= 0) return false;
        rest = rest[(eq + 1)..];
        return TryReadValue(ref rest, out value);
    }

    /// <summary>
    /// A quoted value may hold spaces or be empty; an unquoted one ends at the first space and must
    /// not be empty. On success rest starts just after the value or its closing quote.
    /// </summary>
    private static bool TryReadValue(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = default;
        if (rest.IsEmpty) return false;
        if (rest[0] == '"')
        {
            var closeQuote = rest[1..].IndexOf('"');
            if (closeQuote < 0) return false;
            value = rest.Slice(1, closeQuote);
            // closeQuote is counted from after the opening quote, so 2 skips both quotes: for "ab"
            // in quotes it is 2, and rest continues at 4.
            rest = rest[(closeQuote + 2)..];
            return true;
        }
        var stop = rest.IndexOf(' ');
        if (stop < 0) stop = rest.Length;
        value = rest[..stop];
        rest = rest[stop..];
        return !value.IsEmpty;
    }

    /// <summary>
    /// Reads numbers with a '.' as the decimal point whatever the user's culture. A negative result
    /// is allowed only as an offset, so "-4" passes and "-50%" fails.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, out float size, out SizeMode mode)
    {
        mode = SizeMode.Absolute;
        size = 0f;
        if (value.EndsWith("%"))
        {
            mode = SizeMode.Percent;
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        else if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            mode = SizeMode.Percent;
            value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size < 0f) return false;
            // An em is handled as a percentage: "1.5em" becomes 150.
            size *= 100f;
            return true;
        }
        // Only plain and px values turn into offsets by their sign; "+50%" remains a percentage.
        if (mode == SizeMode.Absolute && !value.IsEmpty && (value[0] == '+' || value[0] == '-')) mode = SizeMode.Offset;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || float.IsNaN(size) || float.IsInfinity(size)) return false;
        return mode == SizeMode.Offset || size >= 0f;
    }

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    internal static bool TryParseColour(ReadOnlySpan<char> value, out Colour colour)
    {
        colour = Colour.White;
        if (value.IsEmpty) return false;
        if (value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            // The digit count picks the layout, because the parsed number alone cannot tell "#00F"
            // from "#00000F".
            switch (hex.Length)
            {
                case 3: colour = Colour.FromBytes(Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
                case 4: colour = Colour.FromBytes(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
                case 6: colour = Colour.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                case 8: colour = Colour.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                default: return false;
            }
        }
        for (var i = 0; i < NamedColours.Length; i++)
        {
            if (value.Equals(NamedColours[i].Name, StringComparison.OrdinalIgnoreCase))
            {
                colour = NamedColours[i].Colour;
                return true;
            }
        }
        return false;
    }

    private static readonly (string Name, Colour Colour)[] NamedColours =
    {
        ("black", Colour.Black),
        ("white", Colour.White),
        ("red", new Colour(1f, 0f, 0f)),
        ("green", new Colour(0f, 1f, 0f)),
        ("blue", new Colour(0f, 0f, 1f)),
        ("yellow", new Colour(1f, 1f, 0f)),
        ("orange", Colour.FromBytes(0xFF, 0x80, 0x00)),
        ("purple", Colour.FromBytes(0xA0, 0x20, 0xF0)),
        ("grey", Colour.FromBytes(0x80, 0x80, 0x80)),
        ("gray", Colour.FromBytes(0x80, 0x80, 0x80)),
    };

    /// <summary>
    /// Widens one hex digit to a byte by repeating it, as 0xA times 17 is 0xAA. The mask drops
    /// higher digits, so callers need only shift: "#F80" gives 255, 136 and 0.
    /// </summary>
    private static byte Nibble(uint v) => (byte)((v & 0xF) * 17);

    private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);
}
