namespace RubbleRoll.Engine;

internal enum ETweenKind
{
    Float,
    LocalScale,
    PunchLocalScale,
    ShakeLocalRotation,
}
