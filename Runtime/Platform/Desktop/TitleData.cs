namespace Orvane;

/// <summary>Downloadable title data is not offered by this platform module.</summary>
public class TitleData : PlatformSystem.Module, ITitleData
{
    public bool IsTitleDataSupported => false;

    public void FetchTitleData(Action<byte[]> callback) => throw NotSupported(nameof(FetchTitleData));
}
