using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// What the two run bars share: the current distance as a number, a fill and the player's icon along the
/// bar, drawn at start, at each reset and every frame while the run moves the bar on.
/// </summary>
public abstract class RunProgressBar : Component
{
    [SceneValue] private TextLabel? _currentDistanceText;
    [SceneValue] private Image? _fillBarImage;
    [SceneValue] private UiRect? _characterIconTransform;
    private float _percent;

    private protected RunProgressBar() { }

    public TextLabel? CurrentDistanceText
    {
        get => _currentDistanceText;
        set => _currentDistanceText = value;
    }

    public Image? FillBarImage
    {
        get => _fillBarImage;
        set => _fillBarImage = value;
    }

    public UiRect? CharacterIconTransform
    {
        get => _characterIconTransform;
        set => _characterIconTransform = value;
    }

    /// <summary>The player's place on the bar as last drawn.</summary>
    public float Percent => _percent;

    /// <summary>Whether the bar moves on this frame.</summary>
    private protected abstract bool Progressing { get; }

    /// <summary>Draws the bar's own texts and icons and returns the player's place on it.</summary>
    private protected abstract float DrawOwnParts();

    protected override void OnEnable() => Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);

    protected override void Start() => UpdateVisual();

    protected override void Update()
    {
        if (Progressing)
            UpdateVisual();
    }

    void HandleOnResetGame(OnResetGameEvent e) => UpdateVisual();

    public void UpdateVisual()
    {
        _currentDistanceText?.SetWhole(Math.Max(0, Player.Instance.GetDistanceTraveled()));
        _percent = DrawOwnParts();
        if (_fillBarImage is not null)
            _fillBarImage.FillAmount = _percent;
        PlaceIcon(_characterIconTransform, _percent);
    }

    /// <summary>Puts an icon at <paramref name="at"/> of the bar's length.</summary>
    private protected static void PlaceIcon(UiRect? icon, float at)
    {
        if (icon is null)
            return;
        icon.AnchorMin = new Vector2(at, 0);
        icon.AnchoredPosition = Vector2.Zero;
    }
}
