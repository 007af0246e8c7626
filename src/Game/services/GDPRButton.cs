using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The consent-settings button: shown only to players for whom consent rules apply.</summary>
public sealed class GDPRButton : Component
{
#pragma warning disable IDE1006 // the game's own name
    [SceneValue] Image? m_Button;
#pragma warning restore IDE1006

    /// <summary>The image of the consent-settings button.</summary>
    public Image? ButtonImage
    {
        get => m_Button;
        set => m_Button = value;
    }

    /// <summary>Bound to the button's press.</summary>
    public void ShowGDPRUI() => Kivaro.ShowGDPRSettings(null);

    protected override void Start()
    {
        var image = m_Button ?? throw new InvalidOperationException($"The consent button image on '{Name}' is not set.");
        // Hidden until the answer comes.
        image.Enabled = false;
        Kivaro.RequestGdprApplicability(applies =>
        {
            if (SceneObject.IsAlive(image))
                image.Enabled = applies;
        });
    }
}
