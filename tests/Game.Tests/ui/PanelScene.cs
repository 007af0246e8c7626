using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game.Tests.ui;

/// <summary>A canvas with an event system, where panels with a button are made; screen pixels are canvas units.</summary>
sealed class PanelScene
{
    public static readonly Vector2 OnButton = new(150, 150);

    public PanelScene()
    {
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public Canvas Canvas { get; }

    public EventSystem EventSystem { get; }

    /// <summary>A full-screen panel with a canvas group and one 100-pixel button, by default at (100, 100).</summary>
    public T Panel<T>(string name, out Button button, Vector2? buttonAt = null) where T : UIElement, new()
    {
        var rect = new SceneObject(name, Canvas.Transform).AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        rect.SceneObject.AddComponent<CanvasGroup>();
        var panel = rect.SceneObject.AddComponent<T>();
        button = Button(name + " button", rect.Transform, buttonAt);
        return panel;
    }

    public static Button Button(string name, Transform parent, Vector2? at = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at ?? new Vector2(100, 100);
        rect.SizeDelta = new Vector2(100, 100);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A finger tapping the screen at <paramref name="point"/>, as the event system gets it.</summary>
    public void Tap(Vector2 point)
    {
        EventSystem.HandlePointer(0, EPointerPhase.Down, point);
        EventSystem.HandlePointer(0, EPointerPhase.Up, point);
    }
}
