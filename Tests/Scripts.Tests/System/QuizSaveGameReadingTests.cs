/*
 * Hand-filled SerializationInfo bags go straight into the deserialising constructor of
 * QuizSaveGame, without packing or storage, to show how values of older layouts are converted.
 * Cases pairs a fill action with a check, Read adds the values a record needs and builds it
 * through ReadRecord, and OlderRecordIsConverted runs the check. The small private classes serve
 * as foreign keys, items and entries that can be understood by their member names alone. A
 * separate theory covers the opposite outcome: scalars whose wrong type fails the read instead of
 * being converted.
 */
using System.Runtime.Serialization;
using Orvane.Language;
using Orvane.Players;
using Xunit;
using ModeEntry = QuizSaveGame.GameModeSavedData;

namespace Scripts.Tests.System;

/// <summary>Reading stored lists of older layouts, case by case.</summary>
public class QuizSaveGameReadingTests
{
    private sealed class ReadRecord : QuizSaveGame
    {
        public ReadRecord(SerializationInfo values) : base(values, default)
        {
        }
    }

    private sealed class NamedKey
    {
        public string Value = "";
    }

    private sealed class OpaqueKey
    {
    }

    /// <summary>
    /// The two members differ in case alone, and the one spelled Value holds a number. The key must
    /// come out as "A/C", so a lookup that settles for the first match by name would not do.
    /// </summary>
    private sealed class NumberedKey
    {
        public int Value = 3;
        public string value = "A/C";
    }

    /// <summary>
    /// Reading the key throws, which must cost the table this one item and not the items after it.
    /// </summary>
    private sealed class BrokenItem
    {
        public object Key => throw new InvalidOperationException("unreadable");
        public ModeEntry Value = new ModeEntry();
    }

    private sealed class PartlyBrokenEntry
    {
        public uint numOfGamesPlayed = 2;

        public uint highScore => throw new InvalidOperationException("unreadable");
    }

    /// <summary>
    /// Every member has a type other than the one in the current entry, and some values fall
    /// outside its range: -4 and -1.5 become 0, 5,000,000,000 is capped at uint.MaxValue, the text
    /// "12" becomes 12, and the property holding 7.0 is read just like a field.
    /// </summary>
    private sealed class OldEntry
    {
        public int numOfGamesPlayed = -4;
        public long highScore = 5_000_000_000;
        public string lifetimeScore = "12";
        public float correctAnswers = -1.5f;

        public double incorrectAnswers { get; } = 7.0;
    }

    private sealed class OldCounts
    {
        public long correctAnswers = 40;
        public short highestStreak = 6;
    }

    /// <summary>
    /// Builds the bag in two steps: the case adds its values first, then the required ones are
    /// filled in. The names are collected because AddValue throws on a name that is already there,
    /// and some cases bring their own platformAccountId.
    /// </summary>
    private static QuizSaveGame Read(Action<SerializationInfo> fill)
    {
        var values = new SerializationInfo(typeof(QuizSaveGame), new FormatterConverter());
        fill(values);
        var names = new HashSet<string>();
        foreach (SerializationEntry entry in values)
        {
            names.Add(entry.Name);
        }

        if (!names.Contains("platformAccountId"))
        {
            values.AddValue("platformAccountId", new PlatformAccountId("p"));
        }

        // Added without a check, so a case must not set creationTime itself.
        values.AddValue("creationTime", new DateTime(2024, 1, 1));
        return new ReadRecord(values);
    }

    /// <summary>
    /// xUnit passes the array by position, so its order has to match the parameters of
    /// OlderRecordIsConverted.
    /// </summary>
    private static object[] Case(string name, Action<SerializationInfo> fill, Action<QuizSaveGame> check) => new object[] { name, fill, check };

    /// <summary>
    /// A list of loosely typed pairs can hold null keys, repeated keys and keys of mixed types,
    /// which a dictionary would refuse.
    /// </summary>
    private static List<KeyValuePair<object?, object?>> Pairs(params (object? key, object? value)[] items)
    {
        var pairs = new List<KeyValuePair<object?, object?>>();
        foreach ((object? key, object? value) in items)
        {
            pairs.Add(new KeyValuePair<object?, object?>(key, value));
        }

        return pairs;
    }

