namespace RubbleRoll.Engine;

/// <summary>Scene loading and lookup for the running game.</summary>
public static class SceneManager
{
    static SceneSystem Scenes => Runtime.Require().Scenes;

    /// <summary>Sets the build list: index 0 first.</summary>
    public static void SetBuildList(params SceneDefinition[] scenes) => Scenes.SetBuildList(scenes);

    public static string NameOf(int buildIndex) => Scenes.Find(buildIndex).Name;

    public static Scene? ActiveScene => Scenes.Active;

    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;

    /// <summary>Number of loaded scenes, not counting the holder of objects kept across loads.</summary>
    public static int LoadedCount => Scenes.Loaded.Count;

    /// <summary>Loads now when called between frames, else at the end of the current frame.</summary>
    public static void LoadScene(string name, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.Load(Scenes.Find(name), mode);

    public static void LoadScene(int buildIndex, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.Load(Scenes.Find(buildIndex), mode);

    /// <summary>Loads at the end of the next frame.</summary>
    public static SceneLoad LoadSceneAsync(string name, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.LoadAsync(Scenes.Find(name), mode);

    public static SceneLoad LoadSceneAsync(int buildIndex, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.LoadAsync(Scenes.Find(buildIndex), mode);

    /// <summary>Every <typeparamref name="T"/> in the loaded scenes (and the objects kept across loads), in hierarchy order.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class =>
        Scenes.FindAll(into, includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Scenes.FindAll(list, includeInactive);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.FindFirst<T>(includeInactive);
}
