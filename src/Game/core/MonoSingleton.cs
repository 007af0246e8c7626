using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A component of which one instance per class registers itself when created; later copies warn and
/// destroy their scene object. Subclasses that override <see cref="OnCreate"/> or
/// <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    static T? _instance;

    static MonoSingleton() => GameStatics.Register(static () => _instance = null);

    /// <summary>The registered instance; null before one was created or after it was destroyed.</summary>
    public static T Instance => _instance!;

    protected override void OnCreate()
    {
        if (SceneObject.IsAlive(_instance))
        {
            WarnDuplicate(_instance!);
            return;
        }
        Init();
        _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Runs once, before the instance is registered.</summary>
    protected virtual void Init()
    {
    }

    private protected void WarnDuplicate(Component existing)
    {
        Log.Warning("An instance of " + existing.SceneObject.Name + " already exists ! GO " + SceneObject.Name + " will be deleted !");
        SceneObject.Destroy(SceneObject);
    }
}
