using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas and an event system; at the default screen size canvas units are pixels.</summary>
sealed class UiTestScene : IDisposable
{
    public UiTestScene(int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>An object with a rectangle at <paramref name="area"/> in its parent's units, measured from the parent's lower-left corner.</summary>
    public static UiRect Rect(string name, Transform parent, Rect area)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = area.Min;
        rect.SizeDelta = area.Size;
        return rect;
    }

    /// <summary>An object that fills its parent, carrying a canvas group.</summary>
    public static CanvasGroup Group(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }

    public static Image Image(string name, Transform parent, Rect area) =>
        Rect(name, parent, area).SceneObject.AddComponent<Image>();

    /// <summary>An image with a button that counts its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(string name, Transform parent, Rect area, List<string> clicks)
    {
        Image image = Image(name, parent, area);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Down(Vector2 p, int id = 0) => Events.HandlePointer(id, EPointerPhase.Down, p);

    public void Move(Vector2 p, int id = 0) => Events.HandlePointer(id, EPointerPhase.Move, p);

    public void Up(Vector2 p, int id = 0) => Events.HandlePointer(id, EPointerPhase.Up, p);

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>The drawn item of <paramref name="graphic"/> in a fresh draw list.</summary>
    public static UiDrawItem DrawnItemOf(UiGraphic graphic)
    {
        var list = new UiDrawList();
        list.Build();
        foreach (UiDrawItem item in list.Items)
            if (item.Graphic == graphic)
                return item;
        throw new InvalidOperationException($"{graphic} is not drawn.");
    }

    public void Dispose() => Host.Dispose();
}
