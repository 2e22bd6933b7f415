using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class UnicodeBidiTests
{
    /// <summary>The characters of one line in display order, left to right, with a level per character.</summary>
    private static string Visual(string logical, byte? paragraphLevel = null)
    {
        var classes = new BidiClass[logical.Length];
        for (var i = 0; i < logical.Length; i++) classes[i] = UnicodeBidi.ClassOf(logical[i]);
        var levels = new byte[logical.Length];
        var brackets = logical.Select(c => UnicodeProperties.BracketOf(c)).ToArray();
        new BidiResolver().Resolve(classes, brackets, paragraphLevel ?? -1, levels);
        var order = new int[logical.Length];
        UnicodeBidi.ReorderRuns(levels, order);
        var chars = new char[logical.Length];
        for (var i = 0; i < order.Length; i++) chars[i] = logical[order[i]];
        return new string(chars);
    }

    [Theory]
    [InlineData("abc 123", "abc 123")]
    [InlineData("مرحبا 29", "29 ابحرم")]
    [InlineData("عدد 2024 سنة", "ةنس 2024 ددع")]
    [InlineData("السعر 1,234.50 دولار", "رالود 1,234.50 رعسلا")]
    [InlineData("خصم 50%", "%50 مصخ")]
    [InlineData("abc مرحبا def", "abc ابحرم def")]
    [InlineData("مرحبا abc def", "abc def ابحرم")]
    [InlineData("Level 5 مرحبا", "Level 5 ابحرم")]
    [InlineData("١٢٣ مرحبا", "ابحرم ١٢٣")]
    // A sign before a number at the start of a right-to-left line ends up on its right, as the algorithm says.
    [InlineData("+5 نقاط", "طاقن 5+")]
    // Digits before any Arabic letter stay European numbers: a separator between two joins them, a terminator beside one
    // goes with it.
    [InlineData("3.5 كم", "مك 3.5")]
    [InlineData("1,250 نقطة", "ةطقن 1,250")]
    [InlineData("2+3 نقاط", "طاقن 2+3")]
    [InlineData("50% خصم", "مصخ 50%")]
    [InlineData("%50 خصم", "مصخ %50")]
    public void LinesAreDisplayedInBidiOrder(string logical, string visual)
    {
        Assert.Equal(visual, Visual(logical));
    }

    [Fact]
    public void AForcedRightToLeftParagraphStartsAtTheRight()
    {
        Assert.Equal("abc ابحرم", Visual("abc مرحبا"));
        Assert.Equal("ابحرم abc", Visual("abc مرحبا", paragraphLevel: 1));
        Assert.Equal("one two", Visual("one two", paragraphLevel: 1));
    }

    [Theory]
    [InlineData("abc", (byte)0)]
    [InlineData("123 مرحبا", (byte)1)]
    [InlineData("123", (byte)0)]
    [InlineData("", (byte)0)]
    public void ParagraphLevelFollowsTheFirstStrongCharacter(string text, byte expected)
    {
        var classes = new BidiClass[text.Length];
        for (var i = 0; i < text.Length; i++) classes[i] = UnicodeBidi.ClassOf(text[i]);
        Assert.Equal(expected, UnicodeBidi.ParagraphLevel(classes));
    }

    [Fact]
    public void RunsOfHigherLevelsAreReversedInsideLowerOnes()
    {
        var order = new int[5];
        UnicodeBidi.ReorderRuns(new byte[] { 0, 1, 2, 1, 0 }, order);
        Assert.Equal(new[] { 0, 3, 2, 1, 4 }, order);
    }
}
