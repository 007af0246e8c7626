/*
 * Checks the banner shown when a level is finished: it takes the run's score, fades in through its
 * canvas group and is hidden again by the reset event. The constructor creates the score manager
 * and the banner, and the tests raise events and step frames of fixed length to follow the fade.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class LevelFinishDisplayerTests : HostedTest
{
    const float Dt = 1f / 20f;

    readonly ScoreManager _score;
    readonly LevelFinishDisplayer _banner;
    readonly CanvasGroup _group;

    public LevelFinishDisplayerTests()
    {
        _score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        var obj = new SceneObject("LevelFinish");
        // Inactive until the gain text is assigned, so the banner is first enabled complete.
        obj.SetActive(false);
        _group = obj.AddComponent<CanvasGroup>();
        _banner = obj.AddComponent<LevelFinishDisplayer>();
        _banner.GainText = new SceneObject("Gain", obj.Transform).AddComponent<TextLabel>();
        obj.SetActive(true);
    }

    static void Raise(GameEvent e) => Events.Instance.Raise(e);

    [Fact]
    public void TheBannerIsHiddenWhenEnabledAndAgainAtEveryEnable()
    {
        Assert.Equal((false, 0f), (_banner.IsVisible(), _group.Alpha));
        _banner.Show();
        _banner.Enabled = false;
        _banner.Enabled = true;
        Assert.False(_banner.IsVisible());
    }

    [Fact]
    public void AFinishFadesTheBannerInOverAThirdOfASecondWithTheRunsScore()
    {
        _score.AddScore(45678);

        Raise(new OnLevelFinishEvent());

        // The score is written when the event is raised, before any frame, and is cut, not
        // rounded: 45678 gives 45.6k.
        Assert.Equal("45.6k", _banner.GainText!.Text);
        Host.RunFrames(5, Dt);
        // Five frames make 0.25 s, with the fade still short of full, and the sixth completes it.
        // IsVisible stays false during the fade.
        Assert.False(_banner.IsVisible());
        Assert.InRange(_group.Alpha, 0.5f, 0.99f);
        Host.RunFrames(1, Dt);
        Assert.True(_banner.IsVisible());
        Assert.Equal(1f, _group.Alpha);
    }

    [Fact]
    public void TheResetHidesTheBannerAtOnceEvenMidFade()
    {
        Raise(new OnLevelFinishEvent());
        Host.RunFrames(2, Dt);

        Raise(new OnResetGameEvent());

        Assert.Equal((false, 0f), (_banner.IsVisible(), _group.Alpha));
        // A further second would let a fade that was still running bring the banner back.
        Host.RunSeconds(1, Dt);
        Assert.False(_banner.IsVisible());
    }
}
