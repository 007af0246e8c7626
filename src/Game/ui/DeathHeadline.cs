using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The death menu's headline: a run that ended short of its level's finish was smashed, one that got
/// past it cleared the level, and the menu says which.
/// </summary>
public sealed class DeathHeadline : Component
{
    public const string SMASHED = "SMASHED!";
    public const string CLEARED = "CLEARED!";

    public TextLabel? Text;
    public Color SmashedColor = UiKit.Accent;
    public Color ClearedColor = UiKit.Collect;

    bool _finished;

    protected override void OnEnable()
    {
        var events = Events.Instance;
        events.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        events.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        events.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
    }

    protected override void OnDisable()
    {
        var events = Events.Instance;
        events.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        events.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        events.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e) => _finished = false;

    void HandleOnLevelFinish(OnLevelFinishEvent e) => _finished = true;

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        if (Text is null)
            return;
        Text.Text = _finished ? CLEARED : SMASHED;
        Text.Color = _finished ? ClearedColor : SmashedColor;
    }
}
