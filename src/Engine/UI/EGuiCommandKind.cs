namespace RubbleRoll.Engine.UI;

/// <summary>What one command of the immediate-mode GUI pass draws.</summary>
public enum EGuiCommandKind
{
    /// <summary>A rectangle filled with one colour.</summary>
    FilledRect,
    /// <summary>A line of text in a <see cref="GuiStyle"/>.</summary>
    Label,
}
