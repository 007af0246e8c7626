using System.Numerics;

namespace RubbleRoll.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+z), with +y up and +x to the right
/// of the picture. The window draws through <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera <see cref="Main"/> ahead of untagged ones.</summary>
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> _enabled = new();

    [SceneValue] float _fieldOfView = 60f;
    [SceneValue] float _nearClipPlane = 0.3f;
    [SceneValue] float _farClipPlane = 1000f;

    /// <summary>
    /// The first enabled camera whose object is tagged <see cref="MainCameraTag"/>, else the first enabled
    /// camera; null when none is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in _enabled)
            {
                if (camera.Tag == MainCameraTag)
                    return camera;
            }
            return _enabled.Count > 0 ? _enabled[0] : null;
        }
    }

    /// <summary>Vertical field of view in degrees (the horizontal one follows the screen's aspect).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    /// <summary>Nearest distance drawn, in world units along the view direction.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip plane must be positive.");
            _nearClipPlane = value;
        }
    }

    /// <summary>Farthest distance drawn, in world units along the view direction; nothing beyond it shows.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip plane must be positive.");
            _farClipPlane = value;
        }
    }

    /// <summary>Tangent of half the vertical field of view: half the view's height at a depth of 1.</summary>
    public float TanHalfFieldOfView => MathF.Tan(_fieldOfView * MathEx.Deg2Rad * 0.5f);

    /// <summary>Width over height of the screen this camera draws to.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>
    /// The screen position of a world point: x and y in pixels from the lower-left corner of the screen,
    /// z its depth in world units in front of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var local = Vector3.Transform(world - t.Position, Quaternion.Conjugate(rotation));
        float halfHeight = Screen.Height * 0.5f;
        float focal = halfHeight / TanHalfFieldOfView;
        if (local.Z == 0f)
            return new Vector3(Screen.Width * 0.5f, halfHeight, 0f);
        return new Vector3(
            Screen.Width * 0.5f + local.X / local.Z * focal,
            halfHeight + local.Y / local.Z * focal,
            local.Z);
    }

    /// <summary>The world point at <paramref name="screen"/> (pixels from the lower left, z = depth in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float halfHeight = Screen.Height * 0.5f;
        float focal = halfHeight / TanHalfFieldOfView;
        var local = new Vector3(
            (screen.X - Screen.Width * 0.5f) / focal * screen.Z,
            (screen.Y - halfHeight) / focal * screen.Z,
            screen.Z);
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>Joins the enabled cameras that <see cref="Main"/> chooses from.</summary>
    protected override void OnEnable()
    {
        if (!_enabled.Contains(this))
            _enabled.Add(this);
    }

    /// <summary>Leaves the enabled cameras.</summary>
    protected override void OnDisable() => _enabled.Remove(this);

    /// <summary>Leaves the enabled cameras.</summary>
    protected override void OnDestroy() => _enabled.Remove(this);
}
