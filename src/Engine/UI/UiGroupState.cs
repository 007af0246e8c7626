namespace RubbleRoll.Engine.UI;

/// <summary>What the canvas groups above an element allow, combined.</summary>
public readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>No group above: fully opaque, interactable, blocking ray-casts.</summary>
    public static UiGroupState Open => new(1, true, true);

    /// <summary>This state further limited by <paramref name="group"/>; a missing or disabled group changes nothing.</summary>
    public UiGroupState Under(CanvasGroup? group)
    {
        if (group == null || !group.Enabled)
            return this;
        return new UiGroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
    }
}
