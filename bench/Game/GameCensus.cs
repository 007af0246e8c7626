/*
 * Takes a snapshot of what could pile up in a running game, so that two snapshots can be compared
 * for growth. Take walks the scene hierarchies through the recursive CountBelow, asks the engine
 * for components and listeners, and adds up the pools; it reads memory last, after forcing garbage
 * collection.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>What the soak watches for growth: listeners on the bus, scene objects and components, pooled copies, memory.</summary>
readonly record struct GameCensus(int Listeners, int Objects, int Components, int Pooled, long ManagedBytes, long WorkingSetBytes)
{
    public static GameCensus Take(Runtime runtime)
    {
        int objects = 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                objects += CountBelow(root.Transform);
        foreach (var root in runtime.Scenes.KeptScene.RootObjects)
            objects += CountBelow(root.Transform);

        int components = SceneManager.FindObjectsOfType<Component>(includeInactive: true).Count;

        int pooled = 0;
        // A manager without an instance adds nothing. Free and used copies are summed, so a copy
        // moving between the two lists leaves the total unchanged.
        if (FXManager.Instance is { } fx)
            foreach (var pool in fx.Pooling.Values)
                pooled += pool.Objects.Count + pool.UsedObjects.Count;
        if (TerrainManager.Instance is { } terrain)
        {
            foreach (var pool in terrain.TerrainPools)
                pooled += pool.Objects.Count + pool.UsedObjects.Count;
            foreach (var pool in terrain.EndingTerrain)
                pooled += pool.Objects.Count + pool.UsedObjects.Count;
        }

        // The first collection finds finalizable objects, the wait lets their finalizers run, and
        // the second frees what those released, so the managed figure leaves out garbage.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long workingSet = Environment.WorkingSet;
        int listeners = Events.Instance.ListenerCount;
        return new GameCensus(listeners, objects, components, pooled, managed, workingSet);
    }

    static int CountBelow(Transform t)
    {
        // Starts at 1 for the object itself: a root with two childless children gives 3.
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
            n += CountBelow(t.GetChild(i));
        return n;
    }

    public override string ToString() =>
        $"listeners {Listeners}, objects {Objects}, components {Components}, pooled {Pooled}, managed {ManagedBytes / 1048576.0:F1} MB, working set {WorkingSetBytes / 1048576.0:F0} MB";
}
