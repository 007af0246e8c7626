/*
 * Checks the player's run cycle and its side effects: vibration, trail, analytics reports, the
 * sign at the place of death and the upgrade bursts. Start must come first in a test, since it
 * sets the cohort and the saved levels before TestBody.Create builds the body, and then steps one
 * frame. Launch and reset go through the static event bus, death through Player.Die, and the
 * results are read from the recorded vibrations and analytics lines. The records grow over a test,
 * so later entries are read from the end.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.services;
using static RubbleRoll.Game.MobileHapticManager;

namespace RubbleRoll.Game.Tests.player;

public sealed class PlayerTests : HostedTest
{
    readonly List<string> _deathSeen = new();
    TestBody _body = null!;

    Player Player => _body.Player;

    static IReadOnlyList<VibrationRequest> Vibrations => ((DesktopVibrator)Instance.Vibrator).Requests;

    void Start(string? cohort = null, int size = 0)
    {
        Kivaro.Configure(new KivaroOptions { Cohort = cohort });
        TestBody.StoreLevels(size: size);
        _body = TestBody.Create(new Vector3(0, 1, 0));
        Host.StepFrame();
    }

    static void Launch() => Events.Instance.Raise(new OnLaunchGameEvent());

    /// <summary>
    /// The plain string "trail" is expected to leave the trail off, so it is not the same as
    /// Cohorts.TRAIL. At size level 5 the body is twice its first size, and the trail must take on
    /// that scale of 2.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(Cohorts.LEVEL_BASED, false)]
    [InlineData("trail", false)]
    [InlineData(Cohorts.TRAIL, true)]
    public void ALaunchStartsTheRunWithFeedbackAndTheTrailOnlyInItsCohort(string? cohort, bool trail)
    {
        Start(cohort, size: 5);

        Launch();

        Assert.True(Player.Playing);
        Assert.True(Player.Alive);
        Assert.Equal(trail, _body.Trail.IsEmitting);
        if (trail)
            Assert.Equal(new Vector3(2f), _body.Trail.Transform.LossyScale);
        Assert.Equal(E_FeedBackType.ImpactMedium, Assert.Single(Vibrations).Kind);
        var started = Assert.Single(AnalyticsLines.Progression());
        Assert.Equal("start", started.GetProperty("status").GetString());
        Assert.Equal("game", started.GetProperty("progression").GetString());
        Assert.False(started.TryGetProperty("score", out _));
    }

    /// <summary>
    /// Records the state at the moment the event is raised. Checks made after Die returns could not
    /// tell whether the vibration, report and sign came before or after the event.
    /// </summary>
    void HandleOnPlayerDeath(OnPlayerDeathEvent e) =>
        _deathSeen.Add($"alive {Player.Alive}, playing {Player.Playing}, trail {_body.Trail.IsEmitting}, vibrations {Vibrations.Count}, reports {AnalyticsLines.Progression().Count}, signs {TestBody.Signs().Count}");

    [Fact]
    public void DeathStopsTheRunRaisesTheEventThenVibratesReportsAndPlacesTheSign()
    {
        Start(Cohorts.TRAIL);
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Launch();
        Host.RunFrames(10);
        // Placed by hand with no frame run before the death, so the sign's position can be
        // compared exactly: 3 above the body, 1.5 + 3 = 4.5. The distance travelled equals the z
        // position, 40.
        _body.Transform.Position = new Vector3(2, 1.5f, 40);
        _body.Score.AddScore(1234.9);

        Player.Die();

        // The launch left one vibration and one report behind.
        Assert.Equal(new[] { "alive False, playing False, trail False, vibrations 1, reports 1, signs 0" }, _deathSeen);
        Assert.True(Vibrations[^1].IsDeviceDefault);
        var completed = AnalyticsLines.Progression()[^1];
        Assert.Equal("complete", completed.GetProperty("status").GetString());
        Assert.Equal("game", completed.GetProperty("progression").GetString());
        Assert.Equal(1234, completed.GetProperty("score").GetInt32());
        var sign = Assert.Single(TestBody.Signs());
        Assert.Equal(new Vector3(2, 4.5f, 40), sign.Transform.Position);
        Assert.Equal(Quaternion.Identity, sign.Transform.Rotation);
        Assert.Equal(40f, Player.GetDistanceTraveled());
    }

    /// <summary>
    /// The fraction is cut toward zero, so -7.8 becomes -7 and not -8. Scores outside the int range
    /// end at its nearest limit, and NaN is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(0.99, 0)]
    [InlineData(-7.8, -7)]
    [InlineData(2147483647.9, int.MaxValue)]
    [InlineData(3e10, int.MaxValue)]
    [InlineData(-3e10, int.MinValue)]
    [InlineData(double.NaN, 0)]
    public void TheReportedScoreLosesItsFractionAndSaturates(double score, int reported)
    {
        Start();
        Launch();
        _body.Score.CurrentScore = score;

        Player.Die();

        Assert.Equal(reported, AnalyticsLines.Progression()[^1].GetProperty("score").GetInt32());
    }

    /// <summary>
    /// LossyScale is the scale in the world, parents included: 2 for the body times 5 gives 10. It
    /// is read again after the death to show that dying does not change it.
    /// </summary>
    [Fact]
    public void UpgradeBurstsAreFiveTimesTheBodyInTheWorldBeforeAndAfterADeath()
    {
        // Size 5: the body is twice its first size.
        Start(size: 5);
        foreach (var effect in _body.UpgradeEffects)
            Assert.Equal(new Vector3(10f), effect.Transform.LossyScale);

        Launch();
        Player.Die();

        foreach (var effect in _body.UpgradeEffects)
            Assert.Equal(new Vector3(10f), effect.Transform.LossyScale);
    }

    [Fact]
    public void TheRunGoesFromReadyToRunningToDeadAndBackToReady()
    {
        Start();
        var states = new List<(bool Alive, bool Playing)> { (Player.Alive, Player.Playing) };

        Launch();
        states.Add((Player.Alive, Player.Playing));
        Player.Die();
        states.Add((Player.Alive, Player.Playing));
        Events.Instance.Raise(new OnResetGameEvent());
        states.Add((Player.Alive, Player.Playing));

        Assert.Equal(new[] { (true, false), (true, true), (false, false), (true, false) }, states);
    }

    /// <summary>
    /// The body dies before it is disabled, so both flags are false. A reset that got through would
    /// turn Alive back on and a launch would turn Playing on.
    /// </summary>
    [Fact]
    public void ADisabledBodyIgnoresLaunchAndReset()
    {
        Start();
        Launch();
        Player.Die();
        Player.Enabled = false;

        Events.Instance.Raise(new OnResetGameEvent());
        Launch();

        Assert.False(Player.Alive);
        Assert.False(Player.Playing);
    }
}
