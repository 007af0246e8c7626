using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The scenes a stage switch loads at full cover, and the additive loads it waits for.</summary>
public struct StageData
{
    public List<string> names;
    public List<SceneLoad> asyncOperations;

    public void Initialize()
    {
        names = new List<string>();
        asyncOperations = new List<SceneLoad>();
    }

    public void Reset()
    {
        names.Clear();
        asyncOperations.Clear();
    }
}
