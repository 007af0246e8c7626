using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// The root of a screen UI: its rectangle is the whole screen, measured in canvas units. The canvas
/// scales so that its reference resolution fits inside the screen (the smaller of the two ratios),
/// so nothing laid out for 1080 x 1920 is ever cut off; on a screen of another shape the canvas gets
/// wider or taller than the reference and anchored elements follow the screen's edges.
/// A canvas below another canvas is laid out as a full-screen rectangle of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> _enabled = new();

    [SceneValue] Vector2 _referenceResolution = new(1080, 1920);

    /// <summary>Canvas units that fit the screen exactly at a scale factor of 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
                throw new ArgumentException("A reference resolution needs a positive width and height.", nameof(value));
            _referenceResolution = value;
        }
    }

    /// <summary>Canvases are drawn in increasing sort order (higher in front); equal orders draw in the order they were enabled.</summary>
    [field: SceneValue] public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            float s = MathF.Min(Screen.Width / _referenceResolution.X, Screen.Height / _referenceResolution.Y);
            return s > 0 ? s : 1;
        }
    }

    /// <summary>The canvas's size in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    internal static IReadOnlyList<Canvas> AllEnabled => _enabled;

    internal UiFrame Frame => UiFrame.ForScreen(Screen.Width, Screen.Height, ScaleFactor);

    /// <summary>Whether no canvas sits above this one: only root canvases start a drawing walk.</summary>
    internal bool IsRoot
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null)
                    return false;
            return true;
        }
    }

    /// <summary>Joins the enabled canvases the UI draws and hit-tests.</summary>
    protected override void OnEnable() => _enabled.Add(this);

    /// <summary>Leaves the enabled canvases.</summary>
    protected override void OnDisable() => _enabled.Remove(this);
}
