namespace Orvane;

/// <summary>How a load of saved data ended.</summary>
public enum SavedDataLoadResult
{
    /// <summary>No load has finished yet.</summary>
    NotLoaded = 0,

    /// <summary>Nothing was stored.</summary>
    Absent = 1,

    /// <summary>Stored bytes were handed back.</summary>
    Loaded = 2,

    /// <summary>Something was stored but could not be read.</summary>
    Unreadable = 3,
}
