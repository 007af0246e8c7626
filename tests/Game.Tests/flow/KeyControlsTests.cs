/*
 * Plays the real game scene with keys, gamepad buttons and the stick, and checks launching,
 * collecting, upgrading, pausing and steering. Each test calls Start first, which builds the game
 * with a chosen controller and advert backend, and Dispose then relies on that game. Input goes in
 * through the game's key helpers or the host, and results are read from menus, player stats,
 * events and the body's position. Much of the waiting between steps matters, since menus, adverts
 * and steering need frames to react.
 */
using RubbleRoll.Game.Tests.core;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.content;

namespace RubbleRoll.Game.Tests.flow;

/// <summary>Keys and gamepad buttons in the real game scene reach the same actions as the taps they stand for.</summary>
public sealed class KeyControlsTests : IDisposable
{
    TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    TestGame Start(EControllerKind controller = EControllerKind.Swipe, EAdBackend ads = EAdBackend.Offline)
    {
        _game = TestGame.Start(controller: controller, ads: ads);
        // Strong enough to break every building, so no test's run is stopped before it is watched.
        _game.Stats.PersistentPowerLevel.Value = 500;
        return _game;
    }

    [Theory]
    [InlineData(EKey.Space)]
    [InlineData(EKey.Enter)]
    [InlineData(EKey.GamepadSouth)]
    public void TheLaunchKeysStartARunFromTheMainMenu(EKey key)
    {
        Start();
        _game.PressKey(key);
        Assert.Equal(EMenu.Gameplay, _game.Menu.CurrentMenu);
        Assert.True(_game.Player.Playing);
    }

    /// <summary>
    /// Two steering keys, and the digit just after the four that buy upgrades.
    /// </summary>
    [Theory]
    [InlineData(EKey.Right)]
    [InlineData(EKey.D)]
    [InlineData(EKey.Digit5)]
    public void OtherKeysInTheMainMenuLaunchNothing(EKey key)
    {
        Start();
        // Holding the key for half a second and then running two more frames would also reveal a
        // launch that comes late.
        _game.HoldKey(key, 0.5f);
        _game.RunFrames(2);
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
    }

    [Theory]
    [InlineData(EKey.Enter)]
    [InlineData(EKey.Space)]
    [InlineData(EKey.GamepadSouth)]
    public void TheLaunchKeysCollectOnTheDeathMenu(EKey key)
    {
        Start();
        int collects = 0;
        // A rewarded collect would add 100, so a total of 1 proves exactly one plain collect.
        Events.Instance.AddListener<OnCollectMoneyEvent>(e => collects += e.IsRewardedVideo ? 100 : 1);
        _game.PressKey(EKey.Space);
        _game.RunSeconds(1.5f);
        _game.Player.Die();
        // A key while the death menu is still on its way does what a tap does then: nothing.
        _game.RunSeconds(0.3f);
        _game.PressKey(key);
        Assert.True(_game.RunUntilMenu(EMenu.DeathMenu));
        _game.RunSeconds(0.3f);
        Assert.True(_game.Menu.DeathMenuUI!.IsVisible());
        // Waits a full second with the menu visible, to show that the early key was dropped and
        // not kept for later.
        _game.RunSeconds(1f);
        Assert.Equal(0, collects);

        // Money and score are read just before the key press, so the later assert shows that the
        // collect pays the run's score once, with nothing added.
        double before = _game.Stats.Money;
        double score = ScoreManager.Instance.CurrentScore;
        _game.PressKey(key);
        _game.RunSeconds(1f);
        Assert.Equal(1, collects);
        Assert.Equal(before + score, _game.Stats.Money);
    }

