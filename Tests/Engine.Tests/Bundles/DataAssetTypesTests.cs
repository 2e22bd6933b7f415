/*
 * Checks the registry that maps stored tags to DataAsset classes, and the text the serialiser
 * writes with those tags. Lookups of unknown names give null, while a bad registration or an
 * untagged class throws.
 */
using Engine.Bundles;
using Xunit;

namespace Engine.Tests.Bundles;

public sealed class DataAssetTypesTests : EngineTest
{
    private sealed class Unmarked : DataAsset
    {
    }

    [Fact]
    public void OnlyMarkedClassesAreOnTheAllowList()
    {
        Assert.Equal(typeof(ColoursAsset), DataAssetTypes.FindType("Test.Colours"));
        Assert.Null(DataAssetTypes.FindType("System.Diagnostics.Process"));
        // Deriving from DataAsset is not enough to get a tag.
        Assert.Throws<ArgumentException>(() => DataAssetTypes.GetTag(typeof(Unmarked)));
        Assert.Throws<ArgumentException>(() => DataAssetTypes.Register("Test.String", typeof(string)));
    }

    [Fact]
    public void ATagNamesOneClass()
    {
        var error = Assert.Throws<ArgumentException>(() => DataAssetTypes.Register("Test.Colours", typeof(NumbersAsset)));

        Assert.Contains("already names", error.Message);
        Assert.Equal(typeof(ColoursAsset), DataAssetTypes.FindType("Test.Colours"));
    }

    [Fact]
    public void StoredFormIsTheTagAndTheFieldsOnly()
    {
        // Name is set here yet missing from the expected text, so it is not stored.
        var text = DataAssetSerialiser.SerialiseToText(new ColoursAsset { names = { "red" }, count = 1, Name = "ignored" });

        Assert.Equal("{\"$type\":\"Test.Colours\",\"asset\":{\"names\":[\"red\"],\"count\":1}}", text);
    }
}
