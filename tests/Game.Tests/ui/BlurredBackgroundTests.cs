/*
 * Exercises the tutorial that BlurredBackground shows after a run until the first power level is
 * gained. StartGame builds a host, a body and the tutorial object, then starts recording money
 * changes. EndRunWith stands for the end of a run: it sets the money and raises the reset event,
 * on which the tutorial appears and tops the money up to 1000. Restart drops the host and builds a
 * second game, so that a test can see what is remembered between sessions.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.player;

namespace RubbleRoll.Game.Tests.ui;

public sealed class BlurredBackgroundTests : CleanStateTest
{
    /// <summary>
    /// StartGame fills these fields, from the constructor and again from Restart, which is why they
    /// are not readonly.
    /// </summary>
    HeadlessHost _host = null!;
    TestBody _body = null!;
    BlurredBackground _tutorial = null!;
    CanvasGroup _group = null!;
    readonly List<double> _moneyChanges = new();

    public BlurredBackgroundTests() => StartGame();

    public override void Dispose()
    {
        // The host goes first, in reverse of construction: the base constructor has run before
        // StartGame makes the host.
        _host.Dispose();
        base.Dispose();
    }

    PlayerStats Stats => _body.Stats;

    void StartGame()
    {
        _host = new HeadlessHost();
        _body = TestBody.Create();
        var obj = new SceneObject("Tutorial");
        _group = obj.AddComponent<CanvasGroup>();
        _tutorial = obj.AddComponent<BlurredBackground>();
        // The listener is added after this frame, so changes raised while the components start are
        // not recorded. The clear matters after Restart, when the list still holds entries from
        // the earlier game.
        _host.StepFrame();
        _moneyChanges.Clear();
        Events.Instance.AddListener<OnMoneyChangeEvent>(HandleOnMoneyChange);
    }

    void Restart()
    {
        _host.Dispose();
        State.Restart();
        StartGame();
    }

    void HandleOnMoneyChange(OnMoneyChangeEvent e) => _moneyChanges.Add(e.Value);

    /// <summary>A run ends with this much money collected, and the world resets for the next one.</summary>
    void EndRunWith(double money)
    {
        Stats.Money = money;
        // Emptied after the money is set and before the event, so the list holds just what the
        // reset itself changed.
        _moneyChanges.Clear();
        Events.Instance.Raise(new OnResetGameEvent());
    }

    [Fact]
    public void TheTutorialNeverShowsBeforeTheFirstRunEnds()
    {
        // The scene's canvas group starts opaque; enabling hid it.
        _host.RunSeconds(1);

        Assert.False(_tutorial.IsVisible());
        Assert.Equal(0, _group.Alpha);
        Assert.Equal(0, Stats.Money);
    }

    /// <summary>
    /// The recorded change is the shortfall to 1000: 300 collected gives one change of 700, while
    /// 1000 or more gives no change at all, not a change of zero.
    /// </summary>
    [Theory]
    [InlineData(300, 1000, new[] { 700.0 })]
    [InlineData(0, 1000, new[] { 1000.0 })]
    [InlineData(1000, 1000, new double[0])]
    [InlineData(2500, 2500, new double[0])]
    public void AfterARunTheTutorialShowsWithAtLeastThePriceOfTheFirstPowerLevel(double collected, double balance, double[] changes)
    {
        EndRunWith(collected);

        Assert.True(_tutorial.IsVisible());
        Assert.Equal(balance, Stats.Money);
        Assert.Equal(changes, _moneyChanges);
    }

    [Fact]
    public void UntilThenEveryResetShowsItAgain()
    {
        EndRunWith(300);
        _tutorial.Hide();

        EndRunWith(50);

        Assert.True(_tutorial.IsVisible());
        Assert.Equal(1000, Stats.Money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstPowerLevelBoughtOrGrantedEndsTheTutorialForGood(bool bought)
    {
        EndRunWith(300);

        if (bought)
            Stats.BuyPowerLevel();
        else
            Stats.PowerLevelUp();

        // A 0.1 s fade: still visible while the alpha falls.
        Assert.True(_tutorial.IsVisible());
        // Half the fade must leave the alpha strictly between its ends; the next 0.1 s then runs
        // past the end of it.
        _host.RunSeconds(0.05f);
        Assert.InRange(_group.Alpha, 0.01f, 0.99f);
        _host.RunSeconds(0.1f);
        Assert.False(_tutorial.IsVisible());
        Assert.False(_tutorial.NeedsTutorial);

        // With the tutorial over, the reset no longer tops the money up: 10 stays 10, both here
        // and in the restarted game below.
        EndRunWith(10);
        Assert.False(_tutorial.IsVisible());
        Assert.Equal(10, Stats.Money);

        Restart();
        EndRunWith(10);
        Assert.False(_tutorial.IsVisible());
        Assert.Equal(10, Stats.Money);
    }

    [Fact]
    public void TheTutorialStillDueAfterARestartShowsAgain()
    {
        // No power level is gained before the restart, so the second game still owes the tutorial
        // and raises 20 to 1000.
        EndRunWith(300);

        Restart();
        EndRunWith(20);

        Assert.True(_tutorial.IsVisible());
        Assert.Equal(1000, Stats.Money);
    }
}
