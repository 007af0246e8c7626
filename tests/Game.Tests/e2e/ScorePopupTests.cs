using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The "+" labels of payouts on the screen, when many come at once.</summary>
public sealed class ScorePopupTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(save: new Dictionary<string, string> { [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False" });

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void ABurstOfPayoutsOverOnePlaceStaysReadable(int width, int height)
    {
        Screen.SetSize(width, height);
        _game.TapFreeScreen();
        _game.RunSeconds(0.5f);
        var display = TestGame.Find<AddScoreDisplay>();

        // A row of breakables going down in three frames, two by two, all over the same spot ahead.
        var at = _game.Player.Transform.Position + new Vector3(0f, 1f, 8f);
        for (int frame = 0; frame < 3; frame++)
        {
            Pay(15, at);
            Pay(25, at + new Vector3(0.5f, 0f, 0.5f));
            _game.RunFrames(1);
        }

        // The body's own payouts, if any, join them.
        Assert.True(Shown(display, 0f).Count >= 6);
        for (int frame = 0; frame < 40; frame++)
        {
            var boxes = Shown(display, 0.4f).Select(l => (l.Text, ScreenBoxes.Text(l))).ToList();
            ScreenBoxes.AssertApart(boxes, $"{width}x{height}, frame {frame}");
            _game.RunFrames(1);
        }
    }

    static void Pay(double amount, Vector3 at) =>
        Events.Instance.Raise(new OnScoreSpawnEvent { ScoreGained = amount, Position = at, Quality = EQuality.Common });

    // The labels on the screen now, at least as opaque as `alpha`.
    static List<TextLabel> Shown(AddScoreDisplay display, float alpha)
    {
        var labels = new List<WorldScore>();
        display.SceneObject.GetComponentsInChildren(labels);
        return labels.Where(l => l.SceneObject.ActiveInHierarchy && l.TextMeshUI is { } t && t.Color.A > alpha && t.Color.A > 0f)
            .Select(l => l.TextMeshUI!).ToList();
    }
}
