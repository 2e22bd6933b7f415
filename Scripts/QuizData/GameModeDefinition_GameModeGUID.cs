public partial class GameModeDefinition
{
    /// <summary>A small wrapper around a mode's GUID text, comparable with texts and definitions.</summary>
    public readonly struct GameModeGUID : IEquatable<GameModeGUID>
    {
        private readonly string? guid;

        private GameModeGUID(string? guid) => this.guid = guid;

        /// <summary>Wraps a GUID text.</summary>
        public static explicit operator GameModeGUID(string? guid) => new(guid);

        /// <summary>The GUID text.</summary>
        public static implicit operator string?(GameModeGUID value) => value.guid;

        public bool Equals(GameModeGUID other) => string.Equals(guid, other.guid, StringComparison.Ordinal);

        /// <summary>Equal to a text of the same characters (two absent texts are equal), a wrapper of it, or a definition with that GUID.</summary>
        public override bool Equals(object? obj) => obj switch
        {
            null => guid == null,
            string text => string.Equals(guid, text, StringComparison.Ordinal),
            GameModeGUID other => Equals(other),
            GameModeDefinition definition => string.Equals(guid, definition.GUID, StringComparison.Ordinal),
            _ => false,
        };

        public override int GetHashCode() => guid == null ? 0 : guid.GetHashCode(StringComparison.Ordinal);

        public override string ToString() => guid ?? string.Empty;

        public static bool operator ==(GameModeGUID left, GameModeGUID right) => left.Equals(right);

        public static bool operator !=(GameModeGUID left, GameModeGUID right) => !left.Equals(right);

        public static bool operator ==(GameModeGUID left, string? right) => left.Equals((object?)right);

        public static bool operator !=(GameModeGUID left, string? right) => !(left == right);
    }
}
