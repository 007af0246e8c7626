using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The words on a shop sign. World text is drawn over the whole view, so it shows only while it can
/// stand for the board: near enough to be read, short of the fog, and on a building still standing
/// (a broken board flies off without its words).
/// </summary>
public sealed class SignText : Component
{
    /// <summary>Line height, as a share of the screen's height, from which the words show fully.</summary>
    public const float READABLE = 0.011f;

    /// <summary>Below this share of the screen's height the words are gone.</summary>
    public const float UNREADABLE = 0.008f;

    public WorldText? Text;

    DestructibleObject? _building;
    bool _lookedUp;

    protected override void LateUpdate()
    {
        if (Text is null)
            return;
        if (!_lookedUp)
        {
            _lookedUp = true;
            _building = GetComponentInParent<DestructibleObject>();
        }
        float alpha = Visibility();
        if (Text.Color.A != alpha)
            Text.Color = Text.Color.WithAlpha(alpha);
    }

    float Visibility()
    {
        var camera = Camera.Main;
        if (camera is null || (_building is not null && !_building.IsReset))
            return 0f;
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        if (distance <= 0f || distance >= RenderSettings.FogStartDistance)
            return 0f;
        float viewHeight = 2f * distance * MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float share = Text!.FontSize * MathF.Abs(Transform.LossyScale.Y) / viewHeight;
        return Math.Clamp((share - UNREADABLE) / (READABLE - UNREADABLE), 0f, 1f);
    }
}
