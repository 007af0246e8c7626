/*
 * Tests how MobileHapticManager turns a feedback kind into a vibration request, and how its single
 * instance comes about. Vibrate works through Instance, which takes a manager already in the scene
 * or makes one. The tests read the requests back from that manager's DesktopVibrator, and some
 * also check the log line.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;
using static RubbleRoll.Game.MobileHapticManager;

namespace RubbleRoll.Game.Tests.ui;

public sealed class MobileHapticManagerTests : HostedTest
{
    /// <summary>
    /// Reading this goes through Instance, so it makes a manager if there is none yet. The cast
    /// fails unless the vibrator is a DesktopVibrator.
    /// </summary>
    static IReadOnlyList<VibrationRequest> Asked => ((DesktopVibrator)Instance.Vibrator).Requests;

    /// <summary>
    /// None still makes a request, of 0 ms, and is logged. The kind Vibrate is left out because it
    /// asks for the device default, which has its own test.
    /// </summary>
    [Theory]
    [InlineData(E_FeedBackType.SelectionChange, 75)]
    [InlineData(E_FeedBackType.ImpactLight, 50)]
    [InlineData(E_FeedBackType.ImpactMedium, 150)]
    [InlineData(E_FeedBackType.ImpactHeavy, 300)]
    [InlineData(E_FeedBackType.Success, 200)]
    [InlineData(E_FeedBackType.Warning, 200)]
    [InlineData(E_FeedBackType.Failure, 400)]
    [InlineData(E_FeedBackType.None, 0)]
    public void EachKindAsksTheVibratorForItsLength(E_FeedBackType kind, long milliseconds)
    {
        Vibrate(kind);

        Assert.Equal(new[] { new VibrationRequest(kind, milliseconds, IsDeviceDefault: false) }, Asked);
        Assert.True(State.Log.Contains($"Vibration: {kind} {milliseconds} ms", ELogLevel.Info));
    }

    [Fact]
    public void VibrateAsksForTheDeviceDefault()
    {
        Vibrate(E_FeedBackType.Vibrate);

        var request = Assert.Single(Asked);
        Assert.True(request.IsDeviceDefault);
        Assert.True(State.Log.Contains("Vibration: device default", ELogLevel.Info));
    }

    [Fact]
    public void WithVibrationsOffNothingVibratesNotEvenTheDeviceDefault()
    {
        Instance.EnableVibrations = false;
        foreach (var kind in Enum.GetValues<E_FeedBackType>())
            Vibrate(kind);

        Assert.Empty(Asked);
        // A single request after switching back on shows that the kinds tried meanwhile were
        // dropped, not held for later.
        Instance.EnableVibrations = true;
        Vibrate(E_FeedBackType.Failure);
        Assert.Single(Asked);
    }

    [Fact]
    public void TheFirstUseMakesOneManagerThatOutlivesSceneLoads()
    {
        // Scene A is loaded before the first use, so the manager is born with A current and would
        // go with it at the load of B unless it is kept across loads.
        SceneManager.SetBuildList(new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }));
        SceneManager.LoadScene("A");
        Host.StepFrame();

        var first = Instance;
        Assert.Equal(OBJECT_NAME, first.SceneObject.Name);
        Assert.Same(first, Instance);

        SceneManager.LoadScene("B");
        Host.RunFrames(2);

        Assert.True(SceneObject.IsAlive(first));
        Assert.Same(first, Instance);
        Assert.Single(SceneManager.FindObjectsOfType<MobileHapticManager>());
    }

    [Fact]
    public void AManagerPlacedInTheSceneIsTheOneUsed()
    {
        // Placed before anything touches Instance, which would otherwise make a manager of its
        // own. With this one switched off, an empty request list shows that Vibrate went through
        // it.
        var placed = new SceneObject("Haptics").AddComponent<MobileHapticManager>();
        placed.EnableVibrations = false;

        Vibrate(E_FeedBackType.ImpactHeavy);

        Assert.Same(placed, Instance);
        Assert.Empty(Asked);
        Assert.Single(SceneManager.FindObjectsOfType<MobileHapticManager>());
    }
}