    [Fact]
    public void WithDemoAdvertsTheLaunchKeyClosesTheAdvertTheCollectOpened()
    {
        Start(ads: EAdBackend.Demo);
        int collects = 0;
        Events.Instance.AddListener<OnCollectMoneyEvent>(_ => collects++);
        _game.PressKey(EKey.Space);
        _game.RunSeconds(1.5f);
        _game.Player.Die();
        Assert.True(_game.RunUntilMenu(EMenu.DeathMenu));
        _game.RunSeconds(0.5f);

        // The first press only opens the advert, and the collect waits behind it. A second goes by
        // without a payout, and the payout follows only after another press has closed the advert.
        _game.PressKey(EKey.Enter);
        Assert.NotNull(Kivaro.Backend.ShowingAdvert);
        _game.RunSeconds(1f);
        Assert.Equal(0, collects);
        _game.PressKey(EKey.Enter);
        Assert.Null(Kivaro.Backend.ShowingAdvert);
        _game.RunSeconds(1f);
        Assert.Equal(1, collects);
    }

    public static TheoryData<EKey, string> UpgradeKeys => new()
    {
        { EKey.Digit1, "power" },
        { EKey.Digit2, "offlineEarnings" },
        { EKey.Digit3, "marketing" },
        { EKey.Digit4, "size" },
    };

    /// <summary>
    /// The order must match both the cards from left to right and the name list in the test below,
    /// because that test finds the slot by its position.
    /// </summary>
    static int[] Levels(PlayerStats stats) => [stats.PowerLevel, stats.OfflineEarningsLevel, stats.MarketingLevel, stats.SizeLevel];

    [Theory]
    [MemberData(nameof(UpgradeKeys))]
    public void TheDigitKeysBuyTheUpgradeCardsFromLeftToRight(EKey key, string upgrade)
    {
        Start();
        var stats = _game.Stats;
        // Start raised the power level to 500. It goes back to 0 here so that a million is enough
        // for the power card as well.
        stats.PersistentPowerLevel.Value = 0;
        stats.Money = 1_000_000;
        _game.RunFrames(1);
        int[] before = Levels(stats);

        _game.PressKey(key);

        int[] expected = (int[])before.Clone();
        // One slot goes up and the rest must stay: for "marketing" the index is 2, so only the
        // third level may grow by one.
        expected[Array.IndexOf(["power", "offlineEarnings", "marketing", "size"], upgrade)]++;
        Assert.Equal(expected, Levels(stats));
        Assert.True(stats.Money < 1_000_000);
    }

    [Fact]
    public void ADigitKeyBuysNothingThePlayerCannotPay()
    {
        Start();
        _game.Stats.PersistentPowerLevel.Value = 0;
        _game.Stats.Money = 0;
        _game.RunFrames(1);
        _game.PressKey(EKey.Digit1);
        // Power was set to 0 above, and the other three start at 0 in a new game, so any purchase
        // would show.
        Assert.Equal([0, 0, 0, 0], Levels(_game.Stats));
    }

    [Theory]
    [InlineData(EKey.Escape)]
    [InlineData(EKey.GamepadStart)]
    public void TheBackKeysPauseAndResumeARun(EKey key)
    {
        Start();
        var pause = SceneManager.FindObjectOfType<PauseMode>()!;
        // Pressed in the main menu first, where there is no run to pause, so pause mode must stay
        // off.
        _game.PressKey(key);
        Assert.False(pause.PauseEnable);

        _game.PressKey(EKey.Space);
        _game.RunSeconds(1f);
        _game.PressKey(key);
        Assert.Equal((true, 0f), (pause.PauseEnable, Time.TimeScale));
        // The position is kept from the moment of the pause. It must be unchanged after the held
        // steering key and greater once the run goes on.
        float z = _game.Player.Transform.Position.Z;
        // Steering keys do nothing while the run stands still.
        _game.HoldKey(EKey.Right, 0.3f);
        Assert.Equal(z, _game.Player.Transform.Position.Z);
        // Steering keys work by moving a virtual finger, so a raised finger shows that the key was
        // ignored and not merely without effect.
        Assert.False(VirtualPointer.Current.IsDown);

        _game.PressKey(key);
        Assert.Equal((false, 1f), (pause.PauseEnable, Time.TimeScale));
        _game.RunSeconds(0.2f);
        Assert.True(_game.Player.Transform.Position.Z > z);
    }

