namespace RubbleRoll.Engine.UI;

public enum EGuiCommandKind
{
    FilledRect,
    Label,
}
