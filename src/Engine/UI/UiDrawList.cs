using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// Every graphic on the enabled canvases, back to front: canvases by sort order, and within a canvas
/// in hierarchy order (an object before its children, children in order, an object's graphics in
/// component order). Rebuilt on demand; reuses its storage, so building it allocates nothing once
/// its lists have grown. The window host keeps one and calls <see cref="Build"/> each frame.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> _items = new(128);
    readonly List<Canvas> _canvases = new(8);
    readonly List<UiGraphic> _graphics = new(4);

    /// <summary>The items of the last <see cref="Build"/>, back to front.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>Rebuilds <see cref="Items"/> from every root canvas and its graphics, back to front, with canvas-group alpha applied.</summary>
    public void Build()
    {
        _items.Clear();
        CollectRootCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            SceneObject root = canvas.SceneObject;
            UiGroupState above = root.Transform.Parent == null ? UiGroupState.Open : CanvasGroup.StateAt(root.Transform.Parent.SceneObject);
            Visit(canvas, root, canvas.Frame, above, isRoot: true);
        }
    }

    void CollectRootCanvases()
    {
        _canvases.Clear();
        IReadOnlyList<Canvas> enabled = Canvas.AllEnabled;
        for (int i = 0; i < enabled.Count; i++)
        {
            Canvas c = enabled[i];
            if (!c.IsRoot)
                continue;
            // Insertion keeps equal sort orders in enabling order.
            int j = _canvases.Count;
            while (j > 0 && _canvases[j - 1].SortOrder > c.SortOrder)
                j--;
            _canvases.Insert(j, c);
        }
    }

    void Visit(Canvas canvas, SceneObject obj, UiFrame parentFrame, UiGroupState parentGroups, bool isRoot)
    {
        UiFrame frame = isRoot ? parentFrame : FrameOf(obj, parentFrame);
        UiGroupState groups = parentGroups.Under(obj.GetComponent<CanvasGroup>());

        _graphics.Clear();
        obj.GetComponents(_graphics);
        // Read them out before recursing: the scratch list is shared by the whole walk.
        for (int g = 0; g < _graphics.Count; g++)
        {
            UiGraphic graphic = _graphics[g];
            if (graphic.Enabled)
                _items.Add(MakeItem(canvas, graphic, frame, groups));
        }

        Transform t = obj.Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            SceneObject child = t.GetChild(c).SceneObject;
            if (child.ActiveSelf)
                Visit(canvas, child, frame, groups, isRoot: false);
        }
    }

    static UiFrame FrameOf(SceneObject obj, UiFrame parentFrame)
    {
        Canvas? nested = obj.GetComponent<Canvas>();
        return nested != null ? nested.Frame : UiRect.FrameUnder(obj, parentFrame);
    }

    static UiDrawItem MakeItem(Canvas canvas, UiGraphic graphic, UiFrame frame, UiGroupState groups)
    {
        Rect screen = frame.ScreenRect;
        Rect visible = screen;
        if (graphic is Image image)
        {
            if (image.FillMethod == EImageFillMethod.Horizontal)
                visible = screen with { Width = screen.Width * image.FillAmount };
            else if (image.FillMethod == EImageFillMethod.Vertical)
                visible = screen with { Height = screen.Height * image.FillAmount };
        }

        Color color = graphic.Color;
        UiSelectable? control = graphic.TintedBy;
        if (control != null && control.IsActiveAndEnabled)
            color *= control.CurrentTint;
        color = color.WithAlpha(color.A * groups.Alpha);

        return new UiDrawItem(graphic, canvas, screen, visible, color, frame.Scale, groups);
    }
}
