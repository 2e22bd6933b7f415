/*
 * Declares a support flag and a fetch that answers through a callback.
 */
namespace Orvane;

/// <summary>Downloadable title data.</summary>
public interface ITitleData
{
    bool IsTitleDataSupported { get; }

    void FetchTitleData(Action<byte[]> callback);
}
