using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

/// <summary>The body's own effects in the real game scene take its size once: the upgrade bursts five times the body, the trail the body's.</summary>
public sealed class BodyEffectScaleTests
{
    static void AssertWorldScale(float expected, Component effect) =>
        Assert.True(Vector3.Distance(new Vector3(expected), effect.Transform.LossyScale) < 1e-3f,
            $"{effect.Name} is at world scale {effect.Transform.LossyScale}, expected {expected}.");

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TheBurstsAndTheTrailAreScaledByTheSizeOnce(int size)
    {
        using var game = TestGame.Start(Cohorts.TRAIL, save: new Dictionary<string, string> { ["size"] = size.ToString(CultureInfo.InvariantCulture) });
        float body = 1f + PlayerStats.SCALE_MODIFIER * size;

        Assert.All(game.Player.UpgradeEffect, e => AssertWorldScale(5f * body, e!));
        game.TapFreeScreen();
        AssertWorldScale(body, game.Player.Trail!);
        game.PlayUntilDeath();
        Assert.All(game.Player.UpgradeEffect, e => AssertWorldScale(5f * body, e!));

        // A size level bought on the next menu: the burst that shows it is already of the new size.
        game.WaitForDeathMenu();
        game.Stats.SizeLevelUp();
        Assert.All(game.Player.UpgradeEffect, e => AssertWorldScale(5f * (body + PlayerStats.SCALE_MODIFIER), e!));
    }
}
