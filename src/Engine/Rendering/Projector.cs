namespace RubbleRoll.Engine.Rendering;

/// <summary>
/// An orthographic projector that darkens the surfaces in front of it with a soft round blob (the body's
/// shadow): a square of half-side <see cref="OrthographicSize"/> around its forward axis, between the
/// near and far planes. Only surfaces facing the projector darken, so for a shadow under a ball put the
/// near plane just past the ball's centre. The window draws the first enabled one.
/// </summary>
public sealed class Projector : Component
{
    static readonly List<Projector> _enabled = new();

    [SceneValue] float _orthographicSize = 1f;
    [SceneValue] float _strength = 0.6f;

    /// <summary>The first enabled projector, or null.</summary>
    public static Projector? Active => _enabled.Count > 0 ? _enabled[0] : null;

    /// <summary>Half the side of the projected square, in world units; the blob fills the circle inside it.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size cannot be negative.");
            _orthographicSize = value;
        }
    }

    /// <summary>Distance along the projector's forward where it starts to darken, in world units.</summary>
    [field: SceneValue] public float NearClipPlane { get; set; } = 0.1f;

    /// <summary>Distance along the projector's forward where it stops, in world units.</summary>
    [field: SceneValue] public float FarClipPlane { get; set; } = 20f;

    /// <summary>How much the blob's centre darkens a surface, 0..1.</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Joins the enabled projectors the window draws.</summary>
    protected override void OnEnable()
    {
        if (!_enabled.Contains(this))
            _enabled.Add(this);
    }

    /// <summary>Leaves the enabled projectors.</summary>
    protected override void OnDisable() => _enabled.Remove(this);

    /// <summary>Leaves the enabled projectors.</summary>
    protected override void OnDestroy() => _enabled.Remove(this);
}
