/*
 * Turns the UTF-8 JSON of a bundle's index into an AssetBundleIndex in one forward pass. Read
 * drives it: ReadIndex loops over the members with NextProperty and hands each value to a helper
 * for its kind, while ReadEntries and ReadEntry call each other to follow nested sub-assets. The
 * helpers share one reader, a mutable struct passed by ref so that each advance reaches the
 * caller, and each leaves it on the last token of what it consumed. Only the JSON's shape is
 * checked here; names, format and version are left to AssetBundleArchive.
 */
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// Reads a bundle index straight off the JSON tokens, as the serialiser would (unknown members skipped, missing ones
/// left at their defaults, the last of a repeated member kept), without its first-use cost at every start-up.
/// Raises <see cref="JsonException"/> for malformed JSON or a member of the wrong kind.
/// </summary>
internal static class AssetBundleIndexReader
{
    /// <summary>
    /// Bounds the recursion through sub-assets, as each level opens an array and an object. The
    /// index object is depth 1, a top-level asset 3 and its sub-asset 5, so an asset at depth 15
    /// may still have an empty subAssets array, but an entry inside that would be depth 17 and
    /// raises.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>The index in the bytes; null when they hold the JSON null.</summary>
    public static AssetBundleIndex? Read(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = MaxDepth });
        if (!reader.Read())
        {
            throw new JsonException("The bundle index holds no JSON value");
        }
        AssetBundleIndex? index = null;
        if (reader.TokenType != JsonTokenType.Null)
        {
            index = ReadIndex(ref reader);
        }
        // Anything after the one value is damage; the reader raises on it.
        if (reader.Read())
        {
            throw new JsonException("The bundle index holds more than one JSON value");
        }
        return index;
    }

    private static AssetBundleIndex ReadIndex(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var index = new AssetBundleIndex();
        while (NextProperty(ref reader))
        {
            // Member names match by exact case, so "Format" is skipped as unknown. A JSON null
            // replaces the default here, hence the null checks in AssetBundleArchive.
            if (reader.ValueTextEquals("format"u8)) index.format = ReadString(ref reader)!;
            else if (reader.ValueTextEquals("version"u8)) index.version = ReadInt(ref reader);
            else if (reader.ValueTextEquals("name"u8)) index.name = ReadString(ref reader)!;
            else if (reader.ValueTextEquals("scenes"u8)) index.scenes = ReadStrings(ref reader)!;
            else if (reader.ValueTextEquals("assets"u8)) index.assets = ReadEntries(ref reader)!;
            else SkipValue(ref reader);
        }
        return index;
    }

    private static AssetBundleIndexEntry ReadEntry(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var entry = new AssetBundleIndexEntry();
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("name"u8)) entry.name = ReadString(ref reader)!;
            else if (reader.ValueTextEquals("type"u8)) entry.type = ReadString(ref reader)!;
            else if (reader.ValueTextEquals("entry"u8)) entry.entry = ReadString(ref reader)!;
            else if (reader.ValueTextEquals("subAssets"u8)) entry.subAssets = ReadEntries(ref reader)!;
            else SkipValue(ref reader);
        }
        return entry;
    }

    // True on a member name (the reader then stands on it), false at the object's end.
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        // The result can be ignored: input that ends inside an object makes the reader raise. The
        // previous value must be wholly consumed, or its inner tokens would be taken for members.
        reader.Read();
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    private static void SkipValue(ref Utf8JsonReader reader)
    {
        reader.Read();
        // Jumps to the matching end of an object or array; on a plain value it does nothing, as
        // the reader already stands on its only token.
        reader.Skip();
    }

    private static string? ReadString(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Null => null,
            _ => throw new JsonException("A text was expected in the bundle index, not " + reader.TokenType),
        };
    }

    private static int ReadInt(ref Utf8JsonReader reader)
    {
        reader.Read();
        // TryGetInt32 fails on a fraction or overflow, so 1.5 and 3000000000 are both refused, as
        // is null.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
        {
            throw new JsonException("A whole number was expected in the bundle index, not " + reader.TokenType);
        }
        return value;
    }

    private static List<string>? ReadStrings(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartArray);
        var list = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A null element is kept, so that the archive's check can refuse the nameless scene.
            list.Add(reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString()!,
                JsonTokenType.Null => null!,
                _ => throw new JsonException("A text was expected in the bundle index, not " + reader.TokenType),
            });
        }
        return list;
    }

    private static List<AssetBundleIndexEntry>? ReadEntries(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartArray);
        var list = new List<AssetBundleIndexEntry>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // ReadEntry stops on its own closing brace, so the EndArray this loop sees is that of
            // its own array.
            list.Add(reader.TokenType == JsonTokenType.Null ? null! : ReadEntry(ref reader));
        }
        return list;
    }

    /// <summary>
    /// Tests the current token without advancing, so the caller must already have read it.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token)
        {
            throw new JsonException("The bundle index has " + reader.TokenType + " where " + token + " belongs");
        }
    }
}
