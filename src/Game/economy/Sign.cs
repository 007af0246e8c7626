using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The marker the body leaves where it died: the run's distance, coloured by whether it set the best
/// distance. The next launch removes it, or only hides it when the body keeps it for its next death.
/// Where it died lies far past the menu camera's sight once the street is reset, so the reset brings
/// it to the roadside just ahead of the body, where the player sees it while choosing upgrades.
/// </summary>
public sealed class Sign : Component
{
    /// <summary>Where the sign stands in the main menu, from the body's place at the start, in body sizes (its local scale).</summary>
    public static readonly Vector3 MenuSpot = new(-3.4f, 0.9f, -0.5f);

    /// <summary>Shows the distance reached.</summary>
    public WorldText? Text;

    /// <summary>The sign's shared material; everything that uses it takes the colour.</summary>
    public Material? SignMat;

    /// <summary>[0]: the run stayed short of the best distance; [1]: it set the best distance.</summary>
    public Color[] SignColor = [];

    /// <summary>The body's distance when the sign appeared.</summary>
    public float PlayerDist;

    Events.EventDelegate<OnLaunchGameEvent>? _onLaunchGame;
    Events.EventDelegate<OnResetGameEvent>? _onResetGame;
    bool _toMenuSpot;
    // The best distance stays the same over most runs: its line is made again only when it changes.
    double _loggedBest = double.NaN;
    string _bestLine = "";

    /// <summary>Set by the body on the sign it plants again at each death: the launch hides it instead of removing it.</summary>
    public bool Kept { get; set; }

    protected override void OnEnable()
    {
        Events.Instance.AddListener(_onLaunchGame ??= HandleOnLaunchGame);
        Events.Instance.AddListener(_onResetGame ??= HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener(_onLaunchGame ??= HandleOnLaunchGame);
        Events.Instance.RemoveListener(_onResetGame ??= HandleOnResetGame);
    }

    // The body is put back at the start by the reset's own handlers: the sign follows once they have run.
    void HandleOnResetGame(OnResetGameEvent e) => _toMenuSpot = true;

    protected override void LateUpdate()
    {
        if (!_toMenuSpot)
            return;
        _toMenuSpot = false;
        var body = Player.Instance.Transform;
        Transform.Position = body.Position + MenuSpot * body.LocalScale.X;
    }

    protected override void Start()
    {
        var player = Player.Instance;
        Transform.LocalScale = player.Transform.LocalScale * 2f;
        double best = ProgressBar.Instance.BestDistance;
        Log.Info(BestDistanceLine(best));
        PlayerDist = player.GetDistanceTraveled();
        if (GetComponent<SimpleAnimation>() is { Clip: not null } animation)
            animation.Play();
        if (Text is not null)
            Text.SetWhole(PlayerDist);
        // The death handlers have run: a run that set the best distance equals it.
        if (SignMat is not null)
            SignMat.Color = best > PlayerDist ? SignColor[0] : SignColor[1];
    }

    string BestDistanceLine(double best)
    {
        if (!best.Equals(_loggedBest))
        {
            _loggedBest = best;
            _bestLine = "Best Distance" + best.ToString(CultureInfo.InvariantCulture);
        }
        return _bestLine;
    }

    public void HandleOnLaunchGame(OnLaunchGameEvent e)
    {
        if (!Kept)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // The next death shows it again, set up as a new one would be.
        StartAgainWhenEnabled();
        SceneObject.SetActive(false);
    }
}
