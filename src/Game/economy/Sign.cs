using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The marker the body leaves where it died: the run's distance, coloured by whether it set the best
/// distance. The next launch removes it.
/// </summary>
public sealed class Sign : Component
{
    /// <summary>Shows the distance reached.</summary>
    public WorldText? Text;

    /// <summary>The sign's shared material; everything that uses it takes the colour.</summary>
    public Material? SignMat;

    /// <summary>[0]: the run stayed short of the best distance; [1]: it set the best distance.</summary>
    public Color[] SignColor = [];

    /// <summary>The body's distance when the sign appeared.</summary>
    public float PlayerDist;

    protected override void OnEnable() => Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);

    protected override void Start()
    {
        var player = Player.Instance;
        Transform.LocalScale = player.Transform.LocalScale * 2f;
        double best = ProgressBar.Instance.BestDistance;
        Log.Info("Best Distance" + best.ToString(CultureInfo.InvariantCulture));
        PlayerDist = player.GetDistanceTraveled();
        if (GetComponent<SimpleAnimation>() is { Clip: not null } animation)
            animation.Play();
        if (Text is not null)
            Text.Text = PlayerDist.ToString("0", CultureInfo.InvariantCulture);
        // The death handlers have run: a run that set the best distance equals it.
        if (SignMat is not null)
            SignMat.Color = best > PlayerDist ? SignColor[0] : SignColor[1];
    }

    public void HandleOnLaunchGame(OnLaunchGameEvent e) => SceneObject.Destroy(SceneObject);
}