    /// <summary>
    /// Pairs both controllers with six keys, twelve cases in all. The last value is the sign of the
    /// expected move along X, 1 for right and -1 for left.
    /// </summary>
    public static TheoryData<EControllerKind, EKey, int> SteeringKeys()
    {
        var data = new TheoryData<EControllerKind, EKey, int>();
        foreach (var controller in new[] { EControllerKind.Swipe, EControllerKind.Joystick })
        {
            data.Add(controller, EKey.Right, 1);
            data.Add(controller, EKey.D, 1);
            data.Add(controller, EKey.GamepadDPadRight, 1);
            data.Add(controller, EKey.Left, -1);
            data.Add(controller, EKey.A, -1);
            data.Add(controller, EKey.GamepadDPadLeft, -1);
        }
        return data;
    }

    float BodyX => _game.Player.Transform.Position.X;

    void LaunchAndRoll()
    {
        _game.PressKey(EKey.Space);
        // Gives the launch time to finish, so that the body is rolling before a test starts to
        // measure its sideways movement.
        _game.RunSeconds(1.5f);
    }

    [Theory]
    [MemberData(nameof(SteeringKeys))]
    public void HoldingASteeringKeySlidesTheBodyThatWayAndLettingGoStopsIt(EControllerKind controller, EKey key, int side)
    {
        Start(controller);
        LaunchAndRoll();
        float x = BodyX;
        _game.HoldKey(key, 0.5f);
        // Multiplying by the side makes a correct move positive both ways: from 0 to -2 with side
        // -1 gives 2. A move the wrong way turns negative and fails the same check.
        float moved = (BodyX - x) * side;
        Assert.True(moved > 1.5f, $"moved {moved} the wrong way or too little");

        // Let go, the body keeps its lane.
        _game.RunFrames(1);
        // Measured again one frame after the release, so that the last steering step does not
        // count as drift.
        x = BodyX;
        _game.RunSeconds(0.3f);
        Assert.True(MathF.Abs(BodyX - x) < 0.3f, $"drifted {BodyX - x} after the key came up");
    }

    [Theory]
    [InlineData(EControllerKind.Swipe)]
    [InlineData(EControllerKind.Joystick)]
    public void TheStickSteersPastItsDeadZoneOnly(EControllerKind controller)
    {
        Start(controller);
        LaunchAndRoll();
        float x = BodyX;
        // A push of 0.2 lies inside the dead zone. The stick is held there for as long as the full
        // push below, so only its strength differs.
        _game.Host.SetStick(new Vector2(0.2f, 0f));
        _game.RunSeconds(0.5f);
        Assert.True(MathF.Abs(BodyX - x) < 0.3f, $"a resting stick moved the body {BodyX - x}");

        x = BodyX;
        _game.Host.SetStick(new Vector2(-1f, 0.1f));
        _game.RunSeconds(0.5f);
        _game.Host.SetStick(Vector2.Zero);
        // Left lowers X, so the old position minus the new one is positive for a correct move.
        Assert.True(x - BodyX > 1.5f, $"moved {BodyX - x} for a stick held left");
    }

    [Fact]
    public void AKeyHeldThroughTheDeathLiftsTheFingerSoTheDeathMenuSeesNoTouch()
    {
        Start();
        LaunchAndRoll();
        // Pressed without a release, unlike HoldKey, so that the key is still down when the player
        // dies.
        _game.Host.KeyDown(EKey.Right);
        _game.RunSeconds(0.2f);
        // Makes sure that the held key has really put the finger down; without this the lift
        // checked below could pass for nothing.
        Assert.True(VirtualPointer.Current.IsDown);
        _game.Player.Die();
        // Seen dead in one frame, lifted at the next one's start, gone from the touches in the one after.
        _game.RunFrames(3);
        Assert.False(VirtualPointer.Current.IsDown);
        Assert.Equal(0, Input.TouchCount);
        // Released only after the checks, which proves that the death lifted the finger and not
        // the key coming up.
        _game.Host.KeyUp(EKey.Right);
    }
}
