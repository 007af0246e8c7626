namespace RubbleRoll.Game;

/// <summary>An instance that a <see cref="Pooling{T}"/> can take back.</summary>
public interface IPoolable
{
    /// <summary>Returns the instance to its pristine state when it goes back to its pool.</summary>
    void Reset();
}
