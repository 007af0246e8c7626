namespace RubbleRoll.Engine;

/// <summary>Which pairs of layers collide. Every pair does until told otherwise.</summary>
sealed class LayerCollisionMatrix
{
    readonly uint[] _rows = new uint[Layers.Count];

    public LayerCollisionMatrix() => Array.Fill(_rows, ~0u);

    /// <summary>Grows whenever a pair changes, so the world knows to drop contacts that are no longer allowed.</summary>
    public int Version { get; private set; }

    public bool Collides(int layerA, int layerB) => (_rows[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        Layers.Check(layerA, nameof(layerA));
        Layers.Check(layerB, nameof(layerB));
        if (Collides(layerA, layerB) == collide) return;
        if (collide)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
        Version++;
    }
}
