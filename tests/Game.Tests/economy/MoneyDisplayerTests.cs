/*
 * Checks the balance label and the gain popup that react to money changes. The constructor saves a
 * balance, creates the stats and then switches the displayer on; each test writes Stats.Money,
 * which updates the texts at once, and runs the host in fixed steps to follow the popup's scale
 * and fade.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class MoneyDisplayerTests : HostedTest
{
    const float Dt = 1f / 50f;

    readonly PlayerStats _stats;
    readonly MoneyDisplayer _displayer;

    public MoneyDisplayerTests()
    {
        // The balance is saved before PlayerStats is created, so the stats start from 1234.
        new PersistentVariable<double>("money", 0).Value = 1234;
        _stats = new SceneObject("Stats").AddComponent<PlayerStats>();
        var obj = new SceneObject("Money");
        obj.SetActive(false);
        _displayer = obj.AddComponent<MoneyDisplayer>();
        _displayer.Text = new SceneObject("Balance", obj.Transform).AddComponent<TextLabel>();
        _displayer.GainText = new SceneObject("Gain", obj.Transform).AddComponent<TextLabel>();
        // A leftover text makes it visible that enabling empties the popup.
        _displayer.GainText.Text = "scene text";
        obj.SetActive(true);
        Host.StepFrame(Dt);
    }

    string Balance => _displayer.Text!.Text;
    TextLabel Gain => _displayer.GainText!;
    float GainAlpha => Gain.Color.A;
    Vector3 GainScale => Gain.Transform.LocalScale;

    [Fact]
    public void EnablingShowsTheBalanceAndAnEmptyPopup()
    {
        Assert.Equal(("$1.23k", ""), (Balance, Gain.Text));
    }

    [Fact]
    public void AGainUpdatesTheBalanceAndPopsItsAmountThenFadesAwayAfterTwoSeconds()
    {
        // Starting transparent shows that the gain itself brings the alpha back to 1.
        Gain.Color = Gain.Color.WithAlpha(0);
        _stats.Money += 250;

        Assert.Equal(("$1.48k", "$250"), (Balance, Gain.Text));
        Host.RunSeconds(0.1f, Dt);
        Assert.Equal(1f, GainAlpha);
        Assert.NotEqual(Vector3.One, GainScale);
        Host.RunSeconds(0.25f, Dt);
        Assert.Equal(Vector3.One, GainScale);
        // This reaches 1.95 seconds after the gain, just before the fade; the next run ends at
        // 2.55, when it is over.
        Host.RunSeconds(1.6f, Dt);
        Assert.Equal(1f, GainAlpha);
        Host.RunSeconds(0.6f, Dt);
        Assert.Equal(0f, GainAlpha);
        Assert.Equal("$250", Gain.Text);
    }

    [Fact]
    public void ASecondGainWithinTwoSecondsRestartsThePopupFromItsNormalScale()
    {
        _stats.Money += 250;
        Host.RunSeconds(0.1f, Dt);
        Assert.NotEqual(Vector3.One, GainScale);
        Vector3? scaleAtSecondGain = null;
        float alphaAtSecondGain = -1;
        // The displayer began listening earlier, so this listener sees the popup just after it was
        // restarted. The null and -1 would fail the checks if the listener did not run.
        Events.Instance.AddListener<OnMoneyChangeEvent>(e => (scaleAtSecondGain, alphaAtSecondGain) = (GainScale, GainAlpha));

        _stats.Money += 40;

        // The popup's old tweens were jumped to their ends before the new ones began.
        Assert.Equal(Vector3.One, scaleAtSecondGain);
        Assert.Equal(0f, alphaAtSecondGain);
        Assert.Equal(("$1.52k", "$40"), (Balance, Gain.Text));
        // The time counts from the second gain: the first one is 2 seconds old here, yet the popup
        // is still opaque.
        Host.RunSeconds(1.9f, Dt);
        Assert.Equal(Vector3.One, GainScale);
        Assert.Equal(1f, GainAlpha);
        Host.RunSeconds(0.7f, Dt);
        Assert.Equal(0f, GainAlpha);
    }

    [Theory]
    [InlineData(-1000, "$234")]
    [InlineData(0, "$1.23k")]
    public void SpendingAndZeroChangesUpdateTheBalanceWithoutAPopup(double change, string balance)
    {
        // An alpha of 0.25 is neither end of the fade, so a popup that started by mistake would
        // change it.
        Gain.Color = Gain.Color.WithAlpha(0.25f);

        _stats.Money += change;

        Assert.Equal((balance, ""), (Balance, Gain.Text));
        Host.RunSeconds(3, Dt);
        Assert.Equal(0.25f, GainAlpha);
        Assert.Equal(Vector3.One, GainScale);
        Assert.Equal(0, Tweens.Current.ActiveCount);
    }
}
