namespace RubbleRoll.Engine;

internal enum ETweenKind
{
    Float,
    LocalScale,
    PunchLocalScale,
    ShakeLocalRotation,
    CanvasGroupAlpha,
    GraphicAlpha,
    WorldTextAlpha,
}
