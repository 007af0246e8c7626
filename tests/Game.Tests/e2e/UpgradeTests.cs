/*
 * Buys upgrades by pressing their cards in the main menu and checks the effect in the live stats,
 * the saved values and the card's own texts. xUnit builds a new instance for each test case, so
 * every case starts its own game with the same saved money and disposes it afterwards. Prices are
 * read from the stats before a press, because a purchase moves the card on to its next price.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>Buying each upgrade with its card in the main menu, with a returning player's money.</summary>
public sealed class UpgradeTests : IDisposable
{
    /// <summary>
    /// Must equal the "money" text in the save below, since the balance after a purchase is checked
    /// as this minus the price.
    /// </summary>
    const double MONEY = 100_000;

    readonly TestGame _game = TestGame.Start(save: new Dictionary<string, string> { ["money"] = "100000" });

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string> Upgrades => new()
    {
        { "POWER Upgrade", "power" },
        { "SIZE Upgrade", "size" },
        { "MARKETING Upgrade", "marketing" },
        { "OFFLINE Upgrade", "offlineEarnings" },
    };

    /// <summary>
    /// A key without an arm of its own gets the offline price, so a new row in Upgrades needs an
    /// arm here too.
    /// </summary>
    static double Cost(PlayerStats stats, string key) => key switch
    {
        "power" => stats.GetPowerCost(),
        "size" => stats.GetSizeCost(),
        "marketing" => stats.GetMarketingCost(),
        _ => stats.GetOfflineEarningsCost(),
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void ACardBuysOneLevelOfItsUpgradeAtThePriceItShowedAndTheLevelIsSaved(string card, string key)
    {
        var button = TestGame.Button(card);
        double cost = Cost(_game.Stats, key);
        Assert.Equal("$" + cost.ToShortString(), TestGame.Text(button, "Cost"));
        Assert.True(button.IsInteractable());

        _game.Press(button);
        _game.RunSeconds(0.5f);

        Assert.Equal(1, _game.Saved(key, 0));
        Assert.Equal(MONEY - cost, _game.Stats.Money);
        Assert.Equal(MONEY - cost, _game.Saved("money", 0.0));
        // The card shows one more than the saved level: a saved 1 reads "2".
        Assert.Equal("2", TestGame.Text(button, "Level"));
        Assert.Equal("$" + Cost(_game.Stats, key).ToShortString(), TestGame.Text(button, "Cost"));
        foreach (var (_, other) in Upgrades.Select(r => ((string)r[0], (string)r[1])).Where(u => u.Item2 != key))
            Assert.Equal(0, _game.Saved(other, 0));
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.False(_game.Player.Playing);
    }

    [Fact]
    public void EachUpgradeChangesWhatItPromises()
    {
        // Baselines are taken before the first press; each later check only asks for growth, not
        // for an exact value.
        float scale = _game.Player.Transform.LossyScale.X;
        int power = _game.Stats.GetCurrentPower();
        float marketing = _game.Stats.GetMarketingMultiplier();
        double offline = _game.Stats.GetOfflineGains();

        foreach (var card in new[] { "POWER Upgrade", "SIZE Upgrade", "MARKETING Upgrade", "OFFLINE Upgrade" })
        {
            _game.Press(card);
            _game.RunSeconds(0.3f);
        }
        // The body grows over a short tween.
        _game.RunSeconds(2f);

        Assert.True(_game.Stats.GetCurrentPower() > power);
        Assert.True(_game.Player.Transform.LossyScale.X > scale, $"scale {_game.Player.Transform.LossyScale.X} after {scale}");
        Assert.True(_game.Stats.GetMarketingMultiplier() > marketing);
        Assert.True(_game.Stats.GetOfflineGains() > offline);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == ELogLevel.Error);
    }

    [Fact]
    public void ACardThePlayerCannotAffordBuysNothing()
    {
        var button = TestGame.Button("MARKETING Upgrade");
        // Spends until the card stops taking presses; the cap of 20 keeps the loop finite, and the
        // money check below fails if the cap ended it first.
        for (int i = 0; i < 20 && button.IsInteractable(); i++)
            _game.Press(button);
        int level = _game.Stats.MarketingLevel;
        double money = _game.Stats.Money;
        Assert.True(money < _game.Stats.GetMarketingCost());

        _game.Press(button);

        Assert.Equal(level, _game.Stats.MarketingLevel);
        Assert.Equal(money, _game.Stats.Money);
    }
}
