using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Belongs to the game scene: when the game scene was opened without the preload scene, adds the
/// preload scene, whose <see cref="Preload"/> then sees two scenes and leaves the game scene alone.
/// </summary>
public sealed class ForcePreload : Component
{
    public const int PRELOAD_SCENE = 0;

    protected override void OnCreate()
    {
        if (SceneManager.FindObjectOfType<Preload>() == null)
            SceneManager.LoadScene(PRELOAD_SCENE, ELoadSceneMode.Additive);
    }
}
