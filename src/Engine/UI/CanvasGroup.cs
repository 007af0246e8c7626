namespace RubbleRoll.Engine.UI;

/// <summary>
/// Fades and locks everything drawn on its object and below. Nested groups combine: alphas multiply,
/// and interactable and blocks-raycasts hold only where every group above also says so, so a hidden
/// or locked parent hides or locks its children. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SceneValue] float _alpha = 1;

    /// <summary>Opacity multiplied into everything below, kept within 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>Whether buttons and sliders below may react to touches.</summary>
    [field: SceneValue] public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below can be hit by ray-casts (and so catch touches at all).</summary>
    [field: SceneValue] public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined state of the enabled groups on <paramref name="sceneObject"/> and its ancestors.</summary>
    public static UiGroupState StateAt(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        UiGroupState state = UiGroupState.Open;
        for (Transform? t = sceneObject.Transform; t != null; t = t.Parent)
            state = state.Under(t.SceneObject.GetComponent<CanvasGroup>());
        return state;
    }
}
