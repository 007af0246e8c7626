using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Build index 0: the start-up object that moves on to the game scene after the first frame.</summary>
public static class PreloadScene
{
    public static void Populate(Scene scene)
    {
        new SceneObject("Preload").AddComponent<Preload>();
    }
}
