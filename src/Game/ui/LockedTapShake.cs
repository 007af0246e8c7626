using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Answers a tap on an upgrade the player cannot pay for: the price shakes and swells for a moment, so
/// the tap is seen to have landed and the price is what stands in the way.
/// </summary>
public sealed class LockedTapShake : Component
{
    public const float SECONDS = 0.4f;
    const float SHAKES = 4f;
    const float SWING = 14f;
    const float SWELL = 0.15f;

    public Button? Button;

    /// <summary>The price that shakes.</summary>
    public UiRect? Price;

    Vector2 _rest;
    float _left;

    /// <summary>Whether the price is shaking now.</summary>
    public bool IsShaking => _left > 0f;

    protected override void Start()
    {
        if (Price is not null)
            _rest = Price.AnchoredPosition;
    }

    protected override void Update()
    {
        if (Button is not null && !Button.IsInteractable() && TappedOnCard())
            _left = SECONDS;
        if (Price is null || _left <= 0f)
            return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float done = 1f - _left / SECONDS;
        float fade = 1f - done;
        Price.AnchoredPosition = _rest + new Vector2(MathF.Sin(done * SHAKES * 2f * MathF.PI) * SWING * fade, 0f);
        Price.Transform.LocalScale = new Vector3(1f + SWELL * fade);
    }

    // A finger that went down this frame on the card itself, with nothing in front of it.
    bool TappedOnCard()
    {
        var events = EventSystem.Current;
        if (events is null)
            return false;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase != ETouchPhase.Began)
                continue;
            if (events.FrontMostHit(touch.Position)?.Transform.IsChildOf(Transform) == true)
                return true;
        }
        return false;
    }
}
