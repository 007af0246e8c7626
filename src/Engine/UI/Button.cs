using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// A button: a touch that goes down and comes up over it, while it takes touches, clicks it.
/// Click listeners are added in code and are not copied with a template.
/// </summary>
public sealed class Button : UiSelectable
{
    readonly UiEvent _onClick = new();

    /// <summary>Called on each click; listeners are added in code and not copied with a template.</summary>
    public UiEvent OnClick => _onClick;

    /// <summary>
    /// Clicks the button as a tap would: calls the listeners when it is active, enabled and
    /// interactable (groups included). Returns whether it did.
    /// </summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return false;
        _onClick.Invoke();
        return true;
    }

    internal override void PointerUp(Vector2 screenPoint, bool overThis)
    {
        base.PointerUp(screenPoint, overThis);
        if (overThis)
            Click();
    }
}
