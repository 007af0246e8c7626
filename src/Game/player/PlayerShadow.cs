/*
 * Drives a ground projector from game events. Enabling records the projector's size as the base,
 * which later updates multiply by the body's x scale. Death switches the projector off; the reset
 * resizes it and switches it on again.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>The blob shadow under the body: sized with the body, hidden from death until the reset.</summary>
public sealed class PlayerShadow : Component
{
    float _baseShadowSize;

    /// <summary>The projector that casts the shadow onto the ground.</summary>
    [field: SceneValue] public Projector? ShadowProjector { get; set; }

    /// <summary>
    /// Scales the stored base rather than the current size, so repeated calls don't compound: base
    /// 2 at body scale 1.5 gives 3 each time. Needs a live Player instance.
    /// </summary>
    public void UpdateSize() =>
        RequireProjector().OrthographicSize = _baseShadowSize * Player.Instance.Transform.LocalScale.X;

    protected override void OnEnable()
    {
        _baseShadowSize = RequireProjector().OrthographicSize;
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.AddListener<OnPlayerScaleChangedEvent>(HandleOnPlayerScaleChanged);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.RemoveListener<OnPlayerScaleChangedEvent>(HandleOnPlayerScaleChanged);
    }

    /// <summary>
    /// Applies the starting scale without waiting for a scale event; relies on the base recorded in
    /// OnEnable.
    /// </summary>
    protected override void Start() => UpdateSize();

    void HandleOnPlayerDeath(OnPlayerDeathEvent e) => RequireProjector().Enabled = false;

    void HandleOnResetGame(OnResetGameEvent e)
    {
        UpdateSize();
        RequireProjector().Enabled = true;
    }

    void HandleOnPlayerScaleChanged(OnPlayerScaleChangedEvent e) => UpdateSize();

    Projector RequireProjector() =>
        ShadowProjector ?? throw new InvalidOperationException($"'{Name}' has no projector for its shadow.");
}
