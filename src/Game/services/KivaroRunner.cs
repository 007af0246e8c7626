using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Delivers the publishing services' callbacks on the main thread and runs their placeholders. Lives
/// on one object kept across scene loads, made when the facade first has something pending.
/// </summary>
sealed class KivaroRunner : Component
{
    public const string OBJECT_NAME = "_Kivaro";

    static KivaroRunner? _running;

    static KivaroRunner() => GameStatics.Register(static () => _running = null);

    /// <summary>Makes the runner if none is alive and a runtime is running; otherwise does nothing.</summary>
    internal static void EnsureRunning()
    {
        if (SceneObject.IsAlive(_running) || Runtime.Current is null)
            return;
        var obj = new SceneObject(OBJECT_NAME);
        SceneObject.KeepAcrossLoads(obj);
        _running = obj.AddComponent<KivaroRunner>();
        obj.AddComponent<DemoAdvertOverlay>();
    }

    protected override void Update() => Kivaro.Pump();
}
