/*
 * Answers each OnScoreSpawnEvent heard while enabled by taking a label from the pool at the
 * event's position and having it display the amount; the label goes back when its animation calls
 * Finish.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Shows a floating label in the world where each payout of score happened.</summary>
public sealed class WorldScoreManager : Component
{
    public const int POOL_SIZE = 4;

    readonly Pooling<WorldScore> _worldScorePool = new();

    /// <summary>Template of a label with a world text.</summary>
    [field: SceneValue] public WorldScore? WorldScoreTemplate { get; set; }

    public Pooling<WorldScore> WorldScorePool => _worldScorePool;

    protected override void OnEnable()
    {
        _worldScorePool.AddToPool(POOL_SIZE, WorldScoreTemplate!);
        Events.Instance.AddListener<OnScoreSpawnEvent>(HandleOnScoreSpawn);
    }

    protected override void OnDisable() => Events.Instance.RemoveListener<OnScoreSpawnEvent>(HandleOnScoreSpawn);

    void HandleOnScoreSpawn(OnScoreSpawnEvent e)
    {
        var label = _worldScorePool.Use(e.Position, Quaternion.Identity);
        if (label is null)
        {
            Log.Info("Not enough World Score in the Pool");
            return;
        }
        // Finish returns the label through this reference; were it null, Finish would do nothing
        // and the label would stay out of the pool.
        label.Pool = _worldScorePool;
        label.Display(e);
    }
}
