using Engine.Bundles;
using Orvane.Loading;

namespace Orvane.UI;

/// <summary>The font to show each language in. Each font file sits in its script's own bundle, opened only when a label needs it.</summary>
[DataAssetType("FontGroup")]
public class FontGroup : DataAsset
{
    /// <summary>The font file of each language.</summary>
    public SerializableDictionary<Orvane.Language.Language, BundledAsset<byte[]>> fonts = new();

    /// <summary>The font for that language, or none.</summary>
    public BundledAsset<byte[]>? GetFontForLanguage(Orvane.Language.Language language) =>
        fonts.TryGetValue(language, out var font) && !font.IsEmpty() ? font : null;
}
