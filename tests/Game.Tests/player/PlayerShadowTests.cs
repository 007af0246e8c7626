/*
 * Checks that the ground shadow's projector is sized with the body and is switched off from death
 * until the reset. A BodyRig supplies the player and its stats, and AddShadow puts a PlayerShadow
 * beside it without a direct link between the two.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game.Tests.player;

public class PlayerShadowTests
{
    const float BASE_SIZE = 1.5f;

    static PlayerShadow AddShadow()
    {
        var obj = new SceneObject("Shadow");
        // Kept inactive until the projector and its base size are set, so that the shadow does not
        // start up without them.
        obj.SetActive(false);
        var projector = obj.AddComponent<Projector>();
        projector.OrthographicSize = BASE_SIZE;
        var shadow = obj.AddComponent<PlayerShadow>();
        shadow.ShadowProjector = projector;
        obj.SetActive(true);
        return shadow;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 2f)]
    public void ShadowIsSizedWithTheBody(int sizeLevel, float scale)
    {
        using var rig = new BodyRig(sizeLevel: sizeLevel);
        var shadow = AddShadow();
        rig.Frame();
        Assert.Equal(BASE_SIZE * scale, shadow.ShadowProjector!.OrthographicSize, 1e-5f);
    }

    [Fact]
    public void ShadowHidesAtDeathAndComesBackAtTheResetSizedForAnUpgradeBoughtMeanwhile()
    {
        using var rig = new BodyRig();
        var shadow = AddShadow();
        rig.Frame();
        var projector = shadow.ShadowProjector!;

        rig.Launch();
        rig.RunSeconds(0.5f);
        rig.Player.Die();
        Assert.False(projector.Enabled);

        // Bought while the shadow is hidden; the reset must apply the new size, one SCALE_MODIFIER
        // step above the base.
        rig.Stats.SizeLevelUp();
        rig.ResetRun();

        Assert.True(projector.Enabled);
        Assert.Equal(BASE_SIZE * (1f + PlayerStats.SCALE_MODIFIER), projector.OrthographicSize, 1e-5f);
    }
}
