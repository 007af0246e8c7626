using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Delivers the social service's callbacks; one object kept across loads, made when one is pending.</summary>
sealed class SocialServiceRunner : Component
{
    public const string OBJECT_NAME = "_Social";

    static SocialServiceRunner? _running;

    static SocialServiceRunner() => GameStatics.Register(static () => _running = null);

    internal static void EnsureRunning()
    {
        if (SceneObject.IsAlive(_running) || Runtime.Current is null)
            return;
        var obj = new SceneObject(OBJECT_NAME);
        SceneObject.KeepAcrossLoads(obj);
        _running = obj.AddComponent<SocialServiceRunner>();
    }

    protected override void Update() => SocialService.Pump();
}
