/*
 * Hides itself when enabled, then lets two game events drive it: a level finish fades it in with
 * the current score, and a game reset hides it again.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>A banner with the run's score, shown when a level is finished.</summary>
public sealed class LevelFinishDisplayer : UIElement
{
    const float SHOW_FADE = 0.3f;

    [SceneValue] TextLabel? _gainText;

    public TextLabel? GainText
    {
        get => _gainText;
        set => _gainText = value;
    }

    protected override void OnEnable()
    {
        Hide();
        Events.Instance.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    void HandleOnLevelFinish(OnLevelFinishEvent e)
    {
        Show(SHOW_FADE);
        // The score is read once here, so later changes to it don't reach the banner; with no
        // label the banner still shows, without a number.
        if (_gainText is not null)
            _gainText.SetShort(ScoreManager.Instance.CurrentScore);
    }

    void HandleOnResetGame(OnResetGameEvent e) => Hide();
}
