using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Shows a floating label on the screen canvas over the place of each payout of score, held to the
/// middle of the screen. A label that would land on one still being read moves a row up or down, so a
/// burst of payouts stays a column of numbers instead of one blur.
/// </summary>
public sealed class AddScoreDisplay : Component
{
    public const int POOL_SIZE = 40;

    /// <summary>Seconds a label counts as being read (it is still more than a third opaque): a later label keeps off it.</summary>
    public const float READ_SECONDS = 0.75f;

    /// <summary>Rows tried on each side of a label's own place before it takes that place anyway.</summary>
    const int MAX_ROWS = 8;
    const int RECENT = 16;

    readonly Pooling<WorldScore> _scorePool = new();
    readonly Vector2[] _recentAt = new Vector2[RECENT];
    readonly float[] _recentTime = new float[RECENT];
    int _recentNext;
    Camera? _camera;
    Canvas? _canvas;

    /// <summary>Template of a label with a screen text and a rectangle.</summary>
    [field: SceneValue] public WorldScore? UiTemplate { get; set; }

    public Pooling<WorldScore> ScorePool => _scorePool;

    protected override void OnEnable()
    {
        _camera = Camera.Main;
        _canvas = GetComponentInParent<Canvas>();
        Array.Fill(_recentTime, float.NegativeInfinity);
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
            rect.Position = FreeRow(new Vector2(clamped.X, clamped.Y), rect.SizeDelta * (_canvas?.ScaleFactor ?? 1f));
        }
        else
        {
            label.Transform.SetParent(Transform, false);
        }
        label.Display(e);
    }

    // A label takes its own place when no label being read is there. Otherwise it keeps to rows one
    // label high, lined up on the label it meets, so a column of them packs without gaps: the nearest
    // row above or below that no label being read takes or, when all are taken, the one whose newest
    // label is the oldest.
    Vector2 FreeRow(Vector2 at, Vector2 size)
    {
        float now = Time.TimeSinceStart;
        int met = NewestOver(at, size, now);
        var chosen = at;
        if (met >= 0)
        {
            float lineY = _recentAt[met].Y;
            float ownRow = lineY + MathF.Round((at.Y - lineY) / size.Y) * size.Y;
            float oldest = float.PositiveInfinity;
            for (int step = 0; step <= 2 * MAX_ROWS; step++)
            {
                // 0, one row up, one row down, two up, ...
                int row = (step + 1) / 2 * (step % 2 == 1 ? 1 : -1);
                var candidate = new Vector2(at.X, ownRow + row * size.Y);
                // Under the run's panel, which ends above the top three tenths of the screen, and over
                // the bottom edge.
                if (candidate.Y + size.Y / 2f > Screen.Height * 0.7f || candidate.Y - size.Y / 2f < Screen.Height * 0.1f)
                    continue;
                int newest = NewestOver(candidate, size, now);
                float since = newest < 0 ? float.NegativeInfinity : _recentTime[newest];
                if (since < oldest)
                {
                    oldest = since;
                    chosen = candidate;
                    if (newest < 0)
                        break;
                }
            }
        }
        _recentAt[_recentNext] = chosen;
        _recentTime[_recentNext] = now;
        _recentNext = (_recentNext + 1) % RECENT;
        return chosen;
    }

    // The newest label being read that a label at `at` would cover, or -1.
    int NewestOver(Vector2 at, Vector2 size, float now)
    {
        int newest = -1;
        for (int i = 0; i < RECENT; i++)
        {
            if (now - _recentTime[i] >= READ_SECONDS)
                continue;
            var d = Vector2.Abs(_recentAt[i] - at);
            // Rows exactly one label apart do not cover each other.
            if (d.X < size.X && d.Y < size.Y * 0.999f && (newest < 0 || _recentTime[i] > _recentTime[newest]))
                newest = i;
        }
        return newest;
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
