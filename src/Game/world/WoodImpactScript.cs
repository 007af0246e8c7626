using System.Collections;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Removes its scene object a set time after its first frame.</summary>
public sealed class WoodImpactScript : Component
{
    /// <summary>Seconds of game time before the scene object is destroyed.</summary>
    public float despawnTime;

    protected override void Start() => StartRoutine(DespawnTimer());

    public IEnumerator DespawnTimer()
    {
        yield return new WaitForSeconds(despawnTime);
        SceneObject.Destroy(SceneObject);
    }
}
