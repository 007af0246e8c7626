using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// A building or prop made of parts. Touched by a body strong enough, it pays and its parts fly
/// apart, shrink and vanish; touched by a weaker one it turns solid. The segment rebuilds it exactly
/// as authored when it is recycled. Parts are never created or destroyed, only hidden and moved back.
/// </summary>
public sealed class DestructibleObject : DestructibleElement
{
    const string DESTROY_PARTS = "DestroyParts";
    /// <summary>Seconds from a break until the broken object is hidden.</summary>
    public const float CLEAN_UP_DELAY = 2.5f;
    const float SHRINK_SECONDS = 2f;
    const float SHRUNK_SCALE = 0.1f;
    const float SPLIT_FORCE_MIN = 900f;
    const float SPLIT_FORCE_MAX = 1100f;
    const float SPLIT_RADIUS_PER_SEGMENT_SIZE = 100f;
    const string OBSTACLE_MATERIAL_PREFIX = "GREY";

    // Every source material gets one obstacle copy for the whole process, shared by all objects.
    static readonly List<Material> _baseMats = new();
    static readonly List<Material> _redMats = new();
    static readonly List<Collider> _touched = new();

    static DestructibleObject() => GameStatics.Register(static () =>
    {
        _baseMats.Clear();
        _redMats.Clear();
    });

    /// <summary>The segment the object stands on; its index raises the hit points.</summary>
    public TerrainLevel? Parent;

    /// <summary>True while the object stands whole: from creation, and after each <see cref="Reset"/>.</summary>
    public bool IsReset = true;

    /// <summary>What the object is mostly made of; it picks the sound of the break.</summary>
    public ESurface Surface;

    /// <summary>
    /// A low wall of a row that closes the road: each size level of the body takes a hit point off it, so
    /// that a bigger body breaks it too. The colour and the touch both follow those hit points.
    /// </summary>
    public bool YieldsToSize;

    /// <summary>The object's own trigger colliders; those on its scene object when left empty.</summary>
    [SceneValue] internal Collider[]? _colliders;

    /// <summary>Played when the object breaks; may be empty.</summary>
    [SceneValue] internal ParticleEffect? particles;

    internal Collider[]? _childColliders;
    internal RigidBody[]? _childRB;
    internal Vector3[]? _shardPositions;
    internal Quaternion[]? _shardRotations;
    internal TweenHandle[]? _tweens;
    internal bool _red;
    internal bool _endPhysic = true;

    MeshRenderer[]? _renderers;
    Action? _destroyPartsCall;

    /// <summary>The largest int without a profile, so that the body never breaks it.</summary>
    public override int HP
    {
        get
        {
            if (Profile is null)
                return int.MaxValue;
            int index = Parent is null ? 0 : Parent.TerrainIndex;
            int hp = (int)((index * 0.5f + 1f) * Profile.HP);
            if (YieldsToSize && PlayerStats.Instance is { } stats)
                hp = Math.Max(0, hp - Math.Max(0, stats.SizeLevel));
            return hp;
        }
    }

    internal static int ObstacleMaterialCount => _redMats.Count;

    protected override void OnCreate()
    {
        if (_colliders is null || _colliders.Length == 0)
            _colliders = OwnColliders();
        _childColliders = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        _childRB = SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray();
        _shardPositions = new Vector3[_childRB.Length];
        _shardRotations = new Quaternion[_childRB.Length];
        for (int i = 0; i < _childRB.Length; i++)
        {
            _shardPositions[i] = _childRB[i].Transform.LocalPosition;
            _shardRotations[i] = _childRB[i].Transform.Rotation;
        }
        _tweens = new TweenHandle[_childColliders.Length];
        _destroyPartsCall = DestroyParts;
        // Gathered with the rest, so that the first recolour of a laid segment allocates nothing.
        GatherRenderers();
    }

    MeshRenderer[] GatherRenderers() => _renderers ??= SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();

