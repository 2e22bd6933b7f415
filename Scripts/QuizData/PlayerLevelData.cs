using System.Text.Json.Serialization;
using Engine.Bundles;

/// <summary>The level table: the lifetime score each level needs.</summary>
[DataAssetType("PlayerLevelData")]
public class PlayerLevelData : DataAsset, IJsonOnDeserialized
{
    /// <summary>The highest level.</summary>
    public const int MaxLevel = 98;

    /// <summary>The score target of each level from 0 to 98, ascending.</summary>
    public List<ulong> scoreTargetsPerLevel = new();

    /// <summary>The score target of a level from 0 to 98.</summary>
    public ulong GetScoreTargetForLevel(int level)
    {
        if ((uint)level > MaxLevel)
        {
            throw new ArgumentException(string.Format("level parameter must be between 0 and {0}", MaxLevel), (Exception?)null);
        }
        return scoreTargetsPerLevel[level];
    }

    /// <summary>A stored table without a target for every level is damaged content: it reads as nothing.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (scoreTargetsPerLevel.Count <= MaxLevel)
        {
            throw new InvalidDataException("scoreTargetsPerLevel holds " + scoreTargetsPerLevel.Count + " targets; levels 0 to " + MaxLevel + " need " + (MaxLevel + 1));
        }
    }

    /// <summary>The level a lifetime score reaches: the index of the first target above it, 98 when none is.</summary>
    public int GetLevelFromScore(ulong score)
    {
        if (score == 0)
        {
            return 0;
        }
        for (var i = 0; i < scoreTargetsPerLevel.Count; i++)
        {
            if (scoreTargetsPerLevel[i] > score)
            {
                // A table longer than the 99 levels never yields a level past the last.
                return Math.Min(i, MaxLevel);
            }
        }
        return MaxLevel;
    }
}
