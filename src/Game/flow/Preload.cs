using System.Collections;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Belongs to the preload scene: at the end of the first frame, if the preload scene is the only one
/// loaded, it replaces it by the game scene. Objects kept across loads stay.
/// </summary>
public sealed class Preload : Component
{
    public const int GAME_SCENE = 1;

    protected override void Start() => StartRoutine(LoadGame());

    IEnumerator LoadGame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (SceneManager.LoadedCount == 1)
            SceneManager.LoadScene(GAME_SCENE);
    }
}
