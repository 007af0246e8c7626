/*
 * Checks that a label's whole-number setter gives the same text as rounding the double and
 * formatting it in the invariant culture, for halves, huge values and non-finite ones.
 */
using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game.Tests.core;

public sealed class LabelTextTests : HostedTest
{
    // Halves round away from zero, a rounded zero keeps its sign, and past 15 digits the double's format decides.
    [Theory]
    [InlineData(0d)]
    [InlineData(-0.4)]
    [InlineData(0.4)]
    [InlineData(2.5)]
    [InlineData(-2.5)]
    [InlineData(2928.95751953125)]
    [InlineData(-17.5)]
    [InlineData(999_999_999_999_999.4)]
    [InlineData(1e15)]
    [InlineData(123_456_789_012_345_678d)]
    [InlineData(double.MaxValue)]
    [InlineData(double.NaN)]
    [InlineData(double.NegativeInfinity)]
    public void AWholeDistanceReadsAsTheRoundedNumbersOwnFormat(double distance)
    {
        var label = new SceneObject("distance").AddComponent<TextLabel>();

        label.SetWhole(distance);

        // 2.5 is expected as 3 and -2.5 as -3; Math.Round's default rule would give 2 and -2.
        Assert.Equal(Math.Round(distance, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture), label.Text);
    }
}
