/*
 * Checks the sign that the player's body plants where a run ends: its text, colour, size and rise
 * animation, and its removal at the next launch. The constructor lays a street, adds a progress
 * bar that holds the best distance, and gives the body a sign template. RunEndsAt then plays one
 * whole run, from launch to death, and returns the sign. Signs write their colour into the one
 * shared material, so the tests read it there.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.world;

namespace RubbleRoll.Game.Tests.economy;

public sealed class SignTests : IDisposable
{
    /// <summary>
    /// Entry 0 of SignColor, for a run that falls short of the best distance; Best is entry 1, for
    /// a run that sets or ties it.
    /// </summary>
    static readonly Color Short = Color.Red;
    static readonly Color Best = Color.Green;

    readonly TestStreet _street = new();
    readonly ProgressBar _progress;
    readonly Material _signMaterial = new("Sign", Color.White);

    public SignTests()
    {
        for (int i = 0; i < 4; i++)
            _street.AddTemplate(ETerrainType.Medieval, 400);
        _street.Lay(4);
        _progress = new SceneObject("ProgressBar").AddComponent<ProgressBar>();

        var template = SceneObject.CreateTemplate("ProgressionSign");
        var sign = template.AddComponent<Sign>();
        sign.Text = new SceneObject("Text", template.Transform).AddComponent<WorldText>();
        sign.SignMat = _signMaterial;
        sign.SignColor = [Short, Best];
        var rise = new AnimationClip("Rise", 1f).AddTrack(o => v => o.Transform.LocalPosition = new Vector3(0, 0, v), new Keyframe(0, 0), new Keyframe(1, 1));
        var animation = template.AddComponent<SimpleAnimation>();
        animation.Clip = rise;
        // The clip must not start by itself, so that a playing animation proves that planting the
        // sign started it.
        animation.PlayOnEnable = false;
        _street.Body.ProgressionSign = template;
        _street.Host.StepFrame();
    }

    public void Dispose() => _street.Dispose();

    static List<Sign> Signs() => SceneManager.FindObjectsOfType<Sign>();

    /// <summary>
    /// The launch comes first because it clears the signs of earlier runs. The frame after the
    /// death gives the new sign time to be set up before it is looked for, and the last one found
    /// is returned. Expects at least one sign, or the index fails.
    /// </summary>
    Sign RunEndsAt(float z)
    {
        TestStreet.Raise(new OnLaunchGameEvent());
        _street.Host.StepFrame();
        _street.Body.Transform.Position = new Vector3(0, 1, z);
        _street.Body.Die();
        _street.Host.StepFrame();
        return Signs()[^1];
    }

    [Fact]
    public void ARunShortOfTheBestShowsItsRoundedDistanceInTheFirstColour()
    {
        _progress.BestDistance = 200;
        _street.Body.Transform.LocalScale = new Vector3(1.4f);

        var sign = RunEndsAt(123.6f);

        // The sign keeps the exact distance; only its text is rounded, from 123.6 to 124. Its
        // scale is twice the body's, 1.4 * 2 = 2.8.
        Assert.Equal(123.6f, sign.PlayerDist);
        Assert.Equal("124", sign.Text!.Text);
        Assert.Equal(Short, _signMaterial.Color);
        Assert.Equal(new Vector3(2.8f), sign.Transform.LocalScale);
        Assert.True(sign.GetComponent<SimpleAnimation>()!.IsPlaying);
        Assert.True(_street.State.Log.Contains("Best Distance200"));
    }

    /// <summary>
    /// The logged best already includes this run: with 0 stored and a run of 300.25 the line says
    /// 300.25. The second case is an exact tie, which takes the second colour too.
    /// </summary>
    [Theory]
    [InlineData(0, 300.25f, "300", "Best Distance300.25")]
    [InlineData(300.25, 300.25f, "300", "Best Distance300.25")]
    [InlineData(0, 1600f, "1600", "Best Distance1600")]
    public void ARunThatSetOrTiedTheBestShowsTheSecondColour(double best, float z, string text, string line)
    {
        _progress.BestDistance = best;

        var sign = RunEndsAt(z);

        Assert.Equal(text, sign.Text!.Text);
        Assert.Equal(Best, _signMaterial.Color);
        Assert.Equal(line, _street.State.Log.Lines.Single(l => l.Text.StartsWith("Best Distance")).Text);
    }

    [Fact]
    public void TheNextDeathPlantsTheSameSignAgainWithItsOwnRun()
    {
        _progress.BestDistance = 1000;
        var first = RunEndsAt(1500f);
        Assert.Equal(Best, _signMaterial.Color);
        // Two seconds outlast the one-second clip, so seeing it play after the next death means it
        // was started again.
        _street.Host.RunSeconds(2f);
        Assert.False(first.GetComponent<SimpleAnimation>()!.IsPlaying);

        var second = RunEndsAt(200.4f);

        // The launch inside RunEndsAt took the sign off the street, yet the same instance returns,
        // so it is reused and not cloned for each death. The first run raised the best to 1500,
        // which makes 200.4 a short run.
        Assert.Same(first, second);
        Assert.Single(Signs());
        Assert.Equal("200", second.Text!.Text);
        Assert.Equal(Short, _signMaterial.Color);
        Assert.True(second.GetComponent<SimpleAnimation>()!.IsPlaying);
    }

    [Fact]
    public void TheNextLaunchRemovesEverySignOnTheStreet()
    {
        // These two are cloned directly, without a death, so the launch has to find signs on the
        // street that the body did not plant.
        SceneObject.Instantiate(_street.Body.ProgressionSign!);
        SceneObject.Instantiate(_street.Body.ProgressionSign!);
        _street.Host.StepFrame();
        Assert.Equal(2, Signs().Count);

        TestStreet.Raise(new OnLaunchGameEvent());
        _street.Host.StepFrame();

        Assert.Empty(Signs());
    }
}
