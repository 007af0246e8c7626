namespace RubbleRoll.Engine.UI;

/// <summary>A sprite (or a plain rectangle when none) in a colour, optionally cut by a fill amount.</summary>
public sealed class Image : UiGraphic
{
    [SceneValue] float _fillAmount = 1;

    /// <summary>The picture; null draws a plain rectangle in the colour.</summary>
    [field: SceneValue] public Sprite? Sprite { get; set; }

    /// <summary>How <see cref="FillAmount"/> cuts the image.</summary>
    [field: SceneValue] public EImageFillMethod FillMethod { get; set; }

    /// <summary>The shown fraction of the image along <see cref="FillMethod"/>, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }
}
