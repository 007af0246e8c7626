namespace RubbleRoll.Engine;

/// <summary>Scene loading and lookup for the running game.</summary>
public static class SceneManager
{
    static SceneSystem Scenes => Runtime.Require().Scenes;

    /// <summary>Sets the build list: index 0 first.</summary>
    public static void SetBuildList(params SceneDefinition[] scenes) => Scenes.SetBuildList(scenes);

    /// <summary>The name of the build-list scene at <paramref name="buildIndex"/>; throws for an index outside the list.</summary>
    public static string NameOf(int buildIndex) => Scenes.Find(buildIndex).Name;

    /// <summary>Where new root objects go: the last scene loaded alone, else the first loaded; null before any load.</summary>
    public static Scene? ActiveScene => Scenes.Active;

    /// <summary>Loaded scenes in load order, not counting the holder of objects kept across loads.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;

    /// <summary>Number of loaded scenes, not counting the holder of objects kept across loads.</summary>
    public static int LoadedCount => Scenes.Loaded.Count;

    /// <summary>Loads now when called between frames, else at the end of the current frame.</summary>
    public static void LoadScene(string name, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.Load(Scenes.Find(name), mode);

    /// <summary>Loads the build-list scene at <paramref name="buildIndex"/>, as the by-name overload does.</summary>
    public static void LoadScene(int buildIndex, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.Load(Scenes.Find(buildIndex), mode);

    /// <summary>Loads at the end of the next frame.</summary>
    public static SceneLoad LoadSceneAsync(string name, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.LoadAsync(Scenes.Find(name), mode);

    /// <summary>Loads the build-list scene at <paramref name="buildIndex"/> at the end of the next frame.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex, ELoadSceneMode mode = ELoadSceneMode.Single) => Scenes.LoadAsync(Scenes.Find(buildIndex), mode);

    /// <summary>Every <typeparamref name="T"/> in the loaded scenes (and the objects kept across loads), in hierarchy order.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class =>
        Scenes.FindAll(into, includeInactive);

    /// <summary>As the list-filling overload, into a new list (allocates; keep it out of per-frame code).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Scenes.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> in hierarchy order, or null; inactive objects only on request.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.FindFirst<T>(includeInactive);
}
