/*
 * Holds AssetBundleIndexReader to the behaviour of System.Text.Json: both read the same bytes, and
 * their results must agree. Outcome runs either reading and flattens the index, a null or a
 * JsonException into one string, with Describe handling the nested assets, so a single comparison
 * covers everything. No expected values are written down, since the serialiser supplies them; a
 * new case is just another line of JSON.
 */
using System.Text;
using System.Text.Json;
using Engine.Bundles;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class AssetBundleIndexReaderTests
{
    // The serialiser's reading of an index, which the reader must match field for field (or fail where it fails).
    private static readonly JsonSerializerOptions serialiserOptions = new() { IncludeFields = true, MaxDepth = 16 };

    /// <summary>
    /// The cases run from sound indexes to broken ones: unknown, repeated and escaped field names,
    /// nulls in place of lists and entries, values of the wrong type, 4294967296 (2 to the power
    /// 32, too big for a 32-bit integer), then trailing content, a trailing comma, a comment,
    /// cut-off and empty text. The last nests past the MaxDepth of 16, inside a field the index
    /// does not have, so skipped values must obey the limit too.
    /// </summary>
    [Theory]
    [InlineData("""{"format":"talvik-assetbundle","version":1,"name":"ui","scenes":[],"assets":[{"name":"A/b.png","type":"Texture2D","entry":"e0.png","subAssets":[{"name":"A/b.png/s","type":"Sprite","entry":"e1.json","subAssets":[]}]}]}""")]
    [InlineData("""{"name":"scenes","scenes":["Start","Globals"],"assets":[]}""")]
    [InlineData("""{"extra":{"deep":[1,2,{"x":null}]},"name":"u","version":1,"name":"last wins"}""")]
    [InlineData("""{"n\u0061me":"escaped name","assets":[null,{"type":"Font"}],"scenes":null}""")]
    [InlineData("""{"format":null,"assets":[{"subAssets":null,"unknown":true}]}""")]
    [InlineData("""  {}  """)]
    [InlineData("null")]
    [InlineData("""{"version":"1"}""")]
    [InlineData("""{"version":1.5}""")]
    [InlineData("""{"version":4294967296}""")]
    [InlineData("""{"name":3}""")]
    [InlineData("""{"scenes":"Start"}""")]
    [InlineData("""{"scenes":[1]}""")]
    [InlineData("""{"assets":[3]}""")]
    [InlineData("""{"assets":{}}""")]
    [InlineData("""[]""")]
    [InlineData("""{"name":"a"} {"name":"b"}""")]
    [InlineData("""{"name":"a",}""")]
    [InlineData("{\"name\":\"a\" // note\n}")]
    [InlineData("{\"name\":\"a\\\"")]
    [InlineData("")]
    [InlineData("""{"a":[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]}""")]
    public void ReadsAnIndexAsTheSerialiserDoes(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var expected = Outcome(() => JsonSerializer.Deserialize<AssetBundleIndex>(bytes, serialiserOptions));
        var actual = Outcome(() => AssetBundleIndexReader.Read(bytes));
        Assert.Equal(expected, actual);
    }

    // The index as text (or the kind of failure), so two readings compare whole.
    private static string Outcome(Func<AssetBundleIndex?> read)
    {
        AssetBundleIndex? index;
        // Only JsonException counts as a reading that failed; any other exception, from either
        // side, escapes and fails the test. The reader therefore has to fail with the same type as
        // the serialiser, though its message may differ.
        try
        {
            index = read();
        }
        catch (JsonException)
        {
            return "JsonException";
        }
        // The JSON text null is a valid reading that gives no index, which is a different outcome
        // from a failure.
        if (index == null) return "null";
        var text = new StringBuilder();
        // Missing strings are written as (null) so that they do not pass for empty ones. Two
        // scenes Start and Globals with no assets end as "|scenes:Start,Globals,|assets:[]".
        text.Append(index.format ?? "(null)").Append('|').Append(index.version).Append('|').Append(index.name ?? "(null)").Append("|scenes:");
        if (index.scenes == null) text.Append("(null)");
        else foreach (var scene in index.scenes) text.Append(scene ?? "(null)").Append(',');
        text.Append("|assets:");
        Describe(index.assets, text);
        return text.ToString();
    }

    /// <summary>
    /// Calls itself for sub-assets, so the text nests as the index does: a texture with one sprite
    /// gives "[A/b.png,Texture2D,e0.png,[A/b.png/s,Sprite,e1.json,[];];]". A null list, an empty
    /// list and a null entry each leave their own mark: "(null)", "[]" and "(null);".
    /// </summary>
    private static void Describe(List<AssetBundleIndexEntry>? entries, StringBuilder text)
    {
        if (entries == null)
        {
            text.Append("(null)");
            return;
        }
        text.Append('[');
        foreach (var entry in entries)
        {
            if (entry == null)
            {
                text.Append("(null);");
                continue;
            }
            text.Append(entry.name ?? "(null)").Append(',').Append(entry.type ?? "(null)").Append(',').Append(entry.entry ?? "(null)").Append(',');
            Describe(entry.subAssets, text);
            text.Append(';');
        }
        text.Append(']');
    }
}
