using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Shows a floating label on the screen canvas over the place of each payout of score, held to the
/// middle of the screen.
/// </summary>
public sealed class AddScoreDisplay : Component
{
    public const int POOL_SIZE = 40;

    readonly Pooling<WorldScore> _scorePool = new();
    Camera? _camera;

    /// <summary>Template of a label with a screen text and a rectangle.</summary>
    [field: SceneValue] public WorldScore? UiTemplate { get; set; }

    public Pooling<WorldScore> ScorePool => _scorePool;

    protected override void OnEnable()
    {
        _camera = Camera.Main;
        _scorePool.AddToPool(POOL_SIZE, UiTemplate!);
        Events.Instance.AddListener<OnScoreSpawnEvent>(HandleOnScoreSpawn);
    }

    protected override void OnDisable() => Events.Instance.RemoveListener<OnScoreSpawnEvent>(HandleOnScoreSpawn);

    void HandleOnScoreSpawn(OnScoreSpawnEvent e)
    {
        if (_camera is null)
            return;
        Vector3 screenPoint = _camera.WorldToScreenPoint(e.Position);
        var label = _scorePool.Use(screenPoint, Quaternion.Identity);
        if (label is null)
            return;
        label.Pool = _scorePool;
        var clamped = ClampToMiddleOfScreen(screenPoint);
        if (label.GetComponent<UiRect>() is { } rect)
        {
            rect.SetParent(Transform, false);
            rect.Position = new Vector2(clamped.X, clamped.Y);
        }
        else
        {
            label.Transform.SetParent(Transform, false);
        }
        label.Display(e);
    }

    /// <summary>
    /// Keeps a screen point (pixels from the lower left) inside the middle quarter of the screen; the
    /// depth is dropped.
    /// </summary>
    public static Vector3 ClampToMiddleOfScreen(Vector3 screenPoint)
    {
        int w = Screen.Width;
        int h = Screen.Height;
        float mx = w - 5 * w / 8;
        float my = h - 5 * h / 8;
        float x = screenPoint.X > w - mx ? w - mx : screenPoint.X < mx ? mx : screenPoint.X;
        float y = screenPoint.Y > h - my ? h - my : screenPoint.Y < my ? my : screenPoint.Y;
        return new Vector3(x, y, 0f);
    }
}
