/*
 * Checks that DataAssetGUID equality depends on the guid text and the exact runtime class, and
 * that a typed reference converts to its text.
 */
using Orvane.Loading;
using Xunit;

namespace Runtime.Tests.Loading;

public sealed class DataAssetGUIDTests
{
    private sealed class Derived : DataAssetGUID
    {
    }

    [Fact]
    public void EqualityFollowsTheGuidTextAndTheExactClass()
    {
        var a = new DataAssetGUID { guid = "x" };
        var b = new DataAssetGUID { guid = "x" };
        var noGuid = new DataAssetGUID();
        DataAssetGUID? none = null;

        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.False(a.Equals((object)new Derived { guid = "x" }));
        Assert.False(a.Equals((object?)null));
        Assert.True(none == null);
        Assert.False(none == a);
        Assert.False(a == none);
        // An object without guid text equals null, so a passing null check does not prove that the
        // variable holds no object.
        Assert.True(noGuid == none);
        Assert.True(noGuid.Equals(none));
        Assert.Equal(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a), a.GetHashCode());
    }

    [Fact]
    public void ReferenceIsItsGuidText()
    {
        string text = new DataAssetGUIDReference<DataAssetGUID>("abc");

        Assert.Equal("abc", text);
        // A default struct never ran its constructor, yet it must still give text, not null.
        Assert.Equal(string.Empty, default(DataAssetGUIDReference<DataAssetGUID>).ToString());
    }
}
