using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Bundles;

/// <summary>
/// Writes and reads data assets as JSON with a type tag. Only the fields of the tagged class are read (no type
/// names inside the data), and only tags on the allow list of <see cref="DataAssetTypes"/> are accepted.
/// </summary>
public static class DataAssetSerialiser
{
    /// <summary>Property name of the type tag.</summary>
    public const string TypeTagProperty = "$type";

    /// <summary>Property name of the asset's fields.</summary>
    public const string AssetProperty = "asset";

    /// <summary>The options every data asset is written and read with: public fields and marked members, enums by name.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepStoredMembersOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            WriteIndented = false,
            MaxDepth = 64,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,

            // A null where the class allows none is damaged data, refused here rather than failing where it is used.
            RespectNullableAnnotations = true,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.MakeReadOnly();
        return options;
    }

    // Like an engine asset serializer: public fields and [JsonInclude] fields are stored, properties only when marked.
    private static void KeepStoredMembersOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider as MemberInfo;
            var keep = member switch
            {
                FieldInfo => true,
                PropertyInfo property => property.IsDefined(typeof(JsonIncludeAttribute), true),
                _ => true,
            };
            if (!keep)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Builds the reading metadata of these classes and of every type their stored members hold, so that the first
    /// real read need not (it costs tens of milliseconds for a large definition). Safe on any thread; a type that cannot
    /// be prepared is left for the real read to report.
    /// </summary>
    public static void PrepareTypes(IEnumerable<Type> types)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(types);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.Add(type))
            {
                continue;
            }
            JsonTypeInfo info;
            try
            {
                info = Options.GetTypeInfo(type);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                continue;
            }
            for (var i = 0; i < info.Properties.Count; i++)
            {
                pending.Push(info.Properties[i].PropertyType);
            }
            if (info.ElementType != null)
            {
                pending.Push(info.ElementType);
            }
            if (info.KeyType != null)
            {
                pending.Push(info.KeyType);
            }
        }
    }

    /// <summary>The JSON bytes of an asset with its tag.</summary>
    public static byte[] Serialise(DataAsset asset)
    {
        var type = asset.GetType();
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString(TypeTagProperty, DataAssetTypes.GetTag(type));
            writer.WritePropertyName(AssetProperty);
            JsonSerializer.Serialize(writer, asset, type, Options);
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The tag of a stored asset; raises <see cref="InvalidDataException"/> when the bytes are no tagged asset.</summary>
    public static string ReadTag(ReadOnlySpan<byte> json)
    {
        try
        {
            return ReadTagUnchecked(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Damaged data asset: " + e.Message, e);
        }
    }

    private static string ReadTagUnchecked(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException("A data asset must be a JSON object");
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isTag = reader.ValueTextEquals(TypeTagProperty);
            reader.Read();
            if (isTag)
            {
                return reader.TokenType == JsonTokenType.String
                    ? reader.GetString()!
                    : throw new InvalidDataException("The type tag of a data asset must be a text");
            }
            reader.Skip();
        }
        throw new InvalidDataException("A data asset has no type tag");
    }

    /// <summary>
    /// Reads a stored asset as the class its tag names. Raises <see cref="InvalidDataException"/> for a tag that is
    /// not on the allow list, a tag naming a class that is not <paramref name="expectedType"/>, or damaged data.
    /// </summary>
    public static DataAsset Deserialise(ReadOnlyMemory<byte> json, Type expectedType)
    {
        var tag = ReadTag(json.Span);
        var type = DataAssetTypes.FindType(tag) ?? throw new InvalidDataException("Unknown data asset type: " + tag);
        if (!expectedType.IsAssignableFrom(type))
        {
            throw new InvalidDataException("Data asset of type " + tag + " is not a " + expectedType.Name);
        }
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
            if (!document.RootElement.TryGetProperty(AssetProperty, out var fields) || fields.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("Data asset " + tag + " has no fields");
            }
            return (DataAsset?)fields.Deserialize(type, Options)
                ?? throw new InvalidDataException("Data asset " + tag + " is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Damaged data asset " + tag + ": " + e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new InvalidDataException("Unreadable data asset " + tag + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// Raises <see cref="InvalidDataException"/> when a stored list holds a missing item; for the
    /// <see cref="IJsonOnDeserialized"/> checks of data asset classes, so such an asset reads as nothing.
    /// </summary>
    public static void RequireItems<T>(IReadOnlyList<T?> list, string field)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null)
            {
                throw new InvalidDataException(field + "[" + i + "] is missing");
            }
        }
    }

    /// <summary>The JSON text of an asset with its tag (for tools and tests).</summary>
    public static string SerialiseToText(DataAsset asset) => Encoding.UTF8.GetString(Serialise(asset));
}
