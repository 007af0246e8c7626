using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The money balance, and a short "$" popup for each gain.</summary>
public sealed class MoneyDisplayer : Component
{
    static readonly Vector3 PUNCH_STRENGTH = new(1.2f);
    const float PUNCH_DURATION = 0.3f;
    const int PUNCH_VIBRATO = 7;
    const float PUNCH_ELASTICITY = 0.8f;
    const float FADE_IN_DURATION = 0.05f;
    const float FADE_OUT_DURATION = 0.5f;
    const float FADE_OUT_DELAY = 2f;

    // Punch, fade in, delayed fade out of the popup.
    readonly TweenHandle[] _tween = new TweenHandle[3];

    /// <summary>The balance.</summary>
    [field: SceneValue] public TextLabel? Text { get; set; }

    /// <summary>The gain popup.</summary>
    [field: SceneValue] public TextLabel? GainText { get; set; }

    protected override void OnEnable()
    {
        ShowBalance();
        if (GainText is not null)
            GainText.Text = "";
        Events.Instance.AddListener<OnMoneyChangeEvent>(HandleOnMoneyChange);
    }

    protected override void OnDisable() => Events.Instance.RemoveListener<OnMoneyChangeEvent>(HandleOnMoneyChange);

    void HandleOnMoneyChange(OnMoneyChangeEvent e)
    {
        if (e.Value > 0 && GainText is not null)
            PopGain(GainText, e.Value);
        ShowBalance();
    }

    void PopGain(TextLabel label, double gain)
    {
        // The last popup ends where it would have: normal scale, faded out; the new one starts from there.
        for (int i = 0; i < _tween.Length; i++)
            _tween[i].Kill(complete: true);
        label.SetShort(gain, "$");
        _tween[0] = label.Transform.PunchScale(PUNCH_STRENGTH, PUNCH_DURATION, PUNCH_VIBRATO, PUNCH_ELASTICITY);
        _tween[1] = label.FadeTo(1f, FADE_IN_DURATION);
        _tween[2] = label.FadeTo(0f, FADE_OUT_DURATION).SetDelay(FADE_OUT_DELAY);
    }

    void ShowBalance()
    {
        if (Text is not null)
            Text.SetShort(PlayerStats.Instance.Money, "$");
    }
}