    Collider[] OwnColliders()
    {
        var own = new List<Collider>();
        SceneObject.GetComponents(own);
        return own.ToArray();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Player.TAG)
            return;
        if (Profile is not null && PlayerStats.Instance.GetCurrentPower() >= HP)
        {
            Die();
            return;
        }
        // Too strong: the body now strikes it like a wall, until the segment is reset.
        _touched.Clear();
        SceneObject.GetComponentsInChildren(_touched);
        foreach (var collider in _touched)
            collider.IsTrigger = false;
        _touched.Clear();
    }

    public void Die()
    {
        OnDestroyedByPlayer();
        SoundManager.Break(this);
        Split();
        particles?.Play(withChildren: true);
        DestroyPartsAfterDelay(CLEAN_UP_DELAY);
    }

    /// <summary>Frees the parts and throws them away from the object's centre.</summary>
    public void Split()
    {
        if (_childColliders is null || _childRB is null || _colliders is null)
            return;
        foreach (var collider in _childColliders)
        {
            collider.IsTrigger = false;
            collider.Enabled = true;
        }
        Vector3 centre = Transform.Position;
        float radius = (Parent is null ? 1f : Parent.Size) * SPLIT_RADIUS_PER_SEGMENT_SIZE;
        foreach (var part in _childRB)
        {
            part.IsKinematic = false;
            float force = GameRandom.Range(SPLIT_FORCE_MIN, SPLIT_FORCE_MAX);
            part.AddExplosionForce(force, centre, radius, 0f, EForceMode.Force);
        }
        foreach (var collider in _colliders)
            collider.Enabled = false;
        IsReset = false;
    }

    /// <summary>Shrinks the parts over 2 s and hides the object <paramref name="delay"/> seconds from now.</summary>
    public void DestroyPartsAfterDelay(float delay)
    {
        if (_childColliders is null || _tweens is null)
            return;
        _endPhysic = false;
        // A second break (another explosion) starts the clean-up over instead of running it twice.
        CancelInvoke(DESTROY_PARTS);
        InvokeNamed(DESTROY_PARTS, delay, _destroyPartsCall!);
        for (int i = 0; i < _childColliders.Length; i++)
        {
            var part = _childColliders[i].SceneObject;
            if (part == SceneObject)
                continue;
            _tweens[i].Kill();
            _tweens[i] = part.Transform.ScaleTo(new Vector3(SHRUNK_SCALE), SHRINK_SECONDS);
        }
    }

    /// <summary>Hides the broken object and puts its parts back at rest inside it.</summary>
    public void DestroyParts()
    {
        if (_childColliders is null || _childRB is null || _shardRotations is null)
            return;
        foreach (var collider in _childColliders)
        {
            if (collider.SceneObject == SceneObject)
                continue;
            collider.Enabled = false;
            collider.SceneObject.SetActive(false);
        }
        for (int i = 0; i < _childRB.Length; i++)
            Settle(_childRB[i], _shardRotations[i]);
        SceneObject.SetActive(false);
        _endPhysic = true;
    }

    /// <summary>Rebuilds the object as authored, also in the middle of a break.</summary>
    public void Reset()
    {
        CancelInvoke(DESTROY_PARTS);
        SceneObject.SetActive(true);
        if (_childColliders is not null && _childRB is not null && _colliders is not null
            && _tweens is not null && _shardPositions is not null && _shardRotations is not null)
        {
            for (int i = 0; i < _childColliders.Length; i++)
            {
                var collider = _childColliders[i];
                collider.Enabled = false;
                if (_tweens[i] != default)
                {
                    _tweens[i].Kill(complete: false);
                    _tweens[i] = default;
                    collider.Transform.LocalScale = Vector3.One;
                }
            }
            foreach (var collider in _colliders)
            {
                collider.Enabled = true;
                collider.IsTrigger = true;
            }
            Vector3 g = GetParentScale();
            for (int i = 0; i < _childRB.Length; i++)
            {
                var part = _childRB[i];
                // Kinematic before moving, so the body follows the transform instead of overwriting it.
                if (!_endPhysic)
                    Settle(part, _shardRotations[i]);
                part.Transform.LocalPosition = _shardPositions[i] * g;
            }
        }
        IsReset = true;
    }

    /// <summary>The segment's local scale, or one without a segment.</summary>
    public Vector3 GetParentScale() => Parent is null ? Vector3.One : Parent.Transform.LocalScale;

    // A pooled copy finds its renderers and has the obstacle copies of their materials made when it is built,
    // so that its first recolour in play allocates nothing.
    protected override void OnPrepare()
    {
        if (TerrainManager.Instance is null)
            return;
        foreach (var renderer in GatherRenderers())
        {
            var materials = renderer.SharedMaterials;
            for (int j = 0; j < materials.Count; j++)
                SetNewMat(materials[j]);
        }
    }

    /// <summary>Shows the obstacle colour while the player's power is below the hit points, and the own colours otherwise.</summary>
    public void SetColor()
    {
        bool tooStrong = HP > PlayerStats.Instance.GetCurrentPower();
        if (tooStrong == _red)
            return;
        foreach (var renderer in GatherRenderers())
        {
            var materials = renderer.SharedMaterials;
            for (int j = 0; j < materials.Count; j++)
                renderer.SetSharedMaterial(j, tooStrong ? SetNewMat(materials[j]) : SetOldMat(materials[j]));
        }
        _red = tooStrong;
    }

    /// <summary>The obstacle copy of <paramref name="material"/>, made on the first request.</summary>
    public Material SetNewMat(Material material)
    {
        int k = IndexOf(_baseMats, material);
        if (k >= 0)
            return _redMats[k];
        var copy = new Material(material)
        {
            Color = TerrainManager.Instance.ObstacleColor,
            Name = OBSTACLE_MATERIAL_PREFIX + material.Name,
        };
        _redMats.Add(copy);
        _baseMats.Add(material);
        return copy;
    }

    /// <summary>The source of an obstacle copy, or <paramref name="material"/> itself.</summary>
    public Material SetOldMat(Material material)
    {
        int k = IndexOf(_redMats, material);
        return k >= 0 ? _baseMats[k] : material;
    }

    static int IndexOf(List<Material> materials, Material material)
    {
        for (int i = 0; i < materials.Count; i++)
            if (ReferenceEquals(materials[i], material))
                return i;
        return -1;
    }

    static void Settle(RigidBody part, Quaternion rotation)
    {
        part.IsKinematic = true;
        part.Transform.Rotation = rotation;
        part.SceneObject.SetActive(true);
        part.Transform.LocalScale = Vector3.One;
    }
}
