/*
 * Rebuilds a save record from its stored named values, accepting older layouts too. The
 * constructor walks the values: plain ones go through Take, which throws on a wrong type, while
 * enumerations and the mode table have lenient converters that fall back to member 0 or an empty
 * table. Mode tables of another shape are read by reflection on member names. Old volume and
 * vibration values are folded into the flags after the loop, so the order of the entries does not
 * matter. Validate and then SeparateEntries run last, because the second works on the table that
 * the first may have to create.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using Orvane.Language;

public partial class QuizSaveGame
{
    /// <summary>Reads a stored record, converting the values of older layouts.</summary>
    protected QuizSaveGame(SerializationInfo values, StreamingContext context) : base(values, context)
    {
        // These three start at values that mute and disable nothing, so a record without the older
        // names leaves the flags as stored.
        bool isVibrationEnabled = true;
        float musicVolume = 1f;
        float sfxVolume = 1f;
        // Walking the entries, instead of asking for each by name, lets a missing value keep its
        // field's default and an unknown name be ignored.
        foreach (SerializationEntry entry in values)
        {
            switch (entry.Name)
            {
                case "gameModeSavedData": gameModeSavedData = ToModeTable(entry.Value); break;
                case "userAge": userAge = ToEnum<UserAge>(entry.Value); break;
                case "dataCollectionChoice": dataCollectionChoice = ToEnum<DataCollectionChoice>(entry.Value); break;
                case "personalisedAdsChoice": personalisedAdsChoice = ToEnum<DataCollectionChoice>(entry.Value); break;
                case "reminderTimePeriod": reminderTimePeriod = ToEnum<ReminderTimePeriod>(entry.Value); break;
                case "saveDataVersion": saveDataVersion = Take<uint>(entry); break;
                case "numOfSessionsPlayed": numOfSessionsPlayed = Take<uint>(entry); break;
                case "numOfSessionsPlayedWhenReviewWasRequested": numOfSessionsPlayedWhenReviewWasRequested = Take<uint>(entry); break;
                case "isSFXMuted": isSFXMuted = Take<bool>(entry); break;
                case "isMusicMuted": isMusicMuted = Take<bool>(entry); break;
                case "hasCompletedOnboarding": hasCompletedOnboarding = Take<bool>(entry); break;
                case "isVibrationDisabled": isVibrationDisabled = Take<bool>(entry); break;
                // A language stored as a plain int is cast without a check that such a member
                // exists; anything else must be a Language or Take throws.
                case "languageOverride": languageOverride = entry.Value is int number ? (Language)number : Take<Language>(entry); break;
                case "dateOfLastDailyScoreWrite": dateOfLastDailyScoreWrite = Take<DateTime>(entry); break;
                case "dailyScore": dailyScore = Take<int>(entry); break;
                case "dateOfLastDailyGamesStartedWrite": dateOfLastDailyGamesStartedWrite = Take<DateTime>(entry); break;
                case "dailyGamesStarted": dailyGamesStarted = Take<int>(entry); break;
                case "isVibrationEnabled": if (entry.Value is bool enabled) isVibrationEnabled = enabled; break;
                case "musicVolume": if (entry.Value is float music) musicVolume = music; break;
                case "sfxVolume": if (entry.Value is float sfx) sfxVolume = sfx; break;
            }
        }

        // An older value can only switch a mute on, never off: a volume of 0 mutes, while 0.4
        // leaves the stored flag alone.
        isSFXMuted |= sfxVolume == 0f;
        isMusicMuted |= musicVolume == 0f;
        isVibrationDisabled |= !isVibrationEnabled;
        Validate();
        SeparateEntries();
    }

    // A stored table may hold a mode without its entry, or one entry object under two modes (the packed form keeps
    // shared objects shared); every later update and sum expects each mode to have an entry of its own.
    // Slots are changed in place: the table may not be restored yet (the old formatter completes it after this), and
    // its slot layout stays as stored.
    private void SeparateEntries()
    {
        SerializableDictionary<string, GameModeSavedData>? table = gameModeSavedData;
        if (table == null || table._Values == null || table._HashCodes == null)
        {
            return;
        }

        // The stored count is not relied on alone: a count of 5 with arrays of 7 and 3 slots
        // visits 3, which keeps the loop inside both arrays.
        int used = Math.Min(table._Count, Math.Min(table._Values.Length, table._HashCodes.Length));
        // Entries are compared by identity, so two modes that merely have equal numbers are not
        // taken for a shared object.
        var seen = new HashSet<GameModeSavedData>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < used; i++)
        {
            if (table._HashCodes[i] < 0)
            {
                continue;
            }

            GameModeSavedData entry = table._Values[i];
            if (entry == null)
            {
                table._Values[i] = new GameModeSavedData();
            }
            else if (!seen.Add(entry))
            {
                // Merging an entry with itself makes a copy with the same numbers. The first slot
                // keeps the original object, and later slots that shared it get copies.
                table._Values[i] = GameModeSavedData.Merge(entry, entry);
            }
        }
    }

    /// <summary>
    /// The type must match exactly, with no numeric conversion: an int stored for a uint field
    /// throws, as does null. The exception leaves the constructor, so no record results.
    /// </summary>
    private static T Take<T>(SerializationEntry entry)
    {
        if (entry.Value is T value)
        {
            return value;
        }

        string found = entry.Value == null ? "nothing" : entry.Value.GetType().Name;
        throw new SerializationException("The stored \"" + entry.Name + "\" holds " + found + " instead of " + typeof(T).Name + ".");
    }

    /// <summary>A stored enumeration: its own value, a number taken as the member's number, otherwise member 0.</summary>
    public static T ToEnum<T>(object? value) where T : struct, Enum
    {
        if (value is T member)
        {
            return member;
        }

        try
        {
            // The number is not checked against the members, so 9 gives an enumeration value
            // without a name. Null converts to 0, the text "2" to 2, and text that is no number
            // lands in the catch.
            return (T)Enum.ToObject(typeof(T), Convert.ToInt32(value, CultureInfo.InvariantCulture));
        }
        catch (Exception)
        {
            return default;
        }
    }

    /// <summary>The mode table of a stored value: the table itself, or one rebuilt from an older dictionary or list of pairs.</summary>
    public static SerializableDictionary<string, GameModeSavedData> ToModeTable(object? value)
    {
        // The table is handed back as it is, with any missing or shared entries still in it; the
        // constructor deals with those in SeparateEntries.
        if (value is SerializableDictionary<string, GameModeSavedData> table)
        {
            return table;
        }

        var result = new SerializableDictionary<string, GameModeSavedData>();
        if (value is not IEnumerable items)
        {
            return result;
        }

        foreach (object? item in items)
        {
            // Items are read by member name rather than by type, so pairs of differing generic
            // types work. An item lacking either member is skipped and the rest are still read.
            if (item == null || !TryGetMember(item, "Key", out object? key) || !TryGetMember(item, "Value", out object? entryValue))
            {
                continue;
            }

            string? keyText = ToKeyText(key);
            if (string.IsNullOrWhiteSpace(keyText))
            {
                continue;
            }

            GameModeSavedData entry = ToModeEntry(entryValue);
            // Different stored keys can give the same text. Their entries are then merged, so high
            // scores of 300 and 500 leave 500 whichever comes first.
            result[keyText] = result.TryGetValue(keyText, out GameModeSavedData? existing) ? GameModeSavedData.Merge(existing, entry) : entry;
        }

        return result;
    }

    private static string? ToKeyText(object? key)
    {
        if (key == null)
        {
            return null;
        }

        if (key is string text)
        {
            return text;
        }

        // A key that is an object may hold its text in a member of either spelling; the second is
        // tried only when the first gives null.
        string? named = TextMember(key, "Value") ?? TextMember(key, "value");
        if (!string.IsNullOrWhiteSpace(named))
        {
            return named;
        }

        string? own = key.ToString();
        // A text equal to the type's full name is what ToString gives by default. It identifies no
        // mode, and distinct keys of that type would all fall together under it.
        return string.IsNullOrWhiteSpace(own) || own == key.GetType().FullName ? null : own;
    }

    private static GameModeSavedData ToModeEntry(object? value)
    {
        if (value == null)
        {
            return new GameModeSavedData();
        }

        if (value is GameModeSavedData entry)
        {
            return entry;
        }

        // A member that is absent or unreadable becomes null here and then 0, so a partly readable
        // entry keeps its other numbers.
        return new GameModeSavedData
        {
            numOfGamesPlayed = ToUInt32(MemberOrNull(value, "numOfGamesPlayed")),
            highScore = ToUInt32(MemberOrNull(value, "highScore")),
            lifetimeScore = ToUInt64(MemberOrNull(value, "lifetimeScore")),
            correctAnswers = ToUInt64(MemberOrNull(value, "correctAnswers")),
            incorrectAnswers = ToUInt64(MemberOrNull(value, "incorrectAnswers")),
            highestStreak = ToUInt32(MemberOrNull(value, "highestStreak")),
        };
    }

    private static object? MemberOrNull(object owner, string name) => TryGetMember(owner, name, out object? value) ? value : null;

    // Only a member declared as text names a key; another member of that name does not stop the search.
    private static string? TextMember(object owner, string name) =>
        TryGetMember(owner, name, out object? value, typeof(string)) ? (string?)value : null;

    // Older layouts are read by member name: a field first, then a property. A member that cannot be read counts as absent.
    private static bool TryGetMember(object owner, string name, out object? value, Type? declaredAs = null)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        value = null;
        try
        {
            Type type = owner.GetType();
            FieldInfo? field = type.GetField(name, flags);
            if (field != null)
            {
                // A field of the wrong declared type ends the lookup of this name without trying a
                // property.
                if (declaredAs != null && field.FieldType != declaredAs)
                {
                    return false;
                }

                value = field.GetValue(owner);
                return true;
            }

            PropertyInfo? property = type.GetProperty(name, flags);
            // Indexers are left out because reading one needs arguments that are not available
            // here.
            if (property != null && property.GetIndexParameters().Length == 0 && property.CanRead && (declaredAs == null || property.PropertyType == declaredAs))
            {
                value = property.GetValue(owner);
                return true;
            }
        }
        catch (Exception exception) when (exception is TargetInvocationException or AmbiguousMatchException or NotSupportedException or MemberAccessException)
        {
            value = null;
        }

        return false;
    }

    /// <summary>An older stored count as an unsigned 64-bit number: negatives and unreadable values give 0.</summary>
    public static ulong ToUInt64(object? value)
    {
        switch (value)
        {
            case null: return 0;
            case byte b: return b;
            case ushort us: return us;
            case uint ui: return ui;
            case ulong ul: return ul;
            // Signed values are tested before the cast, since casting -1 directly would wrap to
            // 18446744073709551615 in an unchecked context.
            case sbyte sb: return sb < 0 ? 0UL : (ulong)sb;
            case short s: return s < 0 ? 0UL : (ulong)s;
            case int i: return i < 0 ? 0UL : (ulong)i;
            case long l: return l < 0 ? 0UL : (ulong)l;
        }

        try
        {
            // Other types are converted with the invariant culture, so text reads the same on
            // every device. A double of -3 overflows and text such as "abc" does not parse; both
            // give 0.
            return Convert.ToUInt64(value, CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return 0;
        }
    }

    /// <summary>An older stored count as an unsigned 32-bit number, capped at its largest value.</summary>
    public static uint ToUInt32(object? value) => (uint)Math.Min(ToUInt64(value), uint.MaxValue);
}
