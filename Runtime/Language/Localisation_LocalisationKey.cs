using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Language;

public static partial class Localisation
{
    /// <summary>The key of one row of the localisation table; stored as a plain text.</summary>
    [JsonConverter(typeof(LocalisationKeyJsonConverter))]
    public struct LocalisationKey : IEquatable<LocalisationKey>
    {
        /// <summary>The row's key; missing or empty means no text.</summary>
        public string? key;

        /// <summary>Creates a key for the given text.</summary>
        public LocalisationKey(string? key) => this.key = key;

        /// <summary>True when the key is missing or empty.</summary>
        public readonly bool IsEmpty => string.IsNullOrEmpty(key);

        /// <summary>The key, or the empty text when missing.</summary>
        public override readonly string ToString() => key ?? string.Empty;

        /// <summary>The key's text wherever a string is expected.</summary>
        public static implicit operator string(LocalisationKey key) => key.ToString();

        public readonly bool Equals(LocalisationKey other) => string.Equals(ToString(), other.ToString(), StringComparison.Ordinal);

        public override readonly bool Equals(object? obj) => obj is LocalisationKey other && Equals(other);

        public override readonly int GetHashCode() => StringComparer.Ordinal.GetHashCode(ToString());

        public static bool operator ==(LocalisationKey left, LocalisationKey right) => left.Equals(right);

        public static bool operator !=(LocalisationKey left, LocalisationKey right) => !left.Equals(right);
    }

    /// <summary>Reads and writes a key as a JSON string (null for a missing key).</summary>
    public sealed class LocalisationKeyJsonConverter : JsonConverter<LocalisationKey>
    {
        public override LocalisationKey Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return default;
            }
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException("A localisation key must be a text");
            }
            return new LocalisationKey(reader.GetString());
        }

        public override void Write(Utf8JsonWriter writer, LocalisationKey value, JsonSerializerOptions options)
        {
            if (value.key == null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStringValue(value.key);
            }
        }
    }
}
