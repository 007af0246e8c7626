using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

public sealed class SectionCaptionTests : IDisposable
{
    // Strong enough to roll through several sections before anything stops the body.
    readonly TestGame _game = TestGame.Start(save: new Dictionary<string, string> { ["power"] = "30", ["size"] = "10", ["needsTutorial"] = "False" });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ACaptionThatFadedOutLeavesNoGhostOnTheScreen()
    {
        var captions = SceneManager.FindObjectsOfType<ChangeLevelEffect>(includeInactive: true)
            .Select(e => e.ChangeSection!).Distinct().ToList();
        _game.TapFreeScreen();
        TextLabel? shown = null;
        Assert.True(_game.RunUntil(() => (shown = captions.FirstOrDefault(c => c.Color.A > 0f)) is not null, 60f), "no section caption came up");

        // Half a second in, a second held, half a second out, and a few frames more.
        _game.RunSeconds(2.2f);

        Assert.Equal(0f, shown!.Color.A);
        var shadows = SceneManager.FindObjectsOfType<LabelShadow>(includeInactive: true).Where(s => s.Source == shown);
        Assert.All(shadows, s => Assert.Equal(0f, s.Target!.Color.A));
    }
}