    public static IEnumerable<object[]> Cases()
    {
        yield return Case("base values only", _ => { }, r =>
        {
            Assert.Empty(r.gameModeSavedData);
            Assert.Equal(1u, r.saveDataVersion);
            Assert.Equal((UserAge.Unknown, DataCollectionChoice.Unknown, Language.None), (r.userAge, r.dataCollectionChoice, r.languageOverride));
            Assert.False(r.isMusicMuted || r.isSFXMuted || r.isVibrationDisabled || r.hasCompletedOnboarding);
            Assert.Equal("p", r.platformAccountId.id);
        });
        yield return Case("account as plain text", v => v.AddValue("platformAccountId", "old-id"), r => Assert.Equal("old-id", r.platformAccountId.id));
        yield return Case("version 0 upgraded", v => v.AddValue("saveDataVersion", 0u), r => Assert.Equal(1u, r.saveDataVersion));
        // A stored volume of 0 wins over a flag that says not muted; the 0.5 case below shows that
        // any other volume leaves the flag to decide.
        yield return Case("music volume 0 mutes", v => { v.AddValue("musicVolume", 0f); v.AddValue("isMusicMuted", false); }, r => Assert.True(r.isMusicMuted));
        yield return Case("music muted with volume 0 stays muted", v => { v.AddValue("musicVolume", 0f); v.AddValue("isMusicMuted", true); }, r => Assert.True(r.isMusicMuted));
        yield return Case("music volume 0.5 keeps the flag", v => { v.AddValue("musicVolume", 0.5f); v.AddValue("isMusicMuted", false); }, r => Assert.False(r.isMusicMuted));
        yield return Case("effects volume 0 mutes", v => v.AddValue("sfxVolume", 0f), r => Assert.True(r.isSFXMuted));
        yield return Case("vibration disabled from the old flag", v => v.AddValue("isVibrationEnabled", false), r => Assert.True(r.isVibrationDisabled));
        yield return Case("enumeration as its number", v => v.AddValue("userAge", 2), r => Assert.Equal(UserAge.SixteenOrAbove, r.userAge));
        // The number 9 is kept as it is and not forced to a known member, so code that switches on
        // the value has to expect numbers without a name.
        yield return Case("enumeration number outside the members", v => v.AddValue("reminderTimePeriod", 9), r => Assert.Equal((ReminderTimePeriod)9, r.reminderTimePeriod));
        // Text in this enumeration falls back to member 0, whereas text in languageOverride fails
        // the whole read, as MistypedScalarFailsTheWholeRead shows.
        yield return Case("unreadable enumeration is member 0", v => v.AddValue("dataCollectionChoice", "yes"), r => Assert.Equal(DataCollectionChoice.Unknown, r.dataCollectionChoice));
        yield return Case("language as its number", v => v.AddValue("languageOverride", 7), r => Assert.Equal(Language.German, r.languageOverride));
        yield return Case("unknown key ignored", v => v.AddValue("somethingNew", 3.5), r => Assert.Equal(1u, r.saveDataVersion));
        yield return Case("missing table is empty", v => v.AddValue("gameModeSavedData", null), r => Assert.Empty(r.gameModeSavedData));
        yield return Case("value that cannot be enumerated", v => v.AddValue("gameModeSavedData", 42), r => Assert.Empty(r.gameModeSavedData));
        yield return Case("older standard dictionary", v => v.AddValue("gameModeSavedData", new Dictionary<string, ModeEntry> { ["A/B"] = new ModeEntry { highScore = 9 } }),
            r => Assert.Equal(9u, r.gameModeSavedData["A/B"].highScore));
        // The plain text and the NamedKey both give "A/B". Each number is merged on its own by
        // taking the larger: high score max(5, 3) = 5 and games max(1, 4) = 4, not the sum of 5
        // games.
        yield return Case("two items of one key merge to the maxima", v => v.AddValue("gameModeSavedData", Pairs(
                ("A/B", new ModeEntry { highScore = 5, numOfGamesPlayed = 1 }),
                (new NamedKey { Value = "A/B" }, new ModeEntry { highScore = 3, numOfGamesPlayed = 4 }))),
            r =>
            {
                Assert.Single(r.gameModeSavedData);
                Assert.Equal((5u, 4u), (r.gameModeSavedData["A/B"].highScore, r.gameModeSavedData["A/B"].numOfGamesPlayed));
            });
        // Null, blank and opaque keys drop their items. The number 12 is usable as the text "12",
        // and its null value turns into a zeroed entry, so one mode is left.
        yield return Case("unusable keys are skipped", v => v.AddValue("gameModeSavedData", Pairs((null, new ModeEntry()), ("  ", new ModeEntry()), (new OpaqueKey(), new ModeEntry()), (12, null))),
            r =>
            {
                Assert.Single(r.gameModeSavedData);
                Assert.Equal(0u, r.gameModeSavedData["12"].highScore);
            });
        yield return Case("key with a number named Value takes its text named value", v => v.AddValue("gameModeSavedData", Pairs((new NumberedKey(), new ModeEntry { highScore = 4 }))),
            r => Assert.Equal(4u, r.gameModeSavedData["A/C"].highScore));
        yield return Case("item whose key cannot be read is skipped", v => v.AddValue("gameModeSavedData", new object[] { new BrokenItem(), new KeyValuePair<string, ModeEntry>("A/D", new ModeEntry()) }),
            r => Assert.Equal(new[] { "A/D" }, r.gameModeSavedData.Keys));
        yield return Case("member that cannot be read counts as missing", v => v.AddValue("gameModeSavedData", Pairs(("M", new PartlyBrokenEntry()))),
            r => Assert.Equal((2u, 0u), (r.gameModeSavedData["M"].numOfGamesPlayed, r.gameModeSavedData["M"].highScore)));
        // Here the table already has the current type, so its null entry must be replaced too;
        // otherwise the statistics over all modes would meet a null.
        yield return Case("current table with a mode missing its entry gets a zeroed one", v =>
            {
                var table = new SerializableDictionary<string, ModeEntry> { ["A/B"] = new ModeEntry { highScore = 6 }, ["A/E"] = null! };
                v.AddValue("gameModeSavedData", table);
            },
            r =>
            {
                Assert.Equal(0u, r.gameModeSavedData["A/E"].highScore);
                Assert.Equal(6u, r.GetAllModesStats().highScore);
            });
        // The string, the null and the number offer no Key or Value to read, and none of them may
        // stop the load.
        yield return Case("items without Key and Value are skipped", v => v.AddValue("gameModeSavedData", new object?[] { "loose", null, 3 }), r => Assert.Empty(r.gameModeSavedData));
        yield return Case("older entry read by member name, converted and capped", v => v.AddValue("gameModeSavedData", Pairs(("M", new OldEntry()))), r =>
        {
            ModeEntry e = r.gameModeSavedData["M"];
            Assert.Equal(0u, e.numOfGamesPlayed);
            Assert.Equal(uint.MaxValue, e.highScore);
            Assert.Equal(12UL, e.lifetimeScore);
            Assert.Equal(0UL, e.correctAnswers);
            Assert.Equal(7UL, e.incorrectAnswers);
            Assert.Equal(0u, e.highestStreak);
        });
        yield return Case("older counts of right answers and streak kept", v => v.AddValue("gameModeSavedData", Pairs(("M", new OldCounts()))),
            r => Assert.Equal((40UL, 6u), (r.gameModeSavedData["M"].correctAnswers, r.gameModeSavedData["M"].highestStreak)));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OlderRecordIsConverted(string name, Action<SerializationInfo> fill, Action<QuizSaveGame> check)
    {
        check(Read(fill));
        // The name is there to label the case in the test results; this line merely makes use of
        // the parameter.
        Assert.NotNull(name);
    }

    /// <summary>
    /// These keys are strict about their type: even 5 as an int is refused where a uint is
    /// expected, with no attempt to convert it. The message has to name the key, so that a log
    /// shows which value broke the record.
    /// </summary>
    [Theory]
    [InlineData("numOfSessionsPlayed", 5)]
    [InlineData("isMusicMuted", "yes")]
    [InlineData("dateOfLastDailyScoreWrite", 0L)]
    [InlineData("dailyScore", 5u)]
    [InlineData("languageOverride", "German")]
    public void MistypedScalarFailsTheWholeRead(string key, object value)
    {
        SerializationException error = Assert.Throws<SerializationException>(() => Read(v => v.AddValue(key, value)));
        Assert.Contains(key, error.Message);
    }
}
