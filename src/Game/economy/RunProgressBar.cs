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
    float _percent;

    private protected RunProgressBar() { }

    [field: SceneValue] public TextLabel? CurrentDistanceText { get; set; }

    [field: SceneValue] public Image? FillBarImage { get; set; }

    [field: SceneValue] public UiRect? CharacterIconTransform { get; set; }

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
        CurrentDistanceText?.SetWhole(Math.Max(0, Player.Instance.GetDistanceTraveled()));
        _percent = DrawOwnParts();
        if (FillBarImage is not null)
            FillBarImage.FillAmount = _percent;
        PlaceIcon(CharacterIconTransform, _percent);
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
