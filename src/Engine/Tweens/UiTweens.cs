using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine;

/// <summary>Alpha fades of canvas groups, UI graphics (text labels, images) and world texts. They stop quietly when the target is destroyed.</summary>
public static class UiTweens
{
    /// <summary>Fades the group's alpha from its value at the start to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Rent(group, ETweenKind.CanvasGroupAlpha, alpha, duration);

    /// <summary>Fades the alpha of the graphic's colour (a text label's, an image's); its other channels stay.</summary>
    public static TweenHandle FadeTo(this UiGraphic graphic, float alpha, float duration) =>
        Rent(graphic, ETweenKind.GraphicAlpha, alpha, duration);

    /// <summary>Fades the alpha of the world text's colour; its other channels stay.</summary>
    public static TweenHandle FadeTo(this WorldText text, float alpha, float duration) =>
        Rent(text, ETweenKind.WorldTextAlpha, alpha, duration);

    static TweenHandle Rent(Component target, ETweenKind kind, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Tweens.Current.Rent(kind, duration);
        t.Target = target;
        t.Link = target;
        t.To = new(alpha, 0f, 0f);
        return new TweenHandle(t);
    }
}
