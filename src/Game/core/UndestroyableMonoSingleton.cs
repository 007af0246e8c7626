using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>A <see cref="MonoSingleton{T}"/> whose scene object survives scene loads, with a slot of its own.</summary>
public abstract class UndestroyableMonoSingleton<T> : MonoSingleton<T> where T : UndestroyableMonoSingleton<T>
{
    static T? _instance;

    static UndestroyableMonoSingleton() => GameStatics.Register(static () => _instance = null);

    /// <summary>The registered instance; null before one was created or after it was destroyed.</summary>
    public static new T Instance => _instance!;

    protected override void OnCreate()
    {
        if (SceneObject.IsAlive(_instance))
        {
            WarnDuplicate(_instance!);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        Init();
        _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
