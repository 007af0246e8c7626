using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Build index 0: the loading screen, which stays across loads with its own black transition panel,
/// and the start-up component beside it that moves on to the game scene after the first frame.
/// </summary>
public static class PreloadScene
{
    public const float TRANSITION_SECONDS = 0.6f;

    public static void Populate(Scene scene)
    {
        var loading = new SceneObject("Loading Screen");
        var manager = loading.AddComponent<LoadingScreenManager>();
        manager.DefaultTimer = TRANSITION_SECONDS;
        var canvas = new SceneObject("Loading Canvas", loading.Transform).AddComponent<Canvas>();
        canvas.ReferenceResolution = UiKit.Reference;
        canvas.SortOrder = 40;
        var panel = UiKit.Panel<UIElement>(canvas.Transform, "Transition");
        UiKit.Fill(UiKit.Stretch(panel.Transform, "Black"), Color.Black);
        manager.TransitionElement = panel;

        // On the kept object, so the game scene's start-up check finds it and adds no second preload scene.
        loading.AddComponent<Preload>();
    }
}
