using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// A CPU particle effect: a burst when it starts playing, an optional steady stream while it emits, and
/// particles that fly, fall, change colour and size, and die. Settings are in the effect's own units; the
/// object's scale (its x) scales the whole effect. The window draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration = 1f;
    /// <summary>Emit cycle after cycle (a burst at the start of each) until stopped.</summary>
    public bool Loop;
    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnEnable;
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst = 10;
    /// <summary>Particles per second emitted through a cycle.</summary>
    public float RatePerSecond;
    /// <summary>Particles alive at once; more are not emitted.</summary>
    public int MaxParticles = 100;
    /// <summary>Shortest life of a particle, in seconds; each one picks a life between min and max.</summary>
    public float LifetimeMin = 1f;
    /// <summary>Longest life of a particle, in seconds.</summary>
    public float LifetimeMax = 1f;
    /// <summary>Units per second at emission.</summary>
    public float SpeedMin = 1f;
    /// <summary>Highest speed at emission, units per second; each particle picks between min and max.</summary>
    public float SpeedMax = 1f;
    /// <summary>Smallest diameter at birth, in the effect's units.</summary>
    public float SizeMin = 0.2f;
    /// <summary>Largest diameter at birth, in the effect's units.</summary>
    public float SizeMax = 0.2f;
    /// <summary>A particle's size at death, as a fraction of its size at birth.</summary>
    public float EndSizeFactor = 1f;
    /// <summary>Colour at birth, blended towards <see cref="EndColor"/> over the particle's life.</summary>
    public Color StartColor = Color.White;
    /// <summary>Colour at death.</summary>
    public Color EndColor = Color.White;
    /// <summary>Acceleration in world axes, units per second squared.</summary>
    public Vector3 Gravity;
    /// <summary>Where particles start and which way they fly.</summary>
    public EParticleShape Shape = EParticleShape.Sphere;
    /// <summary>Radius of the ball or disc particles start in, in the effect's units; 0 emits from the centre.</summary>
    public float ShapeRadius;
    /// <summary>Degrees from the object's up axis, for <see cref="EParticleShape.Cone"/>.</summary>
    public float ConeAngle = 25f;
    /// <summary>Particles stay where they were emitted when the object moves; otherwise they move with it.</summary>
    public bool SimulateInWorldSpace;
    /// <summary>Simulates on unscaled time, so particles keep moving while the game is paused.</summary>
    public bool UnscaledTime;
    /// <summary>Deactivate the object once the effect has stopped emitting and its last particle has died.</summary>
    public bool DeactivateWhenFinished;

    static readonly List<ParticleEffect> _family = new(8);
    static readonly List<ParticleEffect> _enabled = new(64);

    Particle[] _particles = [];
    int _count;
    bool _emitting;
    // Set by Play; the finish (and the optional deactivation) happens once per play.
    bool _finishPending;
    float _cycleTime;
    float _emitDebt;

    /// <summary>Every enabled effect on an active object, in the order they were enabled. Read by the window host.</summary>
    public static IReadOnlyList<ParticleEffect> AllEnabled => _enabled;

    /// <summary>The live particles: positions in world space or in the object's local space (see <see cref="SimulateInWorldSpace"/>). Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Live particles on this effect alone (children not counted).</summary>
    public int ParticleCount => _count;

    /// <summary>True while cycles are emitting; live particles may outlast it.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>The factor by which the object's scale enlarges the effect (the absolute world scale on x).</summary>
    public float WorldScale => MathF.Abs(Transform.LossyScale.X);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulateInWorldSpace ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>A particle's diameter in world units.</summary>
    public float WorldSize(in Particle particle) =>
        SimulateInWorldSpace ? particle.Size : particle.Size * WorldScale;

    /// <summary>Starts (or restarts) emitting: the burst now, then the stream. Live particles carry on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
            ForChildren(static e => e.PlaySelf());
    }

    /// <summary>Stops emitting; particles already in the air live out their lifetime.</summary>
    public void StopEmitting(bool withChildren = true)
    {
        _emitting = false;
        if (withChildren)
            ForChildren(static e => e._emitting = false);
    }

    /// <summary>Stops emitting and removes every live particle at once.</summary>
    public void StopAndClear(bool withChildren = true)
    {
        StopAndClearSelf();
        if (withChildren)
            ForChildren(static e => e.StopAndClearSelf());
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
            ForChildren(static e => e._count = 0);
    }

    /// <summary>Reserves room for <see cref="MaxParticles"/> and, with <see cref="PlayOnEnable"/>, starts playing.</summary>
    protected override void OnEnable()
    {
        // Room for every particle from the start, so that the first burst in play allocates nothing.
        ReserveParticles();
        _enabled.Add(this);
        if (PlayOnEnable)
            PlaySelf();
        // Played while it was off, it runs now; otherwise it sleeps until played.
        SetUpdateAsleep(!_finishPending);
    }

    /// <summary>Stops emitting and drops every particle: an inactive effect holds nothing, so a pooled copy starts clean.</summary>
    protected override void OnDisable()
    {
        _enabled.Remove(this);
        _emitting = false;
        _finishPending = false;
        _count = 0;
    }

    /// <summary>Moves, ages and emits particles by this frame's time.</summary>
    protected override void Update() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (!_finishPending)
            return;
        if (_count > 0)
            Age(dt);
        if (_emitting)
            Emit(dt);
        if (!_emitting && _count == 0)
        {
            _finishPending = false;
            // Nothing to move until the next play.
            SetUpdateAsleep(true);
            if (DeactivateWhenFinished)
                SceneObject.SetActive(false);
        }
    }

    void PlaySelf()
    {
        _emitting = true;
        _finishPending = true;
        SetUpdateAsleep(false);
        _cycleTime = 0f;
        _emitDebt = 0f;
        EmitParticles(Burst);
    }

    void StopAndClearSelf()
    {
        _emitting = false;
        _count = 0;
    }

    void Age(float dt)
    {
        var gravity = SimulateInWorldSpace
            ? Gravity * WorldScale
            : Vector3.Transform(Gravity, Quaternion.Conjugate(Transform.Rotation));
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.RemainingLife -= dt;
            if (p.RemainingLife <= 0f)
            {
                // Draw order does not matter, so the last particle fills the gap.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float age = p.Lifetime > 0f ? 1f - p.RemainingLife / p.Lifetime : 1f;
            p.Color = Color.Lerp(StartColor, EndColor, age);
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * age);
            i++;
        }
    }

    void Emit(float dt)
    {
        _cycleTime += dt;
        _emitDebt += RatePerSecond * dt;
        if (_emitDebt >= 1f)
        {
            int n = (int)_emitDebt;
            _emitDebt -= n;
            EmitParticles(n);
        }
        if (_cycleTime < Duration)
            return;
        if (Loop && Duration > 0f)
        {
            _cycleTime %= Duration;
            EmitParticles(Burst);
        }
        else
        {
            _emitting = false;
        }
    }

    void EmitParticles(int n)
    {
        if (n <= 0)
            return;
        int capacity = ReserveParticles();
        n = Math.Min(n, capacity - _count);
        for (int i = 0; i < n; i++)
            _particles[_count++] = NewParticle();
    }

    int ReserveParticles()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_particles.Length != capacity)
        {
            Array.Resize(ref _particles, capacity);
            _count = Math.Min(_count, capacity);
        }
        return capacity;
    }

    Particle NewParticle()
    {
        Vector3 direction, position;
        if (Shape == EParticleShape.Cone)
        {
            float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathEx.Deg2Rad);
            float cos = GameRandom.Range(cosMax, 1f);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = GameRandom.Range(0f, 2f * MathF.PI);
            direction = new Vector3(sin * MathF.Cos(around), cos, sin * MathF.Sin(around));
            float r = ShapeRadius * MathF.Sqrt(GameRandom.Value);
            float at = GameRandom.Range(0f, 2f * MathF.PI);
            position = new Vector3(r * MathF.Cos(at), 0f, r * MathF.Sin(at));
        }
        else
        {
            direction = GameRandom.OnUnitSphere;
            position = direction * (ShapeRadius * GameRandom.Value);
        }

        float speed = GameRandom.Range(SpeedMin, SpeedMax);
        float lifetime = GameRandom.Range(LifetimeMin, LifetimeMax);
        float size = GameRandom.Range(SizeMin, SizeMax);
        var velocity = direction * speed;
        if (SimulateInWorldSpace)
        {
            float scale = WorldScale;
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity) * scale;
            size *= scale;
        }
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Size = size,
            StartSize = size,
            Color = StartColor,
            RemainingLife = lifetime,
            Lifetime = lifetime,
        };
    }

    void ForChildren(Action<ParticleEffect> action)
    {
        _family.Clear();
        GetComponentsInChildren(_family, includeInactive: true);
        foreach (var effect in _family)
            if (effect != this)
                action(effect);
        _family.Clear();
    }
}
