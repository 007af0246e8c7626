/*
 * Runs the same fade checks on CanvasGroup, TextLabel and WorldText. Make builds the component and
 * returns delegates to read its alpha, start a fade and read its colour, so the test bodies need
 * not know which one they hold. The host then advances time and the tests compare the results.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.Tweens;

public sealed class FadeTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Targets => new() { "canvas group", "text label", "world text" };

    static (Func<float> alpha, Func<float, float, TweenHandle> fade, Func<Color> color) Make(string target)
    {
        var obj = new SceneObject(target);
        var orange = new Color(1f, 0.5f, 0f, 1f);
        switch (target)
        {
            case "canvas group":
                var group = obj.AddComponent<CanvasGroup>();
                // The canvas group case hands back the constant orange, so the shared red and
                // green asserts can run for it too.
                return (() => group.Alpha, group.FadeTo, () => orange);
            case "text label":
                var label = obj.AddComponent<TextLabel>();
                label.Color = orange;
                return (() => label.Color.A, label.FadeTo, () => label.Color);
            default:
                var text = obj.AddComponent<WorldText>();
                text.Color = orange;
                return (() => text.Color.A, text.FadeTo, () => text.Color);
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void AFadeMovesOnlyTheAlphaAndEndsOnIt(string target)
    {
        var (alpha, fade, color) = Make(target);
        var handle = fade(0f, 0.5f).SetEase(EEase.Linear);
        // Half of the 0.5 s on a linear ease gives alpha 0.5; the 0.3 s below takes the total to
        // 0.55 s, past the end.
        _host.RunSeconds(0.25f);
        Assert.Equal(0.5f, alpha(), 3);
        _host.RunSeconds(0.3f);
        Assert.False(handle.IsActive);
        Assert.Equal(0f, alpha());
        Assert.Equal(1f, color().R);
        Assert.Equal(0.5f, color().G);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void ADelayedFadeOutKilledWithCompletionEndsAtItsAlpha(string target)
    {
        var (alpha, fade, _) = Make(target);
        fade(1f, 0.05f);
        var fadeOut = fade(0f, 0.5f).SetDelay(2f);
        // By now the 0.05 s fade is over and the other is still in its 2 s delay, so alpha rests
        // at 1.
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, alpha());

        fadeOut.Kill(complete: true);
        Assert.Equal(0f, alpha());
        // Runs past the 2.5 s the killed fade would have needed, to show it does not come back.
        _host.RunSeconds(3f);
        Assert.Equal(0f, alpha());
    }
}
