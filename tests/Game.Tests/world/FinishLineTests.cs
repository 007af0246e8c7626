/*
 * Checks that a touch on the finish line raises OnLevelFinishEvent and plays the confetti,
 * provided the toucher has the player's tag and the body is alive.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

public sealed class FinishLineTests
{
    /// <summary>
    /// Either condition failing alone gives 0. Two touches give 2, because the line does not lock
    /// itself after the first crossing.
    /// </summary>
    [Theory]
    [InlineData(Player.TAG, true, 2)]
    [InlineData(Player.TAG, false, 0)]
    [InlineData("Untagged", true, 0)]
    public void OnlyTheLivingBodyFinishesTheLevelEachTimeItCrosses(string tag, bool alive, int finishes)
    {
        using var street = new TestStreet();
        var line = new SceneObject("Finish").AddComponent<FinishLine>();
        var confetti = new SceneObject("Confetti", line.Transform).AddComponent<ParticleEffect>();
        line._particles.Add(confetti);
        var crossing = new SceneObject("Crossing") { Tag = tag }.AddComponent<BoxCollider>();
        street.Body.Alive = alive;
        int raised = 0;
        Events.Instance.AddListener<OnLevelFinishEvent>(_ => raised++);

        street.Touch(line.SceneObject, crossing);
        street.Touch(line.SceneObject, crossing);

        Assert.Equal(finishes, raised);
        Assert.Equal(finishes > 0, confetti.IsPlaying);
    }
}
