/*
 * Pins down how amounts are shortened for display, how the two-letter suffixes are counted, and
 * how Shuffle behaves. The shortening cases run from negative and fractional input up to the
 * largest double, and again under other cultures. The shuffle tests seed GameRandom themselves, so
 * their results repeat.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.core;

public sealed class DoubleExtensionTests : CleanStateTest
{
    /// <summary>
    /// Three figures are shown and the rest is cut, not rounded: 1999 gives 1.99k. A fraction can
    /// still carry to the next whole number first, so 999.6 gives 1.00k and 1999.99 gives 2.00k.
    /// Anything below 1, negatives included, shows 0.
    /// </summary>
    public static TheoryData<double, string> ShortForms => new()
    {
        { 0, "0" },
        { 0.5, "0" },
        { 0.999, "0" },
        { -5, "0" },
        { double.NegativeInfinity, "0" },
        { 1, "1" },
        { 7, "7" },
        { 1.4, "1" },
        { 999, "999" },
        { 999.4, "999" },
        { 999.6, "1.00k" },
        { 1000, "1.00k" },
        { 1999, "1.99k" },
        { 1999.99, "2.00k" },
        { 12345, "12.3k" },
        { 100000, "100k" },
        { 123456, "123k" },
        { 1e6, "1.00m" },
        { 1234567, "1.23m" },
        { 1239999, "1.23m" },
        { 1e9, "1.00b" },
        { 98765432109, "98.7b" },
        { 1e45, "1.00n" },
        { 1e87, "1.00n" },
        { 5.5e120, "5.50Z" },
        { 1e123, "1.00aa" },
        { 1e126, "1.00ab" },
        { double.MaxValue, "179cj" },
        { double.PositiveInfinity, "Inf" },
        { double.NaN, "NaN" },
    };

    [Theory]
    [MemberData(nameof(ShortForms))]
    public void ShortStringOfAmounts(double value, string shown)
    {
        Assert.Equal(shown, value.ToShortString());
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-EG")]
    public void ShortStringIgnoresTheMachineCulture(string culture)
    {
        // German, for one, writes a decimal comma, so formatting with the current culture would
        // give 1,23k.
        CleanGameState.UseCulture(culture);
        Assert.Equal("1.23k", 1234.0.ToShortString());
        Assert.Equal("12.3m", 12345678.0.ToShortString());
        Assert.Equal("Inf", double.PositiveInfinity.ToShortString());
    }

    /// <summary>
    /// Counts in base 26 with a as zero: 61 is 2 * 26 + 9, hence c and j. Index 0 belongs to 1e123,
    /// and each step is a factor of 1000, so double.MaxValue, about 179e306, lands on 61.
    /// </summary>
    [Theory]
    [InlineData(0, "aa")]
    [InlineData(1, "ab")]
    [InlineData(25, "az")]
    [InlineData(26, "ba")]
    [InlineData(61, "cj")]
    public void NewIndexSuffixes(int index, string suffix)
    {
        Assert.Equal(suffix, DoubleExtension.GetNewIndex(index));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShufflingAShortListChangesNothingAndDrawsNothing(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        GameRandom.Seed(42);
        // Reads the first value after the seed, then seeds again; a draw inside Shuffle would move
        // the sequence on and the last assertion would see another value.
        float expectedNext = GameRandom.Value;
        GameRandom.Seed(42);

        list.Shuffle();

        Assert.Equal(Enumerable.Range(7, count), list);
        Assert.Equal(expectedNext, GameRandom.Value);
    }

    [Fact]
    public void ShuffleGivesEveryOrderOfThreeAboutEquallyOften()
    {
        GameRandom.Seed(1234);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            string order = new(list.ToArray());
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // A biased shuffle (say, never leaving an element in place) misses orders or skews them far past this.
        Assert.Equal(6, counts.Count);
        // 6000 shuffles over 6 orders average 1000 each, so the band allows 15 percent either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
