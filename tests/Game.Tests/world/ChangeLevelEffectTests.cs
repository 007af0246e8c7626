/*
 * Checks the caption that fades in, holds and fades out when the player's body touches a section
 * trigger. The constructor wires an effect to a transparent white caption and two possible
 * colours, and the tests then send touches through TestStreet and sample the caption's alpha over
 * time.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game.Tests.world;

public sealed class ChangeLevelEffectTests : IDisposable
{
    /// <summary>
    /// The alpha of 0.3 differs from the caption's starting 0, which shows that only the red, green
    /// and blue of the drawn colour are taken over.
    /// </summary>
    static readonly Color[] Colors = [new(1f, 0f, 0f, 0.3f), new(0f, 0f, 1f, 0.3f)];

    readonly TestStreet _street = new();
    readonly ChangeLevelEffect _effect;
    readonly TextLabel _caption;

    public ChangeLevelEffectTests()
    {
        _caption = new SceneObject("Caption").AddComponent<TextLabel>();
        _caption.Color = Color.White.WithAlpha(0f);
        _effect = new SceneObject("Section trigger").AddComponent<ChangeLevelEffect>();
        _effect.ChangeSection = _caption;
        _effect.TextColor = Colors;
    }

    public void Dispose() => _street.Dispose();

    float Alpha => _caption.Color.A;

    [Fact]
    public void CaptionFadesInHoldsAndFadesOutInADrawnColour()
    {
        _street.Touch(_effect.SceneObject, _street.Body.SceneObject.AddComponent<BoxCollider>());

        Assert.Equal(0f, Alpha);
        Assert.Contains(_caption.Color.WithAlpha(0.3f), Colors);

        // Half the alpha after 0.25 seconds means a fade in of 0.5. The caption is still full at
        // 1.5 seconds, and the next frame begins a fade out of the same length.
        _street.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, Alpha, 0.01f);
        _street.Host.RunSeconds(0.75f);
        Assert.Equal(1f, Alpha);
        _street.Host.RunSeconds(0.5f);
        Assert.Equal(1f, Alpha);
        _street.Host.StepFrame();
        Assert.InRange(Alpha, 0.96f, 1f); // the fade out starts from 1
        _street.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, Alpha, 0.04f);
        _street.Host.RunSeconds(0.5f);
        Assert.Equal(0f, Alpha);
        _street.Host.RunSeconds(1f);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void AnythingButTheBodyLeavesTheCaptionAlone()
    {
        var other = new SceneObject("Car").AddComponent<BoxCollider>();

        _street.Touch(_effect.SceneObject, other);
        _street.Host.RunSeconds(0.5f);

        // White is not among the drawn colours, so this also catches a colour change without a
        // fade.
        Assert.Equal(Color.White.WithAlpha(0f), _caption.Color);
    }
}
