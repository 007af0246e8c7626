/*
 * Selects which value a TweenInstance reads at start and writes while running.
 */
namespace RubbleRoll.Engine;

enum ETweenKind
{
    /// <summary>
    /// Goes through Getter and Setter; Target stays null.
    /// </summary>
    Float,
    LocalScale,
    PunchLocalScale,
    ShakeLocalRotation,
    CanvasGroupAlpha,
    GraphicAlpha,
    WorldTextAlpha,
}
