namespace RubbleRoll.Game;

/// <summary>A plain object created on first use of <see cref="Instance"/> and never destroyed.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static T? _instance;

    static Singleton() => GameStatics.Register(static () => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                // Stored before Init so that Init may use Instance itself.
                _instance = new T();
                _instance.Init();
            }
            return _instance;
        }
    }

    /// <summary>Does nothing; <c>Instance.Call()</c> forces the creation.</summary>
    public void Call()
    {
    }

    protected virtual void Init()
    {
    }
}
