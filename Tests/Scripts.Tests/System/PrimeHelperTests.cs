/*
 * Pins the results of PrimeHelper at its edges: table sizes, searched primes, the upper limit and
 * rejected input. The expected numbers are exact, so a changed table or search order shows up
 * here.
 */
using Xunit;

namespace Scripts.Tests.System;

public class PrimeHelperTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 7199371)]
    // 7200493 is prime, but 7200492 is a multiple of 101.
    [InlineData(7200482, 7200511)]
    // No odd number from 2147483647 on lies below the largest value, so the minimum itself comes back.
    [InlineData(int.MaxValue - 1, int.MaxValue - 1)]
    public void GetPrimeTakesTheTableThenSearches(int min, int prime)
    {
        Assert.Equal(prime, PrimeHelper.GetPrime(min));
    }

    /// <summary>
    /// The size is doubled and the next prime taken: 3 gives 6 and so 7, 7 gives 14 and so 17. The
    /// last row doubles to 2146435070, and the result is held at the limit.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(7, 17)]
    [InlineData(2899999, 5999471)]
    [InlineData(1073217535, PrimeHelper.MaxPrimeArrayLength)]
    public void ExpandPrimeRoughlyDoubles(int oldSize, int newSize)
    {
        Assert.Equal(newSize, PrimeHelper.ExpandPrime(oldSize));
    }

    [Fact]
    public void DoublingPastTheLargestValueIsAnError()
    {
        // 1073741824 doubled is 2147483648, one more than an int holds; 1073741823 doubled is
        // 2147483646, which still fits.
        Assert.Throws<OverflowException>(() => PrimeHelper.ExpandPrime(1073741824));
        Assert.Equal(PrimeHelper.MaxPrimeArrayLength, PrimeHelper.ExpandPrime(1073741823));
    }

    [Fact]
    public void NegativeMinimumIsRejected()
    {
        Assert.Equal("min < 0", Assert.Throws<ArgumentException>(() => PrimeHelper.GetPrime(-1)).Message);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    [InlineData(25, false)]
    [InlineData(7200493, true)]
    [InlineData(7199369, true)]
    public void IsPrimeTestsOddDivisors(int candidate, bool prime)
    {
        Assert.Equal(prime, PrimeHelper.IsPrime(candidate));
    }
}
