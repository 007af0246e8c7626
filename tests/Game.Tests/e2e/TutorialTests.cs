using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The first-run tutorial: after the first run it tops the money up to the first power level and waits for that purchase.</summary>
public sealed class TutorialTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    static BlurredBackground Tutorial => TestGame.Find<BlurredBackground>();

    void PlayAndCollect()
    {
        _game.PlayUntilDeath();
        _game.Press(TestGame.Button("Collect Button", _game.WaitForDeathMenu()));
        _game.WaitForMainMenu();
    }

    [Fact]
    public void AfterTheFirstRunOnlyThePowerCardCanBeTouchedAndBuyingItEndsTheTutorialForGood()
    {
        Assert.False(Tutorial.IsVisible());
        PlayAndCollect();
        double power = _game.Stats.GetPowerCost();

        Assert.True(Tutorial.IsVisible());
        Assert.True(_game.Stats.Money >= power, $"money {_game.Stats.Money}, first power level {power}");
        // Everything but the power card is under the tutorial: the cheaper offline card and the street take no touch.
        double money = _game.Stats.Money;
        _game.Press("OFFLINE Upgrade");
        _game.TapFreeScreen();
        _game.RunSeconds(0.5f);
        Assert.Equal(0, _game.Stats.OfflineEarningsLevel);
        Assert.Equal(money, _game.Stats.Money);
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);

        _game.Press("POWER Upgrade");
        _game.RunSeconds(0.5f);

        Assert.Equal(1, _game.Stats.PowerLevel);
        Assert.False(Tutorial.IsVisible());
        Assert.False(_game.Saved("needsTutorial", true));

        PlayAndCollect();
        Assert.False(Tutorial.IsVisible());
        _game.Restart();
        PlayAndCollect();
        Assert.False(Tutorial.IsVisible());
    }

    [Fact]
    public void UntilPowerIsBoughtTheTutorialComesBackAfterARestartToo()
    {
        PlayAndCollect();
        Assert.True(Tutorial.IsVisible());

        _game.Restart();

        // A new start shows no tutorial before its first run ends, then shows it again.
        Assert.False(Tutorial.IsVisible());
        PlayAndCollect();
        Assert.True(Tutorial.IsVisible());
    }

    [Fact]
    public void UnderTheTutorialTheKeysReachOnlyWhatTapsReachThePowerCard()
    {
        PlayAndCollect();
        double money = _game.Stats.Money;
        // The keys of the offline card and of the launch tap where the tutorial takes touches.
        foreach (var key in new[] { Engine.EKey.Digit2, Engine.EKey.Space })
        {
            _game.Host.PressKey(key);
            _game.RunSeconds(0.5f);
        }
        Assert.Equal((0, money, EMenu.MainMenu), (_game.Stats.OfflineEarningsLevel, _game.Stats.Money, _game.Menu.CurrentMenu));

        _game.Host.PressKey(Engine.EKey.Digit1);
        _game.RunSeconds(0.5f);
        Assert.Equal(1, _game.Stats.PowerLevel);
        Assert.False(Tutorial.IsVisible());
    }
}
