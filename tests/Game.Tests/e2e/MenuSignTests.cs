/*
 * Plays a run, collects its gain and returns to the main menu, then follows the sign left by that
 * run. The sign's text position is projected through the main camera to a screen point, which must
 * be in view and outside the menu's labels. A tap then launches the next run, after which no sign
 * may be active. The game starts in a field initialiser, so it is already running when the test
 * body begins.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The distance sign of the last run, from the death menu to the next launch.</summary>
public sealed class MenuSignTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(save: new Dictionary<string, string> { [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False" });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheLastRunsSignStandsInSightOfTheMainMenuClearOfItsLabelsUntilTheNextLaunch()
    {
        _game.PlayUntilDeath();
        _game.Press(TestGame.Button("Collect Button", _game.WaitForDeathMenu()));
        _game.WaitForMainMenu();

        var sign = Assert.Single(SceneManager.FindObjectsOfType<Sign>());
        // The distance is rounded to the nearest whole number, not cut off: 123.6 must read "124".
        Assert.Equal(((int)MathF.Round(sign.PlayerDist)).ToString(System.Globalization.CultureInfo.InvariantCulture), sign.Text!.Text);
        Assert.True(sign.Text.Enabled);
        var renderers = new List<MeshRenderer>();
        sign.SceneObject.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.True(r.Enabled));

        var camera = Camera.Main!;
        var board = sign.Text.Transform.Position;
        var seen = camera.WorldToScreenPoint(board);
        // Z is checked as the depth in front of the camera; X and Y alone would not show that the
        // board lies between the clip planes.
        Assert.InRange(seen.Z, camera.NearClipPlane, camera.FarClipPlane);
        Assert.InRange(seen.X, 0f, Screen.Width);
        Assert.InRange(seen.Y, 0f, Screen.Height);
        var menu = _game.Menu.MainMenuUI!;
        foreach (var label in new[] { "Title Roll", "Tap To Play", "Steer Hint", "Upgrades" })
        {
            var box = ScreenBoxes.Of(menu, label);
            Assert.False(box.Contains(new System.Numerics.Vector2(seen.X, seen.Y)), $"The sign's board at {seen} stands on '{label}' {box}");
        }
        Assert.False(ScreenBoxes.Of("Best Pill").Contains(new System.Numerics.Vector2(seen.X, seen.Y)));

        _game.TapFreeScreen();
        _game.RunFrames(2);
        // A sign may still exist after the launch, as long as it is not active in the scene.
        Assert.DoesNotContain(SceneManager.FindObjectsOfType<Sign>(), s => s.SceneObject.ActiveInHierarchy);
    }
}
