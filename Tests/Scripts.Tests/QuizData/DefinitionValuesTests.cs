/*
 * Pins down how small value types of the quiz definitions compare, convert and choose a platform's
 * entry. Each test builds its values directly and needs no engine setup or shared state.
 */
using Engine.Graphics;
using Orvane.Loading;
using Xunit;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.QuizData;

public sealed class DefinitionValuesTests
{
    [Fact]
    public void ImageTextPairsWithTheSameKeyAndImageAreEqualWhateverTheirRenderMode()
    {
        var image = new BundledAsset<Texture2D>("Assets/Flags/fr.png", "talvik_flags", "g");
        var flag = new ImageTextPair(new LocalisationKey("Country_FR"), image, IconRenderMode.Flag);
        // A second asset reference with the same path, bundle and GUID is built here, so equality
        // must come from its values and not from sharing one object.
        var plain = new ImageTextPair(new LocalisationKey("Country_FR"), new BundledAsset<Texture2D>("Assets/Flags/fr.png", "talvik_flags", "g"), IconRenderMode.Normal);

        Assert.Equal(flag, plain);
        Assert.True(flag == plain);
        Assert.NotEqual(flag, new ImageTextPair(new LocalisationKey("Country_DE"), image, IconRenderMode.Flag));
        Assert.NotEqual(flag, new ImageTextPair(new LocalisationKey("Country_FR"), null, IconRenderMode.Flag));
    }

    [Fact]
    public void GameModeGuidComparesWithTextsWrappersAndDefinitions()
    {
        var guid = (GameModeDefinition.GameModeGUID)"Capitals/Europe";
        // A null text converts without throwing; the wrapper then equals null, hashes to 0 and
        // prints as string.Empty.
        var absent = (GameModeDefinition.GameModeGUID)(string?)null;

        Assert.True(guid.Equals("Capitals/Europe"));
        Assert.True(guid == "Capitals/Europe");
        Assert.True(guid.Equals((object)(GameModeDefinition.GameModeGUID)"Capitals/Europe"));
        Assert.True(guid.Equals(new GameModeDefinition { GUID = "Capitals/Europe" }));
        Assert.False(guid.Equals("Capitals"));
        // An object of an unrelated type gives false instead of a cast error.
        Assert.False(guid.Equals(42));
        Assert.True(absent == (string?)null);
        Assert.True(absent.Equals(null));
        Assert.Equal(0, absent.GetHashCode());
        Assert.Equal(string.Empty, absent.ToString());
        Assert.Equal("Capitals/Europe", (string?)guid);
    }

    [Fact]
    public void StoreIdsAnswerPerStoreAndForThisBuild()
    {
        var ids = new StoreIds { GooglePlay = "g", SamsungGalaxyStore = "s", WindowsStore = "w" };

        // The build under test resolves to the Samsung store, so a build for another store would
        // need a different expected value here.
        Assert.Equal("s", ids.GetForCurrentPlatform());
        Assert.Equal("g", ids.GetForStore(StoreIds.Store.GooglePlay));
        Assert.Equal("w", ids.GetForStore(StoreIds.Store.WindowsStore));
        Assert.False(ids.IsEmpty());
        Assert.True(new StoreIds { Steam = "" }.IsEmpty());
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ids.GetForStore((StoreIds.Store)9));
        // The whole message is compared, so passing a parameter name to the exception would break
        // this, as .NET appends it to the text.
        Assert.Equal("Unknown store! 9", error.Message);
        Assert.Equal("i", new AppDefinition.AdvertPlatformIds { iOS = "i", Android = "a" }.iOS);
        Assert.Equal("a", new AppDefinition.AdvertPlatformIds { iOS = "i", Android = "a" }.GetForCurrentPlatform());
    }
}
