/// <summary>The identifier of one thing (a leaderboard, an achievement) in each store's game services.</summary>
[Serializable]
public record StoreIds
{
    /// <summary>The stores, in field order.</summary>
    public enum Store
    {
        AppleAppStore = 0,
        GooglePlay = 1,
        AmazonAppStore = 2,
        SamsungGalaxyStore = 3,
        Steam = 4,
        NintendoSwitch = 5,
        WindowsStore = 6,
    }

    public string? AppleAppStore;
    public string? GooglePlay;
    public string? AmazonAppStore;
    public string? SamsungGalaxyStore;
    public string? Steam;
    public string? NintendoSwitch;
    public string? WindowsStore;

    /// <summary>True when all seven identifiers are empty or absent.</summary>
    public bool IsEmpty() =>
        string.IsNullOrEmpty(AppleAppStore) && string.IsNullOrEmpty(GooglePlay) && string.IsNullOrEmpty(AmazonAppStore)
        && string.IsNullOrEmpty(SamsungGalaxyStore) && string.IsNullOrEmpty(Steam) && string.IsNullOrEmpty(NintendoSwitch)
        && string.IsNullOrEmpty(WindowsStore);

    /// <summary>The identifier of the store this build is made for.</summary>
    public string? GetForCurrentPlatform() => SamsungGalaxyStore;

    /// <summary>The identifier for a store; fails for a value outside the seven stores.</summary>
    public string? GetForStore(Store store) => store switch
    {
        Store.AppleAppStore => AppleAppStore,
        Store.GooglePlay => GooglePlay,
        Store.AmazonAppStore => AmazonAppStore,
        Store.SamsungGalaxyStore => SamsungGalaxyStore,
        Store.Steam => Steam,
        Store.NintendoSwitch => NintendoSwitch,
        Store.WindowsStore => WindowsStore,
        // No parameter name: the message is exactly the one the game reports.
        _ => throw new ArgumentOutOfRangeException(null, string.Format("Unknown store! {0}", store)),
    };
}
