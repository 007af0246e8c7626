using System.Collections;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>A trigger on the street that fades a section caption in and out, in a colour drawn at each pass.</summary>
public sealed class ChangeLevelEffect : Component
{
    const float FADE_SECONDS = 0.5f;

    static readonly WaitForSeconds HoldBeforeFade = new(1.5f);

    /// <summary>The caption on the screen canvas.</summary>
    public TextLabel? ChangeSection;

    /// <summary>The colours the caption may take; at least one.</summary>
    public Color[] TextColor = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Player.TAG || ChangeSection is null)
            return;
        ChangeSection.Color = TextColor[GameRandom.Range(0, TextColor.Length)];
        // Side by side: the fade in ends long before the fade out starts.
        StartRoutine(ShowEffect());
        StartRoutine(FadeEffect());
    }

    /// <summary>Fades the caption in over half a second.</summary>
    public IEnumerator ShowEffect()
    {
        float t = 0f;
        do
        {
            SetAlpha(2f * t);
            yield return null;
            t += Time.DeltaTime;
        }
        while (t < FADE_SECONDS);
    }

    /// <summary>Holds the caption 1.5 s after the entry, then fades it out over half a second.</summary>
    public IEnumerator FadeEffect()
    {
        yield return HoldBeforeFade;
        float t = 0f;
        do
        {
            SetAlpha(1f - 2f * t);
            yield return null;
            t += Time.DeltaTime;
        }
        while (t < FADE_SECONDS);
    }

    void SetAlpha(float alpha)
    {
        if (ChangeSection is not null)
            ChangeSection.Color = ChangeSection.Color.WithAlpha(alpha);
    }
}
