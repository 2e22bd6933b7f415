/*
 * Holds the packed form of the quiz record to one exact byte layout, so that records already on
 * players' machines stay readable. BytePacking is compared with a reference formatter in both
 * directions, with a record kept as a constant, and with itself in a round trip. SaveRecords
 * supplies the sample records, whose per-mode values follow from the mode's index. Bytes are
 * compared as hex strings, so a mismatch shows as readable text.
 */
using System.Reflection;
using Orvane;
using Orvane.Players;
using Runtime.Tests.Utilities.Serialisation;
using Xunit;

namespace Scripts.Tests.System;

public class QuizSaveGameFormatTests
{
    public QuizSaveGameFormatTests()
    {
        // Needed before packed data is read, and run again for each test, so it has to bear
        // repeated calls.
        QuizSaveGame.AllowPackedTypes();
    }

    /// <summary>
    /// 0 covers a record whose mode table is empty.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(250)]
    public void PackedRecordEqualsTheReferenceFormattersBytes(int modes)
    {
        QuizSaveGame record = SaveRecords.Full(modes);
        Assert.Equal(Convert.ToHexString(ReferenceFormatter.Pack(record)), Convert.ToHexString(BytePacking.Pack(record)!));
    }

    [Fact]
    public void RecordWrittenByTheReferenceFormatterIsReadWhole()
    {
        QuizSaveGame original = SaveRecords.Full();
        var read = BytePacking.UnpackOrThrow<SaveGameBase>(ReferenceFormatter.Pack(original)) as QuizSaveGame;
        Assert.NotNull(read);
        // Packing both records again compares their whole content at once; the loop below then
        // checks known values, so that two equally wrong records can't pass.
        Assert.Equal(Convert.ToHexString(BytePacking.Pack(original)!), Convert.ToHexString(BytePacking.Pack(read)!));
        for (int i = 0; i < 30; i++)
        {
            // Full without an argument has to hold at least these 30 modes.
            Assert.Equal((uint)(1000 + i), read!.gameModeSavedData[SaveRecords.ModeGuid(i)].highScore);
        }
    }

    [Fact]
    public void ARecordStoredByEarlierBuildsIsReadWholeAndWrittenBackByteForByte()
    {
        byte[] stored = Convert.FromBase64String(StoredRecords.FullWithThreeModes);

        var read = (QuizSaveGame)BytePacking.UnpackOrThrow<SaveGameBase>(stored);

        Assert.Equal("player-one", read.platformAccountId.id);
        Assert.Equal(new DateTime(2025, 6, 1, 9, 15, 30, DateTimeKind.Local), read.creationTime);
        // Checked separately because DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Local, read.creationTime.Kind);
        Assert.Equal(3, read.gameModeSavedData.Count);
        for (int i = 0; i < 3; i++)
        {
            QuizSaveGame.GameModeSavedData entry = read.gameModeSavedData[SaveRecords.ModeGuid(i)];
            // The values follow from the index: for i = 2 they are 3 games, high score 1002,
            // lifetime score 100002, 20 right, 2 wrong and a streak of 2.
            Assert.Equal(((uint)(i + 1), (uint)(1000 + i), 100000UL + (ulong)i, (ulong)(10 * i), (ulong)i, (uint)(i % 7)),
                (entry.numOfGamesPlayed, entry.highScore, entry.lifetimeScore, entry.correctAnswers, entry.incorrectAnswers, entry.highestStreak));
        }
        Assert.False(read.gameModeSavedData.ContainsKey("World/Removed"));
        Assert.Equal((12u, 7u, true, false, true), (read.numOfSessionsPlayed, read.numOfSessionsPlayedWhenReviewWasRequested, read.isSFXMuted, read.isMusicMuted, read.hasCompletedOnboarding));
        Assert.Equal((UserAge.SixteenOrAbove, DataCollectionChoice.ConsentGiven, DataCollectionChoice.ConsentNotGiven), (read.userAge, read.dataCollectionChoice, read.personalisedAdsChoice));
        Assert.Equal((true, Orvane.Language.Language.German, ReminderTimePeriod.Evening), (read.isVibrationDisabled, read.languageOverride, read.reminderTimePeriod));
        Assert.Equal((4200, 3), (read.dailyScore, read.dailyGamesStarted));
        Assert.Equal(new DateTime(2025, 6, 2, 20, 0, 0, DateTimeKind.Local), read.dateOfLastDailyScoreWrite);
        // The layout is unchanged: the record read back packs to the very bytes that were stored.
        Assert.Equal(Convert.ToHexString(stored), Convert.ToHexString(BytePacking.Pack(read)!));
        // Ties the sample builder to the constant as well: a changed value in SaveRecords.Full
        // breaks this line even when the format is intact.
        Assert.Equal(Convert.ToHexString(stored), Convert.ToHexString(BytePacking.Pack(SaveRecords.Full(3))!));
    }

    [Fact]
    public void ReferenceFormatterReadsOurRecord()
    {
        byte[] packed = BytePacking.Pack(SaveRecords.Full())!;
        var read = (QuizSaveGame)ReferenceFormatter.Unpack(packed);
        // Packing what the reference formatter read must give our bytes back, so nothing was
        // dropped or altered on its side.
        Assert.Equal(Convert.ToHexString(packed), Convert.ToHexString(BytePacking.Pack(read)!));
    }

    // 250 modes make a record of several hundred objects, far more than the reader's nesting limit.
    [Theory]
    [InlineData(30)]
    [InlineData(250)]
    public void RoundTripKeepsEveryValueAndTheTableLayout(int modes)
    {
        QuizSaveGame original = SaveRecords.Full(modes);
        // The stored record, which equals Full(3), has music on and consent given; these two lines
        // send the opposite values through the round trip.
        original.isMusicMuted = true;
        original.dataCollectionChoice = DataCollectionChoice.ConsentNotGiven;
        var read = (QuizSaveGame)BytePacking.UnpackOrThrow<SaveGameBase>(BytePacking.Pack(original)!);
        Assert.Equal(original.creationTime.Kind, read.creationTime.Kind);
        // Walks the fields by reflection, so a public field added to the record later is covered
        // without a change here. The mode table is left out because it is compared piece by piece
        // below.
        foreach (FieldInfo field in typeof(QuizSaveGame).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.Name != nameof(QuizSaveGame.gameModeSavedData))
            {
                Assert.True(Equals(field.GetValue(original), field.GetValue(read)), field.Name);
            }
        }

        // Goes by the original's keys, so an extra entry in the read table would slip past; the
        // comparison of Keys at the end catches it.
        foreach (string key in original.gameModeSavedData.Keys)
        {
            foreach (FieldInfo field in typeof(QuizSaveGame.GameModeSavedData).GetFields())
            {
                Assert.Equal(field.GetValue(original.gameModeSavedData[key]), field.GetValue(read.gameModeSavedData[key]));
            }
        }

        // Equal entries are not enough: the buckets, chains and free list must match too, as a
        // table rebuilt by adding the entries anew could differ in them.
        SerializableDictionary<string, QuizSaveGame.GameModeSavedData> a = original.gameModeSavedData, b = read.gameModeSavedData;
        Assert.Equal(a.Capacity, b.Capacity);
        Assert.Equal(a._Buckets, b._Buckets);
        Assert.Equal(a._Next, b._Next);
        Assert.Equal(a._HashCodes, b._HashCodes);
        Assert.Equal((a._Count, a._Version, a._FreeList, a._FreeCount), (b._Count, b._Version, b._FreeList, b._FreeCount));
        Assert.Equal(a.Keys, b.Keys);
    }
}
