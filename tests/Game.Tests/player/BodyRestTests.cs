using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

/// <summary>The body at rest in the real game scene, at every size: it sits on the road, neither in it nor above it.</summary>
public sealed class BodyRestTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void TheBodyRestsOnTheRoadInTheMainMenuAtEverySize(int size)
    {
        using var game = TestGame.Start(save: new Dictionary<string, string> { ["size"] = size.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        game.RunSeconds(1f);

        var body = game.Player.GetComponent<SphereCollider>()!;
        float underside = game.Player.Transform.Position.Y - body.WorldRadius;
        Assert.True(MathF.Abs(underside) < 0.02f, $"At size {size} the body's underside is {underside} over the road.");
    }
}
